using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Replay;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Templates.Effects;
using Pinvale.Scene.Templates.Lane;
using Pinvale.UI;
using Pinvale.UI.Tutorial;
using Vexa;
using Vexa.Localization;
using Vexa.UI;

namespace Pinvale.Scene;

/// <summary>
/// The game scene, built in code as the scene tools would have made it: the play part (level run controller,
/// sling, pins, balls, cameras, effects), the rewarded videos and push, the HUD and overlays, the start screen,
/// the tutorial's hints, and the screen controller, game flow controller and tutorial manager with every scene
/// reference set.
/// </summary>
public sealed class GameScene
{
    /// <summary>Sort order of the start screen's canvas: under the HUD, so the input shield never covers a HUD control.</summary>
    public const int StartSortOrder = 5;

    private GameScene()
    {
    }

    /// <summary>The game flow controller.</summary>
    public GameManager GameManager { get; private set; } = null!;

    /// <summary>The screen controller.</summary>
    public UIManager UIManager { get; private set; } = null!;

    /// <summary>The tutorial.</summary>
    public TutorialManager TutorialManager { get; private set; } = null!;

    /// <summary>The play part.</summary>
    public LevelRunParts Parts { get; private set; } = null!;

    /// <summary>The HUD and overlays.</summary>
    public ScreenParts Screens { get; private set; } = null!;

    /// <summary>The reward screens: banner, completed, second chance, game over, extra booster.</summary>
    public RewardParts Rewards { get; private set; } = null!;

    /// <summary>The balls button, the ball skins screen and the unlocked-skin announcement.</summary>
    public SkinsParts Skins { get; private set; } = null!;

    /// <summary>The start screen.</summary>
    public StartScreen Start { get; private set; } = null!;

    /// <summary>The tutorial's hints.</summary>
    public TutorialScreen Hints { get; private set; } = null!;

    /// <summary>The rewarded videos.</summary>
    public AdsParts Ads { get; private set; } = null!;

    /// <summary>Records the level runs and saves a strike or a stage-winning shot as a replay (F5).</summary>
    public ReplayKeeper Replays { get; private set; } = null!;

    /// <summary>The stats screen, opened from the start screen.</summary>
    public StatsParts Stats { get; private set; } = null!;

    /// <summary>The last shot's replay inside the live game (Tab).</summary>
    public LiveReplay LiveReplay { get; private set; } = null!;

    /// <summary>The keyboard and gamepad focus of the menus and its ring.</summary>
    public FocusRing Focus { get; private set; } = null!;

    /// <summary>The confetti of a won stage.</summary>
    public ConfettiManager Confetti { get; private set; } = null!;

    /// <summary>Builds the game scene into the active scene of <paramref name="world"/>.</summary>
    public static GameScene Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        // The screens take their texts as they are built: the language comes first.
        LanguageChoice.Load(world);
        var scene = new GameScene();
        scene.Parts = LevelRunParts.Build(world);
        scene.Ads = AdsParts.Build(world);
        var rate = RateParts.Build(world, () => IsShotInPlay(scene));
        scene.Confetti = EffectTemplates.BuildConfetti(scene.Parts.MainCamera.Transform);

        var startCanvas = UiBuilder.Canvas("StartCanvas", StartSortOrder);
        scene.Start = StartScreenLayout.Build(startCanvas);
        startCanvas.SceneObject.SetActive(true);
        scene.Screens = ScreenParts.Build(world);
        scene.Rewards = RewardParts.Build(world, scene.Screens);
        scene.Skins = SkinsParts.Build(world, scene.Screens);
        var hud = scene.Screens.Hud;
        hud.PauseButton.SceneObject.AddComponent<PointerListener>();
        var slowMotion = EffectTemplates.BuildSlowMotionIndicator(hud.Canvas);
        // The ball widget waits past the screen's edge until play: the start screen shows the diamonds only.
        var healthRect = (RectTransform)hud.Health.Transform;
        healthRect.AnchoredPosition = new Vector2(healthRect.Width, healthRect.AnchoredPosition.Y);
        var handOver = scene.Screens.PauseHandOver;
        handOver.StartButton = scene.Start.StartButton;
        // The reward screens lie under the settings, admin and pause screens.
        handOver.Overlays.InsertRange(0, [scene.Rewards.ExtraBooster, scene.Rewards.GameOver, scene.Rewards.SecondChance, scene.Rewards.Completed]);
        (_, scene.Hints) = TutorialLayout.Build();

        scene.UIManager = BuildUIManager(scene, slowMotion);
        scene.Stats = StatsParts.Attach(world, scene.UIManager, scene.Screens.OverlayCanvas, handOver);
        scene.GameManager = BuildGameManager(scene);
        scene.TutorialManager = BuildTutorialManager(scene);
        // The skins screen takes the catalogue the game flow read (and shows the chosen ball on its button).
        scene.Skins.UseCatalogue(scene.GameManager.SkinDataContexts);
        PushParts.Build(world, new GamePushScene(scene.GameManager, scene.Skins, handOver, rate.RateUs));
        WireServices(scene, rate);
        // The keyboard and a gamepad play the sling too; every level run is recorded for a replay.
        PadSling.Attach(scene.GameManager.SceneObject, () => (scene.Parts.SlingManager, scene.Parts.MainCamera, scene.Parts.LevelManager.Ball));
        scene.Replays = ReplayKeeper.Attach(scene.Parts.LevelManager, scene.Screens.Alert, () => Prefs.PlayerSettings.Stage);
        // The menus are used by keys and pad too; they have the keys only while a screen is up, never in play.
        PushCard? pushCard = null;
        Func<bool> menus = () => MenusHaveInput(scene, rate.RateUs, pushCard ??= world.FindFirst<PushCard>());
        scene.Focus = FocusRingLayout.Build(menus);
        handOver.Focus = scene.Focus.Navigator;
        scene.GameManager.SceneObject.GetComponent<PadSling>()!.MenusHaveInput = menus;
        // Tab (or the HUD's button) replays the last shot in play, with no screen up and the flow at rest.
        scene.LiveReplay = LiveReplay.Attach(scene.Parts.LevelManager, scene.Replays.Recorder,
            () => !menus() && scene.UIManager.State is PlayingState && !scene.GameManager.IsCancelling && !scene.UIManager.SuccessOverlay.IsActivated);
        ReplayHudLayout.Build(scene.Screens.Hud.TopBand, scene.LiveReplay, scene.Screens.Hud.PauseButton);
        scene.Screens.SoundCaptions.Hushed = () => scene.LiveReplay.IsHurrying;
        return scene;
    }

    // The start screen, or a screen over play: an overlay, a card that holds Escape (skins, a video), the rate
    // panel or a push message.
    private static bool MenusHaveInput(GameScene scene, Vexa.UI.RateUs.RateUsManager? rateUs, PushCard? pushCard) =>
        scene.Start.StartButton.IsActiveAndEnabled
        || scene.Screens.PauseHandOver.TopOverlay is not null
        || UISystem.Current?.TakesEscape == true
        || rateUs?.IsOpen == true
        || pushCard?.IsShowing == true;

    // A thrown ball whose shot the stage's end has not overtaken: the rate panel waits for it.
    private static bool IsShotInPlay(GameScene scene)
    {
        if (scene.Parts.LevelManager.Ball is not { IsMoved: true }) return false;
        var ui = scene.UIManager;
        return ui is null || !(ui.CompletedOverlay.IsActivated || ui.SecondChanceOverlay.IsActivated || ui.GameOverOverlay.IsActivated);
    }

    // The analytics and the popup schedule observe the flow's events.
    private static void WireServices(GameScene scene, RateParts rate)
    {
        var game = scene.GameManager;
        var analytics = GameAnalyticsManager.Instance!;
        analytics.levelManager = scene.Parts.LevelManager;
        analytics.BallsPaid = () => game.NumberOfBall;
        analytics.Subscribe();
        game.GameOverEvent += analytics.GameManager_GameOverEvent;
        game.RetryEvent += analytics.GameManager_RetryEvent;
        game.BoosterExecuted += analytics.GameManager_BoosterExecuted;
        // The stats screen needs each stage attempt's balls, which no analytics event carries.
        var log = Pinvale.Platform.LocalAnalyticsLog.For(game.World);
        analytics.StageEnded += log.Append;
        game.Skip += rate.Popups.GameManager_Skip;
        scene.Rewards.Completed.AnimCompleted += rate.Popups.CompletedOverlay_AnimCompleted;
    }

    private static UIManager BuildUIManager(GameScene scene, SlowMotion slowMotion)
    {
        var holder = new SceneObject("UIManager");
        holder.SetActive(false);
        var ui = holder.AddComponent<UIManager>();
        var start = scene.Start;
        var screens = scene.Screens;
        ui.logo = start.Logo;
        ui.startButton = start.StartButton;
        ui.adminButton = start.AdminButton;
        ui.settingsButton = start.SettingsButton;
        ui.statsButton = start.StatsButton;
        ui.ballsButton = scene.Skins.BallsButton.Fill;
        ui.interactionPanel = start.InteractionPanel;
        ui.pausedButton = screens.Hud.PauseButton;
        ui.settingsOverlay = screens.SettingsOverlay;
        ui.secondChanceOverlay = scene.Rewards.SecondChance;
        ui.gameOverOverlay = scene.Rewards.GameOver;
        ui.pausedOverlay = screens.PausedOverlay;
        ui.adminPanelOverlay = screens.AdminPanelOverlay;
        ui.unlockedBallSkinOverlay = scene.Skins.UnlockedOverlay;
        ui.extraBoosterOverlay = scene.Rewards.ExtraBooster;
        ui.ballSkinsOverlay = scene.Skins.Overlay;
        ui.completedOverlay = scene.Rewards.Completed;
        ui.successOverlay = scene.Rewards.Success;
        ui.boosterOverlay = screens.BoosterOverlay;
        ui.stageCounter = screens.Hud.StageCounter;
        ui.health = screens.Hud.Health;
        ui.diamond = screens.Hud.Diamond;
        ui.slowMotion = slowMotion;
        holder.SetActive(true);
        return ui;
    }

    private static GameManager BuildGameManager(GameScene scene)
    {
        var holder = new SceneObject("GameManager");
        holder.SetActive(false);
        var game = holder.AddComponent<GameManager>();
        game.levelManager = scene.Parts.LevelManager;
        game.EffectManager = scene.Parts.EffectManager;
        game.UIManager = scene.UIManager;
        game.CameraParent = scene.Parts.CameraRig;
        game.StageReader = LaneContentTable.NewReader();
        holder.SetActive(true);
        return game;
    }

    private static TutorialManager BuildTutorialManager(GameScene scene)
    {
        var holder = new SceneObject("TutorialManager");
        holder.SetActive(false);
        var tutorial = holder.AddComponent<TutorialManager>();
        tutorial.Tutorial1 = scene.Hints.SlingHint;
        tutorial.Tutorial2 = scene.Hints.BoosterHint;
        tutorial.LevelManager = scene.Parts.LevelManager;
        tutorial.UIManager = scene.UIManager;
        holder.SetActive(true);
        return tutorial;
    }
}
