namespace Engine.Scenes;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="SceneObject"/>. Every component has an enabled flag and
/// activation hooks; <see cref="Script"/> adds the per-frame and physics hooks.
/// </summary>
/// <remarks>
/// A destroyed component compares equal to <c>null</c> through <c>==</c>, so game code can write
/// <c>if (ball != null)</c> after the ball was destroyed. Use <see cref="IsAlive"/> where that reads better.
/// </remarks>
public abstract class Component
{
    private bool enabled = true;
    internal bool created;
    internal bool destroyed;
    internal bool switchedOn;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world the component's object lives in.</summary>
    public World World => SceneObject.World;

    /// <summary>The object's name, as a convenience.</summary>
    public string Name => SceneObject.Name;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !destroyed && SceneObject is { } owner && !owner.IsDestroyed;

    /// <summary>The component's own enabled flag. A disabled script receives no frame or physics-step hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy of a live scene.</summary>
    public bool IsActiveAndEnabled => enabled && switchedOn;

    /// <summary>Gets the first component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Runs once, when the object is first active in the hierarchy, before <see cref="OnSwitchedOn"/>.</summary>
    public virtual void OnCreate()
    {
    }

    /// <summary>Runs whenever the component becomes active and enabled.</summary>
    public virtual void OnSwitchedOn()
    {
    }

    /// <summary>Runs whenever the component stops being active and enabled, and before <see cref="OnTeardown"/>.</summary>
    public virtual void OnSwitchedOff()
    {
    }

    /// <summary>Runs once when the component or its object is destroyed (only if <see cref="OnCreate"/> ran).</summary>
    public virtual void OnTeardown()
    {
    }

    /// <summary>Unity-style liveness equality: a destroyed component equals null.</summary>
    public static bool operator ==(Component? a, Component? b)
    {
        var aDead = a is null || !a.IsAlive;
        var bDead = b is null || !b.IsAlive;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    /// <summary>Negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(Component? a, Component? b) => !(a == b);

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc />
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <inheritdoc />
    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
