using System.Collections;
using Engine.Scenes;
using Engine.Timing;

namespace Vexa.Utilities;

/// <summary>
/// Factories of deferred routines, started with <see cref="Script.StartRoutine"/> on one of the caller's own
/// scripts; a routine ends without its callback when that script's object is deactivated or destroyed.
/// </summary>
public static class RoutineUtil
{
    /// <summary>After <paramref name="time"/> seconds of game time (standing still at time scale 0), calls <paramref name="callback"/> once.</summary>
    public static IEnumerator WaitAndDo(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return WaitAndDoSteps(time, callback);
    }

    /// <summary>When <paramref name="action"/> first returns true (tested once per frame), calls <paramref name="callback"/> once.</summary>
    public static IEnumerator WaitUntil(Func<bool> action, Action callback)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(callback);
        return WaitUntilSteps(action, callback);
    }

    /// <summary>Finishes after <paramref name="delay"/> seconds of real time, whatever the time scale; at once for 0.</summary>
    public static IEnumerator WaitForRealTime(float delay)
    {
        var clock = World.RequireCurrent().Clock;
        var pauseEndTime = clock.RealTimeSinceStartup + delay;
        // The same small tolerance as the engine's own waits, so a 0.3 s wait ends after three 0.1 s frames.
        while (clock.RealTimeSinceStartup + 1e-6 < pauseEndTime)
            yield return null;
    }

    private static IEnumerator WaitAndDoSteps(float time, Action callback)
    {
        yield return Wait.Seconds(time);
        callback();
    }

    private static IEnumerator WaitUntilSteps(Func<bool> action, Action callback)
    {
        yield return Wait.Until(action);
        callback();
    }
}
