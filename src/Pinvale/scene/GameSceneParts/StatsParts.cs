using Engine.Scenes;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Scene.Screens;
using Pinvale.UI;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The stats screen of the game scene: the start screen's stats button opens it, built on its first opening over
/// the other overlays and handed to the pause hand-over (so Esc and the gamepad's B close it). Its reader keeps its
/// place in the analytics log for the whole run, so each opening reads only what was added since.
/// </summary>
public sealed class StatsParts
{
    private readonly World world;
    private readonly RectTransform canvas;
    private readonly PauseHandOver handOver;

    private StatsParts(World world, RectTransform canvas, PauseHandOver handOver)
    {
        this.world = world;
        this.canvas = canvas;
        this.handOver = handOver;
        Reader = new AnalyticsLogReader(LocalAnalyticsLog.For(world).FilePath);
    }

    /// <summary>The reader of the analytics log.</summary>
    public AnalyticsLogReader Reader { get; }

    /// <summary>The stats screen once it was first opened, else null.</summary>
    public StatsOverlay? Overlay { get; private set; }

    /// <summary>Connects <paramref name="ui"/>'s stats button to a stats screen to be built on <paramref name="canvas"/>.</summary>
    public static StatsParts Attach(World world, UIManager ui, RectTransform canvas, PauseHandOver handOver)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(handOver);
        var parts = new StatsParts(world, canvas, handOver);
        ui.StatsButtonClick += () => parts.Open();
        return parts;
    }

    /// <summary>Opens the stats screen, building it first if it never was.</summary>
    public StatsOverlay Open()
    {
        if (Overlay is null)
        {
            world.MakeCurrent();
            Overlay = StatsOverlayLayout.Build(canvas, Reader);
            // Built last, it lies over every other overlay.
            handOver.Overlays.Add(Overlay);
        }
        Overlay.Active();
        return Overlay;
    }
}
