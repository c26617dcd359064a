/*
 * Checks that CallAfter, the callback form of a timed wait, keeps the timing, order and ownership
 * rules of a routine that waits equally long. A headless host steps the world by 0.02 seconds a
 * frame, so delays turn into frame counts.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Owner : Script
    {
    }

    /// <summary>
    /// A class, so that a callback given the box as an argument changes the same object the test
    /// reads.
    /// </summary>
    private sealed class Box
    {
        public string Text = "";
    }

    [Fact]
    public void A_delayed_call_runs_in_the_same_frame_and_order_as_the_routine_it_stands_for()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var log = new List<string>();
        IEnumerator Routine(string name, float seconds)
        {
            yield return Wait.Seconds(seconds);
            log.Add($"{name}@{host.FramesRun}");
        }
        host.RunFrames(1);
        owner.StartRoutine(Routine("routine", 0.1f));
        owner.CallAfter(0.1f, () => log.Add($"call@{host.FramesRun}"));
        var a = new Box { Text = "one" };
        var b = new Box { Text = "two" };
        owner.CallAfter(0.06f, (x, y) => log.Add($"{x.Text}+{y.Text}@{host.FramesRun}"), a, b);
        owner.StartRoutine(Routine("late", 0.06f));

        // 0.06 s is three frames and 0.1 s is five. One frame had run before scheduling, so the
        // callbacks fall in frames 4 and 6, where FramesRun still reads 3 and 5. Within a frame,
        // the one started first runs first.
        host.RunFrames(10);

        // The frame number is read before the frame that runs the callback counts itself.
        Assert.Equal(["one+two@3", "late@3", "routine@5", "call@5"], log);
    }

    [Fact]
    public void A_call_whose_owner_is_switched_off_never_runs_and_its_reused_slot_runs_only_the_new_callback()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var stale = 0;
        var fresh = 0;
        owner.CallAfter(0.05f, () => stale++);
        owner.SceneObject.SetActive(false);
        // Five frames are 0.1 s, past the 0.05 s delay, so the call would have run by now had it
        // survived. Switching the object back on must not revive it.
        host.RunFrames(5);
        owner.SceneObject.SetActive(true);
        owner.CallAfter(0.05f, () => fresh++);
        var box = new Box();
        owner.CallAfter(0f, b => b.Text = "state", box);

        host.RunFrames(10);

        Assert.Equal(0, stale);
        Assert.Equal(1, fresh);
        Assert.Equal("state", box.Text);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_call_cannot_be_scheduled_on_a_switched_off_object()
    {
        var owner = new SceneObject("owner").AddComponent<Owner>();
        owner.SceneObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => owner.CallAfter(1f, () => { }));
        // The owner is still switched off here, so this also fixes the order of the checks: a null
        // callback is refused before the owner's state is looked at.
        Assert.Throws<ArgumentNullException>(() => owner.CallAfter(1f, null!));
    }
}
