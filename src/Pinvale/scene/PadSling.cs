using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Vexa;

namespace Pinvale.Scene;

/// <summary>
/// Plays the sling without a mouse: the gamepad's left stick pulls (the pull is the stick's push, mirrored into the
/// aim as a drag is), a trigger throws and B lets the pull go without a throw; on the keyboard the arrows turn the
/// aim and Space holds a full pull, thrown on release. Both work through the sling's own pointer path: a pull
/// pressed on the ball.
/// </summary>
public sealed class PadSling : BaseBehaviour
{
    /// <summary>A full pull in viewport units (the throw threshold is an eighth of a unit).</summary>
    public const float PullLength = 0.2f;

    /// <summary>Degrees a second the arrow keys turn the aim.</summary>
    public const float TurnSpeed = 60f;

    /// <summary>The widest aim the arrow keys reach, either side of straight ahead.</summary>
    public const float MostYaw = 85f;

    // The stick must be pushed this far to start a pull.
    private const float StickStart = 0.3f;

    private Func<(Pinvale.Sling.SlingManager Sling, Engine.Rendering.Camera Camera, BaseBall? Ball)> play = null!;
    private DemoPullInput input = null!;
    private Source source;
    private Vector2 start;
    private Vector2 stickPull;
    private float releasedFor = -1f;

    private enum Source
    {
        None,
        Pad,
        Keys,
    }

    /// <summary>The keyboard's aim in degrees (0 straight ahead, positive to the right); it stays between throws.</summary>
    public float Yaw { get; private set; }

    /// <summary>Whether a pull made by the pad or the keys is held.</summary>
    public bool IsPulling => source != Source.None;

    /// <summary>Whether the menus have the keys now: then the arrows and Space are theirs, not the sling's.</summary>
    public Func<bool>? MenusHaveInput { get; set; }

    /// <summary>Puts the pad and keyboard sling on <paramref name="owner"/>; the world's input passes through it.</summary>
    public static PadSling Attach(SceneObject owner, Func<(Pinvale.Sling.SlingManager, Engine.Rendering.Camera, BaseBall?)> play)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(play);
        var world = World.RequireCurrent();
        var pad = owner.AddComponent<PadSling>();
        pad.play = play;
        pad.input = new DemoPullInput(world.InputSource);
        world.InputSource = pad.input;
        return pad;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        var keys = World.Input;
        var dt = Clock.UnscaledDeltaTime;
        if (source == Source.None && releasedFor < 0f && MenusHaveInput?.Invoke() == true) return;
        if (keys.GetKey(Key.Left)) Yaw = Math.Max(-MostYaw, Yaw - TurnSpeed * dt);
        if (keys.GetKey(Key.Right)) Yaw = Math.Min(MostYaw, Yaw + TurnSpeed * dt);
        if (releasedFor >= 0f)
        {
            // The real pointer comes back once the sling has had a physics step to see the release.
            releasedFor += Clock.DeltaTime;
            if (releasedFor >= 0.1f)
            {
                releasedFor = -1f;
                input.Scripted = false;
            }
            return;
        }
        var (sling, camera, ball) = play();
        switch (source)
        {
            case Source.None:
                if (!sling.IsActivated || sling.IsDrag || ball is null) return;
                if (keys.GetKeyDown(Key.Space)) Begin(Source.Keys, camera, ball);
                else if (keys.LeftStick.Length() >= StickStart) Begin(Source.Pad, camera, ball);
                break;
            case Source.Keys:
                if (!keys.GetKey(Key.Space)) Release();
                else input.Position = camera.ViewportToScreenPoint(start - PullLength * new Vector2(MathF.Sin(Yaw * MathF.PI / 180f), MathF.Cos(Yaw * MathF.PI / 180f)));
                break;
            case Source.Pad:
                if (keys.GetButtonDown(GamepadButton.B))
                {
                    // No pull at all: the sling lets it go without a throw.
                    input.Position = camera.ViewportToScreenPoint(start);
                    Release();
                    return;
                }
                if (keys.GetButtonDown(GamepadButton.RightTrigger) || keys.GetButtonDown(GamepadButton.LeftTrigger))
                {
                    Release();
                    return;
                }
                // A stick let go keeps the aim it had.
                if (keys.LeftStick.Length() >= StickStart) stickPull = keys.LeftStick;
                input.Position = camera.ViewportToScreenPoint(start + PullLength * stickPull);
                break;
        }
    }

    private void Begin(Source how, Engine.Rendering.Camera camera, BaseBall ball)
    {
        source = how;
        var onScreen = camera.WorldToViewportPoint(ball.Transform.Position);
        start = new Vector2(onScreen.X, onScreen.Y);
        stickPull = World.Input.LeftStick;
        input.Scripted = true;
        input.Held = true;
        input.Position = camera.ViewportToScreenPoint(start);
    }

    private void Release()
    {
        source = Source.None;
        input.Held = false;
        releasedFor = 0f;
    }
}
