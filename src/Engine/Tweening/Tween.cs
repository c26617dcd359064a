namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween, with the fluent settings. Settings apply to tweens that have not started yet
/// (delay, start) or at any time (easing, loops, callbacks). A handle kept after its tween completed or was
/// killed does nothing: it never reaches another tween that reuses the pooled body.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? state;
    private readonly int generation;

    internal Tween(TweenState state)
    {
        this.state = state;
        generation = state.Generation;
    }

    internal TweenState? State => IsActive ? state : null;

    /// <summary>True until the tween completes, is killed or dies with its target.</summary>
    public bool IsActive => state is not null && state.Generation == generation && !state.Dead;

    /// <summary>True once the tween's delay is over and it has read its start value.</summary>
    public bool IsStarted => State is { Started: true };

    /// <summary>The loops (cycles) completed so far.</summary>
    public int CompletedLoops => State?.CompletedLoops ?? 0;

    /// <summary>Sets the easing curve.</summary>
    public Tween SetEase(Ease ease)
    {
        if (State is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> (of the tween's time) before the tween starts and reads its start value.</summary>
    public Tween SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's delay must be 0 or more seconds.");
        if (State is { } s) s.Delay = seconds;
        return this;
    }

    /// <summary>
    /// Repeats the tween: <paramref name="loops"/> cycles in all (-1 for endless; 0 and 1 play once). With
    /// <see cref="LoopType.Yoyo"/> each direction is one cycle, so 2 goes there and back.
    /// </summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (State is { } s)
        {
            s.LoopType = loopType;
            s.Loops = loopType == LoopType.None ? 1 : loops < 0 ? -1 : Math.Max(1, loops);
        }
        return this;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs in real time, ignoring the time scale; otherwise in game time.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (State is { } s) s.RealTime = realTime;
        return this;
    }

    /// <summary>Names the tween, so <see cref="TweenRunner.KillById"/> can find it.</summary>
    public Tween SetId(string? id)
    {
        if (State is { } s) s.Id = id;
        return this;
    }

    /// <summary>
    /// Sets what the tween belongs to, for <see cref="TweenRunner.Kill(object, bool)"/>. When it is a component
    /// or scene object the tween dies, without callbacks, once that target is destroyed.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        if (State is { } s) s.SetTarget(target);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> after every update of the tween's value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (State is { } s) s.UpdateCallback = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the end of every cycle (loop), including the last.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        if (State is { } s) s.StepCompleteCallback = callback;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> once, when the tween reaches its end (endless tweens never do unless completed by a kill).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (State is { } s) s.CompleteCallback = callback;
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (State is { } s) s.Runner.Kill(s, complete);
    }
}
