using Engine.Platform;
using Engine.Scenes;

namespace Vexa.Ads;

/// <summary>
/// One ad format of one network. The network adapters call the <c>On…</c> notifications; each first updates
/// <see cref="IsLoaded"/>, then calls the single <c>Did…</c> callback of whoever set it last, then raises the
/// multicast event the managers listen to.
/// </summary>
public abstract class BaseAdFormat : BaseBehaviour
{
    /// <summary>The ad unit (placement) id of this format, set in the scene.</summary>
    public UnitIds unitIds = new();

    /// <summary>Raised by <see cref="OnLoaded"/> with the format itself.</summary>
    public event Action<BaseAdFormat>? Loaded;

    /// <summary>Raised by <see cref="OnClosed"/> with the format itself.</summary>
    public event Action<BaseAdFormat>? Closed;

    /// <summary>Raised by <see cref="OnOpened"/>.</summary>
    public event Action? Opened;

    /// <summary>Raised by <see cref="OnFailed"/> with the error text.</summary>
    public event Action<string>? Failed;

    /// <summary>Called before <see cref="Loaded"/>; setting it replaces the previous callback.</summary>
    public Action? DidLoad { get; set; }

    /// <summary>Called before <see cref="Closed"/>; setting it replaces the previous callback.</summary>
    public Action<BaseAdFormat>? DidClose { get; set; }

    /// <summary>Called before <see cref="Opened"/>; setting it replaces the previous callback.</summary>
    public Action? DidOpen { get; set; }

    /// <summary>Called before <see cref="Failed"/>; setting it replaces the previous callback.</summary>
    public Action<string>? DidFail { get; set; }

    /// <summary>A video is loaded and may be shown.</summary>
    public bool IsLoaded { get; set; }

    /// <summary>A video was loaded.</summary>
    public virtual void OnLoaded()
    {
        IsLoaded = true;
        if (IsLive(DidLoad)) DidLoad!();
        Loaded?.Invoke(this);
    }

    /// <summary>The shown video was closed.</summary>
    public virtual void OnClosed()
    {
        IsLoaded = false;
        if (IsLive(DidClose)) DidClose!(this);
        Closed?.Invoke(this);
    }

    /// <summary>A video was opened.</summary>
    public virtual void OnOpened()
    {
        if (IsLive(DidOpen)) DidOpen!();
        Opened?.Invoke();
    }

    /// <summary>Loading or showing failed with <paramref name="error"/>.</summary>
    public virtual void OnFailed(string error)
    {
        IsLoaded = false;
        if (IsLive(DidFail)) DidFail!(error);
        Failed?.Invoke(error);
    }

    /// <summary>Starts loading a video.</summary>
    public abstract void Load();

    /// <summary>The log of this format's world (also for a format that was never attached to an object).</summary>
    protected Logger Log => (SceneObject?.World ?? World.RequireCurrent()).Log;

    /// <summary>
    /// True for a callback that may be called: set, and not a method of a component that has since been destroyed
    /// (a button of a closed screen must not hear about a video it no longer shows).
    /// </summary>
    protected static bool IsLive(Delegate? callback) =>
        callback is not null && (callback.Target is not Component owner || owner.IsAlive);
}
