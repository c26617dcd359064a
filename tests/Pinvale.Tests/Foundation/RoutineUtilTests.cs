/*
 * Verifies the timing helpers in RoutineUtil by running them as routines on an owner component and
 * stepping the host frame by frame. A frame lasts 0.1 s of real time, and the clock's time scale
 * turns that into game time, so expected frame counts can be worked out by hand. Callbacks are
 * counted to show that they run once, or not at all when the owner is deactivated.
 */
using Engine.Hosting;
using Engine.Scenes;
using Vexa;
using Vexa.Utilities;

namespace Pinvale.Tests.Foundation;

public sealed class RoutineUtilTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly Owner owner;

    /// <summary>
    /// The host's field initializer has already run here, so the owner is created in that host's
    /// world.
    /// </summary>
    public RoutineUtilTests() => owner = new SceneObject("owner").AddComponent<Owner>();

    public void Dispose() => host.Dispose();

    private sealed class Owner : BaseBehaviour;

    [Fact]
    public void WaitAndDoCallsOnceAfterGameTimeAndStandsStillAtTimeScaleZero()
    {
        var calls = 0;
        host.World.Clock.TimeScale = 0f;
        owner.StartRoutine(RoutineUtil.WaitAndDo(0.5f, () => calls++));

        host.RunFrames(50);
        Assert.Equal(0, calls);

        host.World.Clock.TimeScale = 1f;
        // At full scale 0.5 s takes five frames of 0.1 s. The 50 frames at scale zero must have
        // added nothing, so after four frames the callback is still due.
        host.RunFrames(4);
        Assert.Equal(0, calls);
        host.RunFrames(1);
        Assert.Equal(1, calls);
        host.RunFrames(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitAndDoAtSlowMotionTakesLongerInRealTime()
    {
        var calls = 0;
        host.World.Clock.TimeScale = 0.4f;
        owner.StartRoutine(RoutineUtil.WaitAndDo(0.4f, () => calls++));

        // Each frame adds 0.1 * 0.4 = 0.04 s of game time, so a 0.4 s wait needs ten frames.
        host.RunFrames(9);
        Assert.Equal(0, calls);
        host.RunFrames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitForRealTimeFinishesWhateverTheTimeScale()
    {
        host.World.Clock.TimeScale = 0f;
        var routine = owner.StartRoutine(RoutineUtil.WaitForRealTime(0.3f));

        host.RunFrames(2);
        Assert.True(routine.IsRunning);
        host.RunFrames(1);
        Assert.True(routine.IsCompleted);
    }

    [Fact]
    public void WaitForRealTimeOfZeroFinishesOnItsFirstStep()
    {
        var routine = owner.StartRoutine(RoutineUtil.WaitForRealTime(0f));

        // No frame is run in between, so the routine must already finish inside StartRoutine.
        Assert.True(routine.IsCompleted);
    }

    [Fact]
    public void WaitUntilTestsOncePerFrameAndCallsOnce()
    {
        var tests = 0;
        var ready = false;
        var calls = 0;
        owner.StartRoutine(RoutineUtil.WaitUntil(() => { tests++; return ready; }, () => calls++));

        host.RunFrames(3);
        Assert.Equal((3, 0), (tests, calls));

        ready = true;
        host.RunFrames(3);
        // The fourth test succeeds and triggers the callback; the remaining two frames neither
        // test nor call again.
        Assert.Equal((4, 1), (tests, calls));
    }

    [Fact]
    public void ARoutineEndsWithoutItsCallbackWhenItsOwnerIsDeactivated()
    {
        var calls = 0;
        owner.StartRoutine(RoutineUtil.WaitAndDo(0.2f, () => calls++));

        owner.Passive();
        host.RunFrames(10);
        // Reactivating the owner does not resume the wait, even though more than 0.2 s passes
        // afterwards.
        owner.Active();
        host.RunFrames(10);

        Assert.Equal(0, calls);
    }
}
