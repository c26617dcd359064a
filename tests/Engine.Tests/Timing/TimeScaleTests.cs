/*
 * Checks how the world's clock drives routines and tweens: what the time scale slows, in which
 * order the parts of one frame run, and when a routine is stopped for good. The tests step a
 * headless host by 0.02 real seconds a frame and note frame numbers or log lines from inside the
 * callbacks.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Tests.Timing;

public sealed class TimeScaleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private sealed class Runner : Script
    {
        /// <summary>
        /// Left null in the tests that do not look at frame order, where OnFrame then does nothing.
        /// </summary>
        public List<string>? Log;
        public override void OnFrame() => Log?.Add("frame");
    }

    private sealed class LateSystem(List<string> log) : IWorldSystem
    {
        public void OnLateFrame() => log.Add("late");
    }

    private long Frame => host.World.Clock.FrameCount;

    /// <summary>
    /// One game second at 0.02 s a frame takes 50 frames at scale 1 and 1 / (0.02 * 0.4) = 125 at
    /// scale 0.4. At scale 0 the wait never ends, so gameWoke keeps its initial -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 50L, 1f)]
    [InlineData(0.4f, 125L, 0.4f)]
    [InlineData(0f, -1L, 0f)]
    public void GameTimeWaitsAndTweensFollowTheTimeScaleAndRealTimeOnesDoNot(float scale, long gameWaitFrame, float gameTweenAfterOneSecond)
    {
        host.World.Clock.TimeScale = scale;
        var script = new SceneObject("runner").AddComponent<Runner>();
        long gameWoke = -1, realWoke = -1, nextFrameWoke = -1;
        IEnumerator GameWait() { yield return Wait.Seconds(1f); gameWoke = Frame; }
        IEnumerator RealWait() { yield return Wait.RealSeconds(1f); realWoke = Frame; }
        IEnumerator NextFrame() { yield return null; nextFrameWoke = Frame; }
        script.StartRoutine(GameWait());
        script.StartRoutine(RealWait());
        script.StartRoutine(NextFrame());
        float gameValue = 0f, realValue = 0f;
        host.World.Tweens.Value(0f, 1f, 1f, v => gameValue = v).SetEase(Ease.Linear);
        var bounce = host.World.Tweens.Value(0f, 1f, 1f, v => realValue = v).SetEase(Ease.Linear).SetUpdate(realTime: true);

        host.RunFrames(50);
        Assert.Equal(1L, nextFrameWoke);
        Assert.Equal(50L, realWoke);
        Assert.Equal(gameTweenAfterOneSecond, gameValue, 3);
        Assert.Equal(1f, realValue);
        Assert.False(bounce.IsActive);

        // Brings the total to 150 frames, past the 125 that the slowest finite wait needs.
        host.RunFrames(100);
        Assert.Equal(gameWaitFrame, gameWoke);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void EndOfFrameResumesAfterFrameHooksTweensAndLateSystemsEvenWhenTimeStands(float scale)
    {
        host.World.Clock.TimeScale = scale;
        host.World.AddSystem(new LateSystem(log));
        var script = new SceneObject("runner").AddComponent<Runner>();
        script.Log = log;
        IEnumerator EveryEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                log.Add("eof");
            }
        }
        script.StartRoutine(EveryEndOfFrame());
        // Ten seconds outlast the two frames run here, so the tween writes a line in both. Real
        // time keeps it moving in the case where the scale is 0.
        host.World.Tweens.Value(0f, 1f, 10f, _ => log.Add("tween")).SetUpdate(realTime: true);

        host.RunFrames(2);
        Assert.Equal(new[] { "frame", "tween", "late", "eof", "frame", "tween", "late", "eof" }, log);
    }

    [Fact]
    public void ARoutineStopsWithoutFinishingWhenItsOwnerIsDeactivatedOrDestroyed()
    {
        var hidden = new SceneObject("hidden").AddComponent<Runner>();
        var doomed = new SceneObject("doomed").AddComponent<Runner>();
        var ticks = new Dictionary<string, int> { ["hidden"] = 0, ["doomed"] = 0 };
        var finished = new List<string>();
        IEnumerator Tick(string name)
        {
            for (var i = 0; i < 100; i++)
            {
                ticks[name]++;
                yield return null;
            }
            finished.Add(name);
        }
        var first = hidden.StartRoutine(Tick("hidden"));
        var second = doomed.StartRoutine(Tick("doomed"));
        host.RunFrames(3);

        hidden.SceneObject.SetActive(false);
        SceneObject.Destroy(doomed.SceneObject);
        host.Frame();
        hidden.SceneObject.SetActive(true);
        // The loop has 100 steps, so 200 frames would let a surviving routine finish and show up
        // in the list.
        host.RunFrames(200);

        // The first step runs inside StartRoutine and three more follow in the three frames,
        // giving 4; deactivation stops the routine at once. Destroy takes effect later, so the
        // doomed routine gets one more step in the next frame, giving 5.
        Assert.Equal(4, ticks["hidden"]);
        Assert.Equal(5, ticks["doomed"]);
        Assert.False(first.IsRunning);
        Assert.False(first.IsCompleted);
        Assert.False(second.IsRunning);
        Assert.Empty(finished);
        Assert.Equal(0, host.World.Routines.Count);
    }
}
