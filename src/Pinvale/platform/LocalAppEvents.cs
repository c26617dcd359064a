using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>
/// The app-events service of the desktop: events go to the local analytics log. Initialising takes
/// <see cref="InitFrames"/> frames, as a real service answers later, and completes on the main thread at the
/// start of a frame.
/// </summary>
public sealed class LocalAppEvents : IAppEventsSdk, IWorldSystem
{
    private const string Service = "AppEvents";
    private readonly World world;
    private readonly LocalAnalyticsLog log;
    private readonly List<Action> pending = new();
    private int framesLeft;

    /// <summary>An app-events service for <paramref name="world"/>.</summary>
    public LocalAppEvents(World world)
    {
        this.world = world;
        log = LocalAnalyticsLog.For(world);
    }

    /// <summary>Frames the initialisation takes; at least one.</summary>
    public int InitFrames { get; set; } = 1;

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>How many times the app was activated.</summary>
    public int ActivationCount { get; private set; }

    /// <inheritdoc />
    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        pending.Add(onInitComplete);
        if (pending.Count > 1) return;
        framesLeft = Math.Max(1, InitFrames);
        world.AddSystem(this);
    }

    /// <inheritdoc />
    public void ActivateApp()
    {
        ActivationCount++;
        log.Append(Service, "activate");
    }

    /// <inheritdoc />
    public void LogAppEvent(string logEvent) => log.Append(Service, "appEvent", ("name", logEvent));

    void IWorldSystem.OnFrameStart()
    {
        if (pending.Count == 0 || --framesLeft > 0) return;
        IsInitialized = true;
        log.Append(Service, "initialize");
        var callbacks = pending.ToArray();
        pending.Clear();
        foreach (var callback in callbacks) callback();
    }
}
