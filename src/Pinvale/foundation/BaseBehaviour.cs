using Engine.Scenes;

namespace Vexa;

/// <summary>
/// The component base of the game: a script with an explicit show/hide protocol. <see cref="Active"/> and
/// <see cref="Passive"/> switch the component's object on and off, raise <see cref="Activated"/> and call
/// <see cref="OnActive"/> or <see cref="OnPassive"/>; each is a no-op in the state it leads to.
/// </summary>
/// <remarks>
/// The frame and physics hooks are inherited from <see cref="Script"/> and deliberately not redeclared here, so a
/// subclass that does not override them is not dispatched every frame.
/// </remarks>
public abstract class BaseBehaviour : Script
{
    /// <summary>Raised by <see cref="Active"/> with true and by <see cref="Passive"/> with false, only on a real change.</summary>
    public event Action<bool>? Activated;

    /// <summary>
    /// The component's own record of whether it is shown. Set by <see cref="OnCreate"/>, <see cref="Active"/> and
    /// <see cref="Passive"/>; switching the object off by other means does not change it.
    /// </summary>
    public bool IsActivated { get; set; }

    /// <summary>Called at the end of <see cref="Active"/>.</summary>
    public virtual void OnActive()
    {
    }

    /// <summary>Called at the end of <see cref="Passive"/>.</summary>
    public virtual void OnPassive()
    {
    }

    /// <summary>Sets the component's own enabled flag; the object itself is left as it is.</summary>
    public virtual void SetEnabled(bool value) => Enabled = value;

    /// <summary>Records the object's own active flag (not its parents') as <see cref="IsActivated"/>. Overrides call this first.</summary>
    public override void OnCreate() => IsActivated = SceneObject.ActiveSelf;

    /// <summary>Shows the component: records it, raises <see cref="Activated"/>, activates the object, then calls <see cref="OnActive"/>.</summary>
    public void Active()
    {
        if (IsActivated) return;
        IsActivated = true;
        Activated?.Invoke(true);
        // The object's OnCreate (first time) and OnSwitchedOn hooks run inside this call.
        SceneObject.SetActive(true);
        OnActive();
    }

    /// <summary>Hides the component: records it, raises <see cref="Activated"/>, deactivates the object, then calls <see cref="OnPassive"/>.</summary>
    public void Passive()
    {
        if (!IsActivated) return;
        IsActivated = false;
        Activated?.Invoke(false);
        SceneObject.SetActive(false);
        OnPassive();
    }
}
