/*
 * Checks the tween runner through a headless host that advances 0.02 seconds a frame, so a 0.2
 * second tween takes ten frames. A tween is made on a transform or from a getter and setter, reads
 * its start value when it first runs, and then writes a new value each frame until it completes,
 * is killed or loses its target. The tests cover that life cycle, then looping, pooled handles,
 * rotation, shakes and chained tweens.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private TweenRunner Tweens => host.World.Tweens;

    private sealed class Widget : Script
    {
        public float Alpha;
    }

    [Fact]
    public void StartValueIsReadWhenTheTweenStartsRunningAndTheEndIsExact()
    {
        var obj = new SceneObject("title");
        var completed = 0;
        obj.Transform.TweenScale(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => completed++);
        obj.Transform.LocalScale = new Vector3(0.6f); // set after making the tween, as a bounce does

        host.Frame();
        // One of ten frames has passed, so the scale is 0.6 + (1 - 0.6) / 10 = 0.64. Had the start
        // been read when the tween was made, it would not be 0.64.
        Assert.Equal(0.64f, obj.Transform.LocalScale.X, 4);
        host.RunFrames(8);
        Assert.Equal(0, completed);
        host.Frame();
        Assert.Equal(1, completed);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// Starts a tween and a routine of equal length from inside a frame and records when each ends;
    /// the StartFrame guard makes it do so once.
    /// </summary>
    private sealed class Starter : Script
    {
        public long StartFrame = -1, TweenDone = -1, WaitDone = -1;

        public override void OnFrame()
        {
            if (StartFrame >= 0) return;
            StartFrame = Clock.FrameCount;
            Transform.LocalScale = Vector3.Zero;
            Transform.TweenScale(1f, 0.3f).OnComplete(() => TweenDone = Clock.FrameCount);
            StartRoutine(Wait());
        }

        private System.Collections.IEnumerator Wait()
        {
            // The full name is needed because the method's own name, Wait, hides the type here.
            yield return Engine.Timing.Wait.Seconds(0.3f);
            WaitDone = Clock.FrameCount;
        }
    }

    [Fact]
    public void ATweenMadeDuringAFrameEndsItsDurationAfterTheCallLikeAWait()
    {
        var starter = new SceneObject("starter").AddComponent<Starter>();
        host.Frame();
        Assert.Equal(Vector3.Zero, starter.Transform.LocalScale); // not advanced in the frame it was made
        host.RunFrames(20);
        // 0.3 s is 15 frames, counted from the frame after the one that made the tween. Ending
        // together with the wait lets game code mix the two without being a frame apart.
        Assert.Equal(starter.StartFrame + 15, starter.TweenDone);
        Assert.Equal(starter.WaitDone, starter.TweenDone);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenTheDelayIsOver()
    {
        var obj = new SceneObject("level");
        var tween = obj.Transform.TweenPosition(new Vector3(10, 0, 0), 0.2f).SetDelay(0.1f).SetEase(Ease.Linear);
        host.RunFrames(2);
        Assert.False(tween.IsStarted);
        // Moved during the delay, so the tween must run from 5 and not from 0. The delay ends
        // after five frames with the position still at 5; five more give the midpoint, 7.5, and
        // the last five give 10.
        obj.Transform.Position = new Vector3(5, 0, 0);
        host.RunFrames(3);
        Assert.True(tween.IsStarted);
        Assert.Equal(5f, obj.Transform.Position.X, 4);
        host.RunFrames(5);
        Assert.Equal(7.5f, obj.Transform.Position.X, 4);
        host.RunFrames(5);
        Assert.Equal(10f, obj.Transform.Position.X, 4);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A pass lasts 0.2 s. The 0.76 s Yoyo row is 3.8 passes: three steps are done and the fourth
    /// runs backwards, giving 1 - 0.8 = 0.2. A count of -1 never completes, and LoopType.None makes
    /// a single pass even with a count of 5. A restart that completes stays at 1 instead of jumping
    /// back to 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.5f, 0.5f, 2, false)]
    [InlineData(LoopType.Restart, 3, 0.6f, 1f, 3, true)]
    [InlineData(LoopType.Restart, -1, 1.1f, 0.5f, 5, false)]
    [InlineData(LoopType.Yoyo, 2, 0.3f, 0.5f, 1, false)]
    [InlineData(LoopType.Yoyo, 2, 0.4f, 0f, 2, true)]
    [InlineData(LoopType.Yoyo, 3, 0.6f, 1f, 3, true)]
    [InlineData(LoopType.Yoyo, -1, 0.7f, 0.5f, 3, false)]
    [InlineData(LoopType.Yoyo, -1, 0.76f, 0.2f, 3, false)]
    [InlineData(LoopType.None, 5, 0.2f, 1f, 1, true)]
    public void LoopsRestartOrPingPongCountedOrEndless(LoopType type, int loops, float seconds, float value, int steps, bool completed)
    {
        var current = -1f;
        var stepCount = 0;
        var completions = 0;
        var tween = Tweens.Value(0f, 1f, 0.2f, v => current = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCount++).OnComplete(() => completions++);
        host.RunSeconds(seconds);
        Assert.Equal(value, current, 3);
        Assert.Equal(steps, stepCount);
        Assert.Equal(completed ? 1 : 0, completions);
        Assert.Equal(!completed, tween.IsActive);
    }

    [Fact]
    public void KillByObjectIdOrHandleWithOrWithoutCompleting()
    {
        var panel = new SceneObject("panel");
        var widget = panel.AddComponent<Widget>();
        var alert = new SceneObject("alert");
        var calls = new List<string>();
        panel.Transform.TweenLocalPosition(new Vector3(0, 5, 0), 1f).OnComplete(() => calls.Add("move"));
        Tweens.To(() => widget.Alpha, a => widget.Alpha = a, 1f, 1f).SetTarget(widget).OnComplete(() => calls.Add("fade"));
        var slide = Tweens.To(() => alert.Transform.LocalPosition.Y, y => alert.Transform.LocalPosition = new Vector3(0, y, 0), -80f, 1f)
            .SetId("VexaAlert").OnComplete(() => calls.Add("slide"));
        host.Frame();

        Assert.True(Tweens.IsTweening(panel));
        // Two, because the object's kill takes in tweens on its transform and on its components.
        // No completion is asked for, so neither "move" nor "fade" is logged.
        Assert.Equal(2, panel.KillTweens());
        Assert.False(Tweens.IsTweening(panel));
        Assert.Equal(1, Tweens.KillById("VexaAlert", complete: true));
        Assert.Equal(new[] { "slide" }, calls);
        // Completing a kill first puts the end value in place and then runs the callback, although
        // just one frame of the second had passed.
        Assert.Equal(-80f, alert.Transform.LocalPosition.Y);
        Assert.False(slide.IsActive);
        Assert.Equal(0, Tweens.Count);

        // The killed bodies are pooled at the next pass; an old handle must not reach the tween that reuses one.
        host.Frame();
        var fresh = Tweens.Value(0f, 1f, 1f, _ => { });
        slide.Kill();
        slide.SetEase(Ease.InBounce).OnComplete(() => calls.Add("stale"));
        Assert.True(fresh.IsActive);
        // Completing the new tween would run a "stale" callback if the old handle had managed to
        // attach one to it.
        fresh.Kill(complete: true);
        Assert.Equal(new[] { "slide" }, calls);
    }

    [Fact]
    public void ATweenDiesSilentlyWithItsTarget()
    {
        var ball = new SceneObject("ball");
        var widget = new SceneObject("hud").AddComponent<Widget>();
        var calls = 0;
        ball.Transform.TweenPosition(new Vector3(0, 0, 9), 1f).OnComplete(() => calls++);
        Tweens.Value(0f, 1f, 1f, a => { widget.Alpha = a; calls++; }).SetTarget(widget);
        host.Frame();
        // The first frame has already called the value setter, so the count starts again from here
        // and catches just what happens after the targets are gone.
        calls = 0;

        SceneObject.Destroy(ball);
        SceneObject.DestroyImmediate(widget.SceneObject);
        // 60 frames are 1.2 s, longer than both tweens, so a survivor would have reached its
        // OnComplete.
        host.RunFrames(60);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.Count);
    }

    private sealed class Fader : Script
    {
        public float Alpha;
        public int Writes;
        /// <summary>
        /// No SetTarget is called: the setter writes the component's own fields, and that alone
        /// must tie the tween to it. The endless loop means it cannot simply run out during the
        /// test.
        /// </summary>
        public Tween Fade() => World.Tweens.Value(0f, 1f, 1f, a => { Alpha = a; Writes++; }).SetLoops(-1, LoopType.Yoyo);
    }

    [Fact]
    public void AValueTweenDrivenByAComponentsOwnSetterDiesWithThatComponent()
    {
        var fader = new SceneObject("fader").AddComponent<Fader>();
        var local = 0f;
        var loose = Tweens.Value(0f, 1f, 1f, v => local = v); // captures only a local: belongs to nothing
        var fade = fader.Fade();
        host.Frame();
        Assert.True(Tweens.IsTweening(fader));
        SceneObject.DestroyImmediate(fader.SceneObject);
        // Read after the component is destroyed, so a single later write would make the counts
        // differ.
        var writes = fader.Writes;
        host.RunFrames(5);
        Assert.Equal(writes, fader.Writes);
        Assert.False(fade.IsActive);
        Assert.True(loose.IsActive);
    }

    [Fact]
    public void RotationTurnsTheShortWayRound()
    {
        var obj = new SceneObject("camera");
        obj.Transform.EulerAngles = new Vector3(0, 350, 0);
        obj.Transform.TweenRotation(new Vector3(0, 10, 0), 0.2f).SetEase(Ease.Linear);
        host.RunFrames(5);
        // Halfway along the short 20 degree turn from 350 to 10 the camera looks straight ahead,
        // with Z = 1. Blending the plain numbers would pass through 180 and give Z = -1.
        var forward = obj.Transform.Forward;
        Assert.Equal(0f, forward.X, 3);
        Assert.Equal(1f, forward.Z, 3);
        host.RunFrames(5);
        Assert.Equal(10f, obj.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ShakesStayWithinTheirStrengthRepeatWithTheSeedAndEndWhereTheyBegan()
    {
        var rig = new SceneObject("rig");
        rig.Transform.LocalPosition = new Vector3(1, 2, 3);

        List<float> Shake(int seed)
        {
            // Restarting the world's random source is what makes two runs comparable. The offsets
            // are measured from X = 1, so a run also depends on the one before having put the rig
            // back, which the last assertion here checks.
            host.World.Random.Reset(seed);
            rig.Transform.ShakePosition(0.2f, new Vector3(0.05f, 0, 0));
            var offsets = new List<float>();
            for (var i = 0; i < 10; i++)
            {
                host.Frame();
                var p = rig.Transform.LocalPosition;
                // The strength is zero on Y and Z, so those must not change at all and are
                // compared exactly.
                Assert.Equal(2f, p.Y);
                Assert.Equal(3f, p.Z);
                offsets.Add(p.X - 1f);
            }
            Assert.Equal(new Vector3(1, 2, 3), rig.Transform.LocalPosition);
            return offsets;
        }

        var first = Shake(7);
        Assert.All(first, dx => Assert.InRange(MathF.Abs(dx), 0f, 0.05f + 1e-5f));
        // Without a lower bound, a shake that never moved would pass the range check above.
        Assert.Contains(first, dx => MathF.Abs(dx) > 0.005f);
        Assert.Equal(first, Shake(7));
        Assert.NotEqual(first, Shake(8));

        var start = rig.Transform.LocalRotation;
        var turned = false;
        rig.Transform.ShakeRotation(0.5f, new Vector3(0, 0, 60), vibrato: 10, randomness: 90, fadeOut: true);
        for (var i = 0; i < 25; i++)
        {
            host.Frame();
            // Excludes angles within a degree of zero on either side, such as 0.5 or 359.5, so
            // that rounding does not count as a turn.
            turned |= MathF.Abs(rig.Transform.LocalEulerAngles.Z - 0f) is > 1f and < 359f;
        }
        Assert.True(turned);
        Assert.Equal(start, rig.Transform.LocalRotation);
    }

    [Fact]
    public void ValueTweensDriveAnyGetterAndSetter()
    {
        var anchored = new Vector2(0, 100);
        var colour = Color.White;
        Tweens.To(() => anchored, v => anchored = v, new Vector2(0, -50), 0.2f).SetEase(Ease.Linear);
        Tweens.To(() => colour, c => colour = c, Color.Red, 0.2f).SetEase(Ease.Linear);
        // Changed after the tween was made and before the first frame, so it is the start value:
        // halfway gives X = 5 and Y = (100 - 50) / 2 = 25. White to red keeps R at 1 and brings G
        // and B to 0.5.
        anchored = new Vector2(10, 100);
        host.RunFrames(5);
        Assert.Equal(5f, anchored.X, 4);
        Assert.Equal(25f, anchored.Y, 4);
        Assert.Equal(1f, colour.R, 4);
        Assert.Equal(0.5f, colour.G, 4);
        Assert.Equal(0.5f, colour.B, 4);
        host.RunFrames(5);
        Assert.Equal(new Vector2(0, -50), anchored);
        Assert.Equal(Color.Red, colour);
    }

    [Fact]
    public void ACompletionMayStartTheNextTweenOnTheSameTarget()
    {
        var obj = new SceneObject("swing");
        var ends = new List<float>();
        void Swing(float x) => obj.Transform.TweenLocalPosition(new Vector3(x, 0, 0), 0.1f).OnComplete(() =>
        {
            ends.Add(obj.Transform.LocalPosition.X);
            // Starts the next tween from inside the completion of the last. The count goes 1, 2, 3
            // and picks targets 0, 1, 0, then stops at 4; the four swings take about 0.4 of the 1
            // second run.
            if (ends.Count < 4) Swing(ends.Count % 2 == 1 ? 0f : 1f);
        });
        Swing(1f);
        host.RunSeconds(1f);
        Assert.Equal(new[] { 1f, 0f, 1f, 0f }, ends);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void BadDurationsAndDelaysAreRefused()
    {
        var obj = new SceneObject("o");
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Transform.TweenScale(1f, -1f));
        // NaN needs a case of its own because it compares false with everything, so a plain "less
        // than zero" test would let it through. No frame runs here: the refusal must come from the
        // call itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Transform.TweenScale(1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Transform.TweenScale(1f, 1f).SetDelay(-0.5f));
    }
}
