using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>A running deferred routine: a sequence of steps with waits, owned by a script.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator>? steps;
    internal WaitKind kind;
    internal double wakeTime;
    internal Func<bool>? condition;
    internal Routine? awaited;

    // A delayed call (Script.CallAfter) is a pooled routine of one wait and one callback; it never leaves the engine,
    // so no caller can hold it once it is reused.
    private float callDelay;
    private bool callWaiting;
    private Delegate? callback;
    private object? callState1;
    private object? callState2;
    private Action<Delegate, object?, object?>? callInvoker;

    internal enum WaitKind { NextFrame, GameTime, RealTime, Until, EndOfFrame, Routine }

    internal Routine(Script owner, IEnumerator root)
    {
        Owner = owner;
        steps = new Stack<IEnumerator>(2);
        steps.Push(root);
    }

    private Routine()
    {
        Owner = null!;
        IsRunning = false;
        IsPooledCall = true;
    }

    /// <summary>The script the routine belongs to.</summary>
    public Script Owner { get; private set; }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True for the engine's pooled delayed calls, which go back to the pool once they end.</summary>
    internal bool IsPooledCall { get; }

    /// <summary>A new, idle delayed call for the pool.</summary>
    internal static Routine NewPooledCall() => new();

    /// <summary>Makes this pooled routine a call of <paramref name="call"/> after <paramref name="seconds"/> of game time.</summary>
    internal void SetUpCall(Script owner, float seconds, Delegate call, Action<Delegate, object?, object?> invoker, object? state1, object? state2)
    {
        Owner = owner;
        IsRunning = true;
        IsCompleted = false;
        kind = WaitKind.NextFrame;
        callDelay = seconds;
        callWaiting = false;
        callback = call;
        callInvoker = invoker;
        callState1 = state1;
        callState2 = state2;
    }

    /// <summary>Lets go of everything the call referred to, before it goes back to the pool.</summary>
    internal void ClearCall()
    {
        Owner = null!;
        IsRunning = false;
        callback = null;
        callInvoker = null;
        callState1 = null;
        callState2 = null;
    }

    /// <summary>True when the routine ran to its end (not when it was stopped).</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Stops the routine; its remaining steps never run.</summary>
    public void Stop()
    {
        IsRunning = false;
        steps?.Clear();
        condition = null;
        awaited = null;
    }

    /// <summary>Runs steps until the next wait, and reads the wait.</summary>
    internal void Advance(Clock clock)
    {
        if (steps is null)
        {
            AdvanceCall(clock);
            return;
        }
        while (IsRunning && steps.Count > 0)
        {
            var top = steps.Peek();
            if (!top.MoveNext())
            {
                // The last step may have stopped the routine itself (its owner destroyed in its own callback).
                if (!IsRunning) return;
                steps.Pop();
                continue;
            }
            if (!IsRunning) return;
            switch (top.Current)
            {
                case null:
                    kind = WaitKind.NextFrame;
                    return;
                case IEnumerator nested:
                    steps.Push(nested);
                    continue;
                case Routine other:
                    kind = WaitKind.Routine;
                    awaited = other;
                    return;
                case Wait.SecondsWait seconds:
                    kind = seconds.RealTime ? WaitKind.RealTime : WaitKind.GameTime;
                    wakeTime = (seconds.RealTime ? clock.RealTimeSinceStartup : clock.GameTime) + seconds.Duration;
                    return;
                case Wait.UntilWait until:
                    kind = WaitKind.Until;
                    condition = until.Condition;
                    return;
                case Wait.EndOfFrameWait:
                    kind = WaitKind.EndOfFrame;
                    return;
                default:
                    kind = WaitKind.NextFrame;
                    return;
            }
        }
        if (IsRunning)
        {
            IsRunning = false;
            IsCompleted = true;
        }
    }

    // The same two steps as a routine that yields Wait.Seconds and then calls back: the wait starts at once.
    private void AdvanceCall(Clock clock)
    {
        if (!IsRunning) return;
        if (!callWaiting)
        {
            callWaiting = true;
            kind = WaitKind.GameTime;
            wakeTime = clock.GameTime + callDelay;
            return;
        }
        var call = callback!;
        var state1 = callState1;
        var state2 = callState2;
        callInvoker!(call, state1, state2);
        if (!IsRunning) return;
        IsRunning = false;
        IsCompleted = true;
    }

    /// <summary>True when the routine's wait is over at this point of the frame loop.</summary>
    internal bool IsReady(Clock clock)
    {
        const double tolerance = 1e-6;
        return kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => clock.GameTime + tolerance >= wakeTime,
            WaitKind.RealTime => clock.RealTimeSinceStartup + tolerance >= wakeTime,
            WaitKind.Until => condition!(),
            WaitKind.Routine => awaited is null || !awaited.IsRunning,
            // Only the end-of-frame pass looks at these, and there they are always due.
            WaitKind.EndOfFrame => true,
            _ => false,
        };
    }
}
