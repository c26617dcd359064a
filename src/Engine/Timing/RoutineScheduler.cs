using Engine.Scenes;

namespace Engine.Timing;

/// <summary>Resumes the deferred routines of one world at their points of the frame loop.</summary>
public sealed class RoutineScheduler
{
    private readonly Clock clock;
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();
    private Routine[] snapshot = new Routine[16];

    internal RoutineScheduler(Clock clock) => this.clock = clock;

    /// <summary>The number of routines still running.</summary>
    public int Count => running.Count + added.Count;

    internal void Start(Routine routine)
    {
        routine.Advance(clock);
        if (routine.IsRunning) added.Add(routine);
        else routine.Owner.routines.Remove(routine);
    }

    /// <summary>
    /// Takes in the routines started between frames (by a host or test, or during the last frame's destruction),
    /// so they resume in this frame like those started during the last one.
    /// </summary>
    internal void BeginFrame() => TakeInAdded();

    /// <summary>Resumes the routines whose wait ended this frame (all but end-of-frame waits).</summary>
    internal void Update() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void EndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        // Routines started during this frame are resumed from the next pass on.
        var count = running.Count;
        if (snapshot.Length < count) snapshot = new Routine[Math.Max(count, snapshot.Length * 2)];
        running.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var routine = snapshot[i];
            snapshot[i] = null!;
            if (!routine.IsRunning) continue;
            if ((routine.kind == Routine.WaitKind.EndOfFrame) != endOfFrame) continue;
            if (!routine.Owner.IsAlive) { routine.Stop(); continue; }
            if (!routine.IsReady(clock)) continue;
            routine.Advance(clock);
        }
        for (var i = running.Count - 1; i >= 0; i--)
        {
            var routine = running[i];
            if (routine.IsRunning) continue;
            routine.Owner.routines.Remove(routine);
            running.RemoveAt(i);
        }
        TakeInAdded();
    }

    private void TakeInAdded()
    {
        if (added.Count == 0) return;
        for (var i = 0; i < added.Count; i++)
            if (added[i].IsRunning) running.Add(added[i]);
            else added[i].Owner.routines.Remove(added[i]);
        added.Clear();
    }
}
