using System.Collections;
using Engine.Physics;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// A component with behaviour: the frame, physics-step, contact, zone and pause hooks, and deferred routines
/// owned by the script.
/// </summary>
/// <remarks>
/// The world dispatches a hook only to scripts whose type overrides it (found once per type), so an empty
/// hook costs nothing per frame.
/// </remarks>
public abstract class Script : Component
{
    internal bool begun;
    internal bool beginQueued;
    internal readonly List<Routine> routines = new();

    /// <summary>The world's clock, as a convenience.</summary>
    protected Clock Clock => World.Clock;

    /// <summary>Runs once, before the script's first <see cref="OnFrame"/> or <see cref="OnPhysicsStep"/>.</summary>
    public virtual void OnBegin()
    {
    }

    /// <summary>Runs once per frame while the script is active and enabled.</summary>
    public virtual void OnFrame()
    {
    }

    /// <summary>Runs once per fixed physics step, before the physics world steps.</summary>
    public virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs after a physics step in which a collider of this object began touching another.</summary>
    public virtual void OnContact(Contact contact)
    {
    }

    /// <summary>Runs after a physics step in which this object's collider entered a zone (or a zone of this object was entered).</summary>
    public virtual void OnZoneEntered(Collider other)
    {
    }

    /// <summary>Runs after a physics step in which this object's collider left a zone.</summary>
    public virtual void OnZoneExited(Collider other)
    {
    }

    /// <summary>Runs when the application is paused (focus lost) or resumed.</summary>
    public virtual void OnPauseChanged(bool paused)
    {
    }

    /// <summary>
    /// Starts a deferred routine owned by this script. The routine runs its first step at once and stops, without
    /// finishing, when the script's object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Routine cannot be started on {Name}: the object is not active.");
        var routine = new Routine(this, steps);
        routines.Add(routine);
        World.Routines.Start(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once after <paramref name="seconds"/> of game time (standing still while
    /// the time scale is 0), exactly when a routine that yields <see cref="Wait.Seconds"/> and then calls it would,
    /// and not at all when this script's object is deactivated or destroyed first. Unlike such a routine it
    /// allocates nothing: the engine pools these calls. Pass a cached delegate to keep the caller free of garbage too.
    /// </summary>
    public void CallAfter(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCall(seconds, callback, CallInvokers.Plain, null, null);
    }

    /// <summary>As <see cref="CallAfter(float, Action)"/>, handing <paramref name="state"/> to the callback, so a cached delegate serves every call.</summary>
    public void CallAfter<T>(float seconds, Action<T> callback, T state) where T : class?
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCall(seconds, callback, CallInvokers.With<T>.One, state, null);
    }

    /// <summary>As <see cref="CallAfter(float, Action)"/>, handing two values to the callback.</summary>
    public void CallAfter<T1, T2>(float seconds, Action<T1, T2> callback, T1 state1, T2 state2) where T1 : class? where T2 : class?
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCall(seconds, callback, CallInvokers.With<T1, T2>.Two, state1, state2);
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> delayed calls of this script running at once, in the script and in
    /// the world's pool, so that scheduling them in play allocates nothing even the first time.
    /// </summary>
    public void ReserveCalls(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (routines.Capacity < routines.Count + count) routines.Capacity = routines.Count + count;
        World.Routines.ReserveCalls(count);
    }

    /// <summary>Stops one routine of this script; nothing happens when it has finished already.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    private void StartCall(float seconds, Delegate callback, Action<Delegate, object?, object?> invoker, object? state1, object? state2)
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"A call cannot be scheduled on {Name}: the object is not active.");
        var scheduler = World.Routines;
        var routine = scheduler.RentCall();
        routine.SetUpCall(this, seconds, callback, invoker, state1, state2);
        routines.Add(routine);
        scheduler.Start(routine);
    }

    /// <summary>Stops every routine this script owns.</summary>
    public void StopAllRoutines()
    {
        for (var i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }
}
