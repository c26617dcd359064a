/*
 * Checks that a routine may destroy the object that owns it from inside its own step. The owner's
 * routine must then count as stopped, and a routine on another object must still reach its end.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Timing;

public sealed class RoutineStopTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private sealed class Owner : Script
    {
    }

    [Fact]
    public void A_routine_whose_last_step_destroys_its_own_owner_ends_quietly_and_others_run_on()
    {
        var owner = new SceneObject("self-removing").AddComponent<Owner>();
        var other = new SceneObject("other").AddComponent<Owner>();
        var otherRan = false;
        IEnumerator RemoveSelf()
        {
            yield return Wait.Seconds(0.05f);
            SceneObject.DestroyImmediate(owner.SceneObject);
        }
        IEnumerator Later()
        {
            yield return Wait.Seconds(0.1f);
            otherRan = true;
        }
        var routine = owner.StartRoutine(RemoveSelf());
        other.StartRoutine(Later());

        // Ten frames of 0.02 s make 0.2 s, enough for the removal at 0.05 s and for the other
        // routine at 0.1 s, which can finish only if the removal did not upset the pass over the
        // routines.
        host.RunFrames(10);

        Assert.False(owner.SceneObject.IsAlive);
        Assert.False(routine.IsRunning);
        Assert.True(otherRan);
    }
}
