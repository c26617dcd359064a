using Engine.Scenes;

namespace Engine.Timing;

/// <summary>Resumes the deferred routines of one world at their points of the frame loop.</summary>
public sealed class RoutineScheduler
{
    private readonly Clock clock;
    private readonly List<Routine> running = new();
    private readonly List<Routine> added = new();
    private readonly Stack<Routine> callPool = new();
    private Routine[] snapshot = new Routine[16];

    internal RoutineScheduler(Clock clock) => this.clock = clock;

    /// <summary>The number of routines still running.</summary>
    public int Count => running.Count + added.Count;

    internal void Start(Routine routine)
    {
        routine.Advance(clock);
        if (routine.IsRunning) added.Add(routine);
        else Retire(routine);
    }

    /// <summary>A pooled routine for a delayed call; it goes back to the pool when it ends or is stopped.</summary>
    internal Routine RentCall() => callPool.Count > 0 ? callPool.Pop() : Routine.NewPooledCall();

    /// <summary>
    /// Keeps at least <paramref name="count"/> idle delayed calls (<see cref="Script.CallAfter(float, Action)"/>)
    /// ready, and room for them in the running lists, so that the first calls in play allocate nothing either.
    /// </summary>
    public void ReserveCalls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (callPool.Count < count) callPool.Push(Routine.NewPooledCall());
        if (running.Capacity < count) running.Capacity = count;
        if (added.Capacity < count) added.Capacity = count;
        if (snapshot.Length < count) snapshot = new Routine[count];
    }

    private void Retire(Routine routine)
    {
        routine.Owner.routines.Remove(routine);
        if (!routine.IsPooledCall) return;
        routine.ClearCall();
        callPool.Push(routine);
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
            running.RemoveAt(i);
            Retire(routine);
        }
        TakeInAdded();
    }

    private void TakeInAdded()
    {
        if (added.Count == 0) return;
        for (var i = 0; i < added.Count; i++)
            if (added[i].IsRunning) running.Add(added[i]);
            else Retire(added[i]);
        added.Clear();
    }
}
