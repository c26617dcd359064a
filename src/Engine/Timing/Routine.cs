using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>A running deferred routine: a sequence of steps with waits, owned by a script.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> steps = new(2);
    internal WaitKind kind;
    internal double wakeTime;
    internal Func<bool>? condition;
    internal Routine? awaited;

    internal enum WaitKind { NextFrame, GameTime, RealTime, Until, EndOfFrame, Routine }

    internal Routine(Script owner, IEnumerator root)
    {
        Owner = owner;
        steps.Push(root);
    }

    /// <summary>The script the routine belongs to.</summary>
    public Script Owner { get; }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>True when the routine ran to its end (not when it was stopped).</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Stops the routine; its remaining steps never run.</summary>
    public void Stop()
    {
        IsRunning = false;
        steps.Clear();
        condition = null;
        awaited = null;
    }

    /// <summary>Runs steps until the next wait, and reads the wait.</summary>
    internal void Advance(Clock clock)
    {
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
