using Engine.Scenes;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Sound;
using Pinvale.Scene.Templates.UI;
using Pinvale.UI.Overlay;
using Vexa;
using Vexa.Media;
using Vexa.UI;
using Vexa.Utilities;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The screen part of the game scene, laid over the play part: the HUD canvas (top band, booster bar and a ball
/// fly-in to the ball widget), the overlays' canvas (settings, admin panel, pause, each with its own dim), the
/// alert over everything, the connectivity watcher, the game's sounds and the pause hand-over for the host, every
/// scene reference set as the scene tools would have.
/// </summary>
/// <remarks>
/// Overlays added later (level end, second chance, rewards, skins) go on <see cref="OverlayCanvas"/> through
/// <see cref="OverlayLayout"/> and into <see cref="PauseHandOver"/>'s list, where their order is their stacking.
/// </remarks>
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

    /// <summary>The overlays' canvas.</summary>
    public Engine.UI.RectTransform OverlayCanvas { get; private set; } = null!;

    /// <summary>The settings screen.</summary>
    public SettingsOverlay SettingsOverlay { get; private set; } = null!;

    /// <summary>The administrator panel.</summary>
    public AdminPanelOverlay AdminPanelOverlay { get; private set; } = null!;

    /// <summary>The pause screen.</summary>
    public PausedOverlay PausedOverlay { get; private set; } = null!;

    /// <summary>Flies ball tokens to the ball widget (a strike's ball back).</summary>
    public CollectingCoinManager BallFlyIn { get; private set; } = null!;

    /// <summary>The scene's pause, for the host's Esc and lost focus, and the booster keys.</summary>
    public PauseHandOver PauseHandOver { get; private set; } = null!;

    /// <summary>The sound effects and music.</summary>
    public AudioManager AudioManager { get; private set; } = null!;

    /// <summary>The alert.</summary>
    public Alert Alert { get; private set; } = null!;

    /// <summary>The captions of the sound cues.</summary>
    public Pinvale.UI.SoundCaptions SoundCaptions { get; private set; } = null!;

    /// <summary>The connectivity watcher.</summary>
    public ConnectionManager ConnectionManager { get; private set; } = null!;

    /// <summary>Builds the screens into the active scene of <paramref name="world"/> and switches them on.</summary>
    public static ScreenParts Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        if (!world.Resources.Contains(CoinTemplates.Folder + CoinTemplates.BallToken)) CoinTemplates.Register(world.Resources);
        if (!world.Resources.Contains(GameAudio.ClipFolder + "Tap")) GameAudio.RegisterClips(world.Resources);
        var parts = new ScreenParts();
        parts.AudioManager = world.FindFirst<AudioManager>() ?? GameAudio.CreateManager();

        var hudCanvas = UiBuilder.Canvas("HudCanvas", HudSortOrder);
        // The HUD lives in the play column the camera draws, with the whole reference layout fitted into it.
        var canvas = hudCanvas.SceneObject.GetComponent<Engine.UI.Canvas>()!;
        canvas.MaxAspect = PlayArea.ColumnAspect;
        canvas.FitWholeReference = true;
        parts.Hud = HudLayout.Build(hudCanvas);
        parts.BoosterOverlay = BoosterBarLayout.Build(hudCanvas);
        var flyIn = UiBuilder.Fill(hudCanvas, "BallFlyIn");
        parts.BallFlyIn = flyIn.SceneObject.AddComponent<CollectingCoinManager>();
        parts.BallFlyIn.coinTemplate = TemplateUtil.Create<CollectCoin>(CoinTemplates.BallToken, "UI");
        parts.SoundCaptions = CaptionLayout.Build(hudCanvas, parts.AudioManager);
        hudCanvas.SceneObject.SetActive(true);

        parts.OverlayCanvas = OverlayLayout.Canvas();
        parts.SettingsOverlay = SettingsOverlayLayout.Build(parts.OverlayCanvas);
        parts.AdminPanelOverlay = AdminPanelOverlayLayout.Build(parts.OverlayCanvas);
        parts.PausedOverlay = PausedOverlayLayout.Build(parts.OverlayCanvas);
        parts.OverlayCanvas.SceneObject.SetActive(true);

        parts.Alert = AlertLayout.Build();
        parts.ConnectionManager = new SceneObject("ConnectionManager").AddComponent<ConnectionManager>();

        var handOver = new SceneObject("PauseHandOver");
        handOver.SetActive(false);
        parts.PauseHandOver = handOver.AddComponent<PauseHandOver>();
        parts.PauseHandOver.PausedOverlay = parts.PausedOverlay;
        parts.PauseHandOver.PauseButton = parts.Hud.PauseButton;
        parts.PauseHandOver.BoosterOverlay = parts.BoosterOverlay;
        parts.PauseHandOver.Overlays.AddRange([parts.SettingsOverlay, parts.AdminPanelOverlay, parts.PausedOverlay]);
        handOver.SetActive(true);
        return parts;
    }
}
