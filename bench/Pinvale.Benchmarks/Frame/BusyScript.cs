using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Pinvale.Benchmarks.Frame;

/// <summary>
/// A script that keeps its object busy the way play does: per-frame look-ups and physics-step work, three routines
/// (next frame, game and real seconds, a predicate, end of frame) and six tweens (scale, turn, two values, a move
/// and a shake), the move and shake remade every second.
/// </summary>
public sealed class BusyScript : Script
{
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);
    private static readonly Wait QuarterRealSecond = Wait.RealSeconds(0.25f);
    private readonly Action onValue;
    private readonly Action onSwing;
    private readonly Wait tenthFrame;
    private Tween move;
    private float glow;
    private int frames;
    private int swings;

    /// <summary>Caches the callbacks once, as game code does.</summary>
    public BusyScript()
    {
        onValue = () => glow += 0.001f;
        onSwing = () => swings++;
        tenthFrame = Wait.Until(() => Clock.FrameCount % 10 == 0);
    }

    /// <summary>Work done so far, read so the compiler cannot drop it.</summary>
    public float Work { get; private set; }

    /// <inheritdoc />
    public override void OnBegin()
    {
        StartRoutine(Ticker());
        StartRoutine(Waiter());
        StartRoutine(EndOfFrames());
        Transform.TweenScale(1.2f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnStepComplete(onSwing);
        Transform.TweenLocalRotation(new Vector3(0, 180, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        World.Tweens.Value(0f, 1f, 0.7f, SetGlow).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true).SetTarget(this).OnUpdate(onValue);
        World.Tweens.To(GetGlow, SetGlow, 2f, 0.9f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        Remake();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        frames++;
        Work += Transform.Position.X * 0.001f + glow;
        // The look-ups and reads play code does every frame: input, own and child components, a child's world pose.
        var input = World.Input;
        if (input.PointerHeld && input.GetKey(Engine.Input.Key.Space)) Work += input.PointerViewport.X * 0.001f;
        if (GetComponent<BusyScript>() == this && Transform.ChildCount > 0) Work += Transform.GetChild(0).Position.Y * 0.001f;
        if (frames % 30 == 0) Work += World.Count<BusyScript>() + (World.FindFirst<BusyScript>() is null ? 0 : 1);
        // Kill and remake one tween a second: the pool must serve it without new garbage.
        if (frames % 60 == 0) Remake();
    }

    /// <inheritdoc />
    public override void OnPhysicsStep() => Work += Transform.LocalScale.Y * 0.0001f;

    private float GetGlow() => glow;

    private void SetGlow(float value) => glow = value;

    private void Remake()
    {
        move.Kill();
        var x = (frames / 60 % 2 == 0) ? 1f : -1f;
        move = Transform.TweenLocalPosition(new Vector3(x, 0, Transform.LocalPosition.Z), 0.8f).SetEase(Ease.OutBack);
        Transform.ShakePosition(0.3f, new Vector3(0.05f, 0, 0));
    }

    private IEnumerator Ticker()
    {
        while (true)
        {
            yield return null;
            yield return HalfSecond;
            Work += 1f;
        }
    }

    private IEnumerator Waiter()
    {
        while (true)
        {
            yield return tenthFrame;
            yield return QuarterRealSecond;
        }
    }

    private IEnumerator EndOfFrames()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            Work += swings * 0.0f;
        }
    }
}
