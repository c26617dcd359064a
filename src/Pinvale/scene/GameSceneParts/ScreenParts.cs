using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene.Screens;
using Pinvale.UI.Overlay;
using Vexa;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The screen part of the game scene, laid over the play part: the HUD canvas (top band and booster bar), the
/// alert over everything and the connectivity watcher, every scene reference set as the scene tools would have.
/// </summary>
public sealed class ScreenParts
{
    /// <summary>Sort order of the HUD's canvas.</summary>
    public const int HudSortOrder = 10;

    private ScreenParts()
    {
    }

    /// <summary>The HUD's widgets.</summary>
    public HudScreen Hud { get; private set; } = null!;

    /// <summary>The booster bar.</summary>
    public BoosterOverlay BoosterOverlay { get; private set; } = null!;

    /// <summary>The alert.</summary>
    public Alert Alert { get; private set; } = null!;

    /// <summary>The connectivity watcher.</summary>
    public ConnectionManager ConnectionManager { get; private set; } = null!;

    /// <summary>Builds the screens into the active scene of <paramref name="world"/> and switches them on.</summary>
    public static ScreenParts Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var parts = new ScreenParts();
        var hudCanvas = UiBuilder.Canvas("HudCanvas", HudSortOrder);
        parts.Hud = HudLayout.Build(hudCanvas);
        parts.BoosterOverlay = BoosterBarLayout.Build(hudCanvas);
        hudCanvas.SceneObject.SetActive(true);

        parts.Alert = AlertLayout.Build();
        parts.ConnectionManager = new SceneObject("ConnectionManager").AddComponent<ConnectionManager>();
        return parts;
    }
}
