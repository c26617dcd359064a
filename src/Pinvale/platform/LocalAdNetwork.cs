using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>
/// One local ad network: it "loads" videos after <see cref="LoadSeconds"/> of real time (failing when the device
/// is offline or when <see cref="FailLoads"/> is set) and shows them on the game's <see cref="Card"/> for
/// <see cref="VideoSeconds"/>. Results are delivered on the main thread at the start of a frame, never inside the
/// call that asked for them, as an outside service would. Scripted results (<see cref="ScriptedLoads"/>,
/// <see cref="ScriptedShows"/>) take precedence, one per load or show, for deterministic tests.
/// </summary>
public sealed class LocalAdNetwork : IWorldSystem
{
    /// <summary>The error of a load while the device is offline.</summary>
    public const string OfflineError = "No internet connection.";

    /// <summary>The error of a load the network was configured to fail.</summary>
    public const string NoFillError = "No ad to show.";

    private readonly World world;
    private readonly List<(double Time, Action Call)> pending = new();
    private readonly List<Action> running = new();
    private float loadSeconds = 1.5f;
    private float videoSeconds = 8f;

    /// <summary>A network named <paramref name="name"/> in <paramref name="world"/>.</summary>
    public LocalAdNetwork(World world, string name)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        Name = name ?? throw new ArgumentNullException(nameof(name));
        world.AddSystem(this);
    }

    /// <summary>The network's name, shown on the card.</summary>
    public string Name { get; }

    /// <summary>Real seconds a load takes (0: it answers at the start of the next frame).</summary>
    public float LoadSeconds
    {
        get => loadSeconds;
        set => loadSeconds = float.IsFinite(value) ? Math.Clamp(value, 0f, 60f) : 0f;
    }

    /// <summary>Real seconds a video runs before its reward is due.</summary>
    public float VideoSeconds
    {
        get => videoSeconds;
        set => videoSeconds = float.IsFinite(value) ? Math.Clamp(value, 1f, 120f) : 8f;
    }

    /// <summary>Every load fails (as a network with nothing to show would).</summary>
    public bool FailLoads { get; set; }

    /// <summary>The card the videos play on; without one, a show fails.</summary>
    public VideoCard? Card { get; set; }

    /// <summary>Results for the next loads, used before the normal rules.</summary>
    public Queue<ScriptedLoad> ScriptedLoads { get; } = new();

    /// <summary>Results for the next shows, used before the card's own countdown.</summary>
    public Queue<ScriptedShow> ScriptedShows { get; } = new();

    /// <summary>Loads asked for so far.</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>Shows asked for so far.</summary>
    public int ShowsStarted { get; private set; }

    /// <summary>Whether the device can reach the network.</summary>
    public bool IsOnline => world.Platform.InternetReachable;

    /// <summary>Loads answer at the start of the next frame; results follow the scripts.</summary>
    public void UseDeterministicMode() => LoadSeconds = 0f;

    /// <summary>A new video object for <paramref name="unitId"/>.</summary>
    public LocalVideoAd CreateAd(string unitId) => new(this, unitId ?? string.Empty);

    internal void CountLoad() => LoadsStarted++;

    internal void CountShow() => ShowsStarted++;

    internal ScriptedLoad? NextScriptedLoad() => ScriptedLoads.Count > 0 ? ScriptedLoads.Dequeue() : null;

    internal ScriptedShow? NextScriptedShow() => ScriptedShows.Count > 0 ? ScriptedShows.Dequeue() : null;

    /// <summary>Runs <paramref name="call"/> at the start of the first frame at least <paramref name="realSeconds"/> from now.</summary>
    internal void After(float realSeconds, Action call) =>
        pending.Add((world.Clock.RealTimeSinceStartup + realSeconds, call));

    void IWorldSystem.OnFrameStart()
    {
        if (pending.Count == 0) return;
        var now = world.Clock.RealTimeSinceStartup + 1e-6;
        // Due calls are taken out first: a call may ask for more, which wait for a later frame.
        for (var i = 0; i < pending.Count; i++)
        {
            if (pending[i].Time > now) continue;
            running.Add(pending[i].Call);
            pending.RemoveAt(i--);
        }
        try
        {
            foreach (var call in running) call();
        }
        finally
        {
            running.Clear();
        }
    }
}
