using System.Globalization;
using Engine.Scenes;
using Pinvale.Replay;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Templates.Lane;
using Pinvale.Tools;
using Pinvale.UI.Overlay;
using Vexa;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.Scene;

/// <summary>
/// Plays shipped stages one after another with the real level run controller, sling, camera and effects under the
/// game's HUD (diamonds, balls, stage counter, booster bar, pause button) and its reward screens: a strike or spare
/// shows its banner, a won stage the completed screen (continue moves on), a lost one the second chance once and
/// then the game-over screen (retry plays it again, skip moves on). A strike gives a ball back, as in the game.
/// </summary>
public class StageSandbox : BaseBehaviour
{
    private readonly StageFileReader reader = LaneContentTable.NewReader();

    private LevelRunParts parts = null!;
    private ScreenParts screens = null!;
    private StageSandboxScreens screenFlow = null!;
    private RewardParts rewards = null!;
    private StageSandboxRewards rewardFlow = null!;
    private AdsParts ads = null!;
    private SkinsParts skins = null!;
    private ReplayKeeper replays = null!;
    private string dataFolder = string.Empty;
    private int stageNumber = 1;
    private float fittedAspect;

    /// <summary>Raised when a stage ends, with its number and whether it was won.</summary>
    public event Action<int, bool>? StageEnded;

    /// <summary>The stage number being played (past the shipped files the stages cycle).</summary>
    public int StageNumber => stageNumber;

    /// <summary>The play scene.</summary>
    public LevelRunParts Parts => parts;

    /// <summary>The screens over the play scene.</summary>
    public ScreenParts Screens => screens;

    /// <summary>The reward screens.</summary>
    public RewardParts Rewards => rewards;

    /// <summary>Records every level run, so a strike or a stage-winning shot can be saved as a replay.</summary>
    public ShotRecorder Recorder => replays.Recorder;

    /// <summary>The rewarded videos.</summary>
    public AdsParts Ads => ads;

    /// <summary>The balls button and the ball skins screens.</summary>
    public SkinsParts Skins => skins;

    /// <summary>What the HUD shows, as one line: stage, level, balls and pins.</summary>
    public string Line => screenFlow.Line;

    /// <summary>The notice on screen (a stage that was skipped), or empty.</summary>
    public string Notice => screens.Alert.IsShow ? screens.Alert.Message : string.Empty;

    /// <summary>Builds the play scene and its screens in the current world and starts stage <paramref name="stage"/>.</summary>
    public static StageSandbox Create(int stage) => Create(stage, demo: false);

    /// <summary>
    /// Builds the play scene and its screens and starts stage <paramref name="stage"/>; with <paramref name="demo"/>
    /// the sandbox plays itself with scripted pulls (<see cref="StageSandboxDemo"/>).
    /// </summary>
    public static StageSandbox Create(int stage, bool demo)
    {
        var world = World.RequireCurrent();
        var parts = LevelRunParts.Build(world);
        LocalizationManager.Instance!.LoadLocalizedText("English.json");
        var ads = AdsParts.Build(world);
        PushParts.Build(world);
        RateParts.Build(world, () => parts.LevelManager.Ball is { IsMoved: true });
        var owner = new SceneObject("StageSandbox");
        var sandbox = owner.AddComponent<StageSandbox>();
        sandbox.parts = parts;
        sandbox.ads = ads;
        sandbox.dataFolder = world.Platform.DataFolder;
        sandbox.screens = ScreenParts.Build(world);
        sandbox.replays = ReplayKeeper.Attach(parts.LevelManager, sandbox.screens.Alert, () => sandbox.stageNumber);
        sandbox.screenFlow = new StageSandboxScreens(parts, sandbox.screens);
        sandbox.rewards = RewardParts.Build(world, sandbox.screens);
        sandbox.rewardFlow = new StageSandboxRewards(sandbox, parts, sandbox.screens, sandbox.rewards);
        sandbox.screens.PausedOverlay.Retry += sandbox.RestartStage;
        sandbox.screens.PausedOverlay.Home += sandbox.RestartStage;
        sandbox.skins = SkinsParts.Build(world, sandbox.screens);
        // As the game flow does as the game begins: the skins screen gets the catalogue the ball manager holds.
        sandbox.skins.UseCatalogue(parts.BallManager.SkinDataContexts);
        parts.LevelManager.AllPinFalled += sandbox.LevelManager_AllPinFalled;
        parts.LevelManager.StageCompleted += sandbox.LevelManager_StageCompleted;
        // As the game flow does: every level the controller builds gets the camera's field of view fitted to it.
        parts.LevelManager.LevelRenderCompleted += sandbox.FitCameraToLevel;
        PadSling.Attach(owner, () => (parts.SlingManager, parts.MainCamera, parts.LevelManager.Ball));
        if (demo) StageSandboxDemo.Attach(sandbox);
        sandbox.StartStage(stage);
        return sandbox;
    }

    /// <inheritdoc />
    public override void OnBegin() => ads.Manager.Load();

    /// <summary>Saves the last judged shot as a replay when it was a strike or won the stage; returns the path, or null.</summary>
    public string? SaveLastShot() => replays.SaveLastShot();

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        RefitOnResize();
    }

    // A resized window changes the column's shape: the cameras follow, except in the middle of a zoom, which returns
    // to the resting view it started from.
    private void RefitOnResize()
    {
        var aspect = parts.MainCamera.Aspect;
        if (aspect == fittedAspect || parts.EffectManager.IsCameraMove || parts.LevelManager.LevelDataContext is not { } level) return;
        parts.FitCamera(level);
        fittedAspect = aspect;
    }

    /// <summary>Shows a rewarded video on the video card as soon as one is ready (a look at the card without a reward screen).</summary>
    public void ShowVideoWhenReady() =>
        StartRoutine(RoutineUtil.WaitUntil(() => ads.Manager.RewardedAds.IsLoaded, () =>
        {
            if (ads.Manager.RewardedAds is IPVRewardedAds video) video.Show(RewardedType.None);
        }));

    private void StartStage(int stage)
    {
        stageNumber = Math.Max(1, stage);
        var shipped = StageFiles.CountShipped(dataFolder);
        if (shipped == 0)
        {
            var folder = Path.Combine(dataFolder, StageFiles.FolderName);
            World.Log.Error($"No stage files in {folder}.");
            ShowNotice($"There are no stages to play: no stage files in {folder}.", staying: true);
            return;
        }
        // A stage whose file cannot be played is skipped, with its one-line reason in the log and a notice on screen;
        // after as many tries as there are files every file has had its turn, so a folder of bad files never loops.
        var skipped = new List<int>();
        StageDataContext? record = null;
        for (var tries = 0; tries < shipped && record is null; tries++)
        {
            if (reader.TryRead(StageFiles.PathFor(dataFolder, stageNumber), out var read, out var problem)) record = read;
            else
            {
                World.Log.Warning($"Stage {stageNumber} is skipped: {problem}");
                skipped.Add(stageNumber++);
            }
        }
        if (record is null)
        {
            ShowNotice("No stage can be played: every stage file is damaged. The log names each fault.", staying: true);
            return;
        }
        if (skipped.Count > 0)
        {
            ShowNotice(skipped.Count == 1
                ? $"Stage {skipped[0]} was skipped: its file is damaged. The log says what is wrong."
                : $"Stages {string.Join(", ", skipped)} were skipped: their files are damaged. The log says what is wrong.", staying: false);
        }

        var manager = parts.LevelManager;
        manager.StageDataContext = record;
        // The sandbox plays a stage of its own choosing and leaves the player's progress alone.
        manager.DataContext.StageName = string.Format(CultureInfo.InvariantCulture, "{0}   {1}",
            LocalizationManager.Instance!.GetLocalizedValue("stage"), stageNumber);
        manager.Prepare(0);
        // Play starts once the level has risen into place.
        StartRoutine(RoutineUtil.WaitAndDo(LevelManager.LEVEL_START_ANIMATION_TIME + 0.2f, manager.Run));
        Refresh();
    }

    // The notice is the game's alert; with nothing left to play it stays until tapped.
    private void ShowNotice(string text, bool staying)
    {
        if (staying) screens.Alert.time = 0f;
        screens.Alert.Show(text, AlertType.Error);
    }

    private void FitCameraToLevel(LevelDataContext level)
    {
        parts.FitCamera(level);
        fittedAspect = parts.MainCamera.Aspect;
        Refresh();
    }

    private void LevelManager_AllPinFalled(ShotType type)
    {
        // The ball comes back when the strike is judged; the banner's token only shows it.
        if (type == ShotType.Strike) parts.LevelManager.DataContext.Health += 1;
        rewardFlow.ShowSuccess(type);
    }

    /// <summary>Cancels the level in play and starts the current stage again from its first level.</summary>
    public void RestartStage() => parts.LevelManager.Cancel(() => StartStage(stageNumber));

    /// <summary>Moves on to the next stage.</summary>
    public void NextStage() => parts.LevelManager.Cancel(() => StartStage(stageNumber + 1));

    /// <summary>
    /// Opens the screen called <paramref name="name"/> once play has begun, for a look at it: "pause", "settings" or
    /// "admin"; "completed" (for 3 strikes, 1 spare and 2 balls left, whose diamonds it pays), "secondchance",
    /// "gameover" (at 40 %), "extrabooster" (for the guided booster), "strike" or "spare"; "skins", or "newball"
    /// (the unlocked-skin announcement, shown for the chosen ball). False for a name the sandbox does not know.
    /// </summary>
    public bool OpenWhenPlaying(string name)
    {
        Action? open = name.ToLowerInvariant() switch
        {
            "pause" => screens.PausedOverlay.Active,
            "settings" => screens.SettingsOverlay.Active,
            "admin" => screens.AdminPanelOverlay.Active,
            "completed" => () => rewards.Completed.Active(3, 1, 2),
            "secondchance" => rewards.SecondChance.Active,
            "gameover" => () => rewards.GameOver.Active(40),
            "extrabooster" => () =>
            {
                rewards.ExtraBooster.BoosterToggle = screens.BoosterOverlay.Guided;
                rewards.ExtraBooster.Active();
            },
            "strike" => () => rewardFlow.ShowSuccess(ShotType.Strike),
            "spare" => () => rewardFlow.ShowSuccess(ShotType.Spare),
            "skins" => skins.Overlay.Active,
            "newball" => skins.AnnounceChosenBall,
            _ => null,
        };
        if (open is null) return false;
        StartRoutine(RoutineUtil.WaitAndDo(LevelManager.LEVEL_START_ANIMATION_TIME + 0.6f, open));
        return true;
    }

    private void LevelManager_StageCompleted(bool won)
    {
        StageEnded?.Invoke(stageNumber, won);
        rewardFlow.StageEnded(won);
    }

    private void Refresh()
    {
        var looks = parts.DataObject.laneDatas;
        var look = parts.LevelManager.LevelDataContext?.LaneColorIndex ?? 0;
        var accent = looks.Length == 0 ? Engine.Rendering.Color.White : looks[((look % looks.Length) + looks.Length) % looks.Length].logoColor;
        screenFlow.Refresh(accent);
    }
}
