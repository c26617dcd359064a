using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.Data;
using Pinvale.Platform;
using Pinvale.Tools;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.Extensions;
using Vexa;
using Vexa.Ads;
using Vexa.Localization;
using Vexa.Media;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// The top of the game: starts everything up, connects the level run controller with the screens and the player
/// record, and carries the flow between stages: the player's stage loaded and shown, success after a strike or a
/// spare, a stage won (the player moves on) or lost (one second chance, then game over), retry, skip and home, and
/// the cameras' field of view fitted to every level and to every new window shape.
/// </summary>
/// <remarks>
/// Retry, home and skip are ignored while a level is still flying off; the offer of a second chance comes back
/// with every new stage and every retry; a strike's ball is granted when the strike is seen, not when its token
/// lands; a won stage's diamonds are saved together with the stage number.
/// </remarks>
public class GameManager : BaseBehaviour
{
    /// <summary>The start-screen position of the camera rig.</summary>
    public static readonly Vector3 BackPosition = new(0f, 5.3f, -9f);

    /// <summary>The start-screen pitch of the camera rig, in degrees.</summary>
    public const float BackPitch = 20f;

    /// <summary>Game seconds after a restart before the pause button and the booster bar come back.</summary>
    public const float RestartSettleTime = 1f;

    /// <summary>Seconds the second chance's ball widget stays after the screen closes, for the last tokens to land.</summary>
    public const float SecondChanceBallsLinger = 1.2f;

    /// <summary>The level run controller; set in the scene.</summary>
    public LevelManager levelManager = null!;

    /// <summary>Holds the game cameras and their resting field of view; set in the scene.</summary>
    public EffectManager EffectManager = null!;

    /// <summary>The screen controller; set in the scene.</summary>
    public UIManager UIManager = null!;

    /// <summary>The parent of the game cameras, moved by the camera animation; set in the scene.</summary>
    public SceneObject CameraParent = null!;

    /// <summary>Reads and checks the stage files; set in the scene.</summary>
    public StageFileReader StageReader = null!;

    private bool isSecondChanceShow;
    private CameraAnimation cameraAnimation = null!;
    private Dictionary<string, SkinDataContext> skinDataContexts = new();
    private DailyPerks dailyPerks = new();
    private int numberOfBall;
    private bool isCancelling;
    private bool isStarting;
    private bool isSkipping;
    private float fittedAspect;

    /// <summary>A thrown ball carried a booster, after its count was lowered and saved.</summary>
    public event Action<BaseBooster>? BoosterExecuted;

    /// <summary>The player chose retry on the game-over or the pause overlay.</summary>
    public event Action? RetryEvent;

    /// <summary>A stage is lost for good.</summary>
    public event Action? GameOverEvent;

    /// <summary>A stage skip has finished and the next stage is running.</summary>
    public event Action? Skip;

    /// <summary>The level run controller.</summary>
    public LevelManager LevelManager => levelManager;

    /// <summary>The ball skin catalogue by id, in file order.</summary>
    public Dictionary<string, SkinDataContext> SkinDataContexts => skinDataContexts;

    /// <summary>The daily perk rules.</summary>
    public DailyPerks DailyPerks => dailyPerks;

    /// <summary>The camera flights between the start screen and play.</summary>
    public CameraAnimation CameraAnimation => cameraAnimation;

    /// <summary>Whether the second chance was already offered in this attempt at the stage.</summary>
    public bool IsSecondChanceShow => isSecondChanceShow;

    /// <summary>The balls the completed screen reports.</summary>
    public int NumberOfBall => numberOfBall;

    /// <summary>Whether a level is flying off before the flow goes on; retry, home and skip wait for it.</summary>
    public bool IsCancelling => isCancelling;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        var path = Path.Combine(World.Platform.DataFolder, SkinCatalogue.FileName);
        skinDataContexts = SkinCatalogue.Build(SkinCatalogue.Parse(FileSystem.Instance!.ReadAllText(path)));
        dailyPerks = DailyPerks.CreateDefault(skinDataContexts);
        LanguageChoice.Load(World);
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        BaseAdsManager.Instance?.Load();
        ApplyGameSettings();
        cameraAnimation = SceneObject.AddComponent<CameraAnimation>();
        cameraAnimation.CameraObject = CameraParent;
        cameraAnimation.BackPosition = BackPosition;
        cameraAnimation.BackRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, BackPitch * MathF.PI / 180f);
        cameraAnimation.NextPosition = CameraParent.Transform.Position;
        cameraAnimation.NextRotation = CameraParent.Transform.Rotation;
        CameraParent.Transform.SetPositionAndRotation(cameraAnimation.BackPosition, cameraAnimation.BackRotation);
        Binding();
        // The day's perks come before the first stage is shown, so the start screen already counts them.
        PreparePlayerSettings();
        NewStage();
        // The scene may have handed the skins screen the same table already; it takes it once.
        if (UIManager.BallSkinsOverlay.Balls.Count == 0) UIManager.BallSkinsOverlay.SkinDataContexts = skinDataContexts;
        levelManager.BallManager.SkinDataContexts = skinDataContexts;
        UIManager.Diamond.SetValue(Prefs.PlayerSettings.Diamond);
        UIManager.CompletedOverlay.diamond?.SetValue(Prefs.PlayerSettings.Diamond);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var input = World.Input;
        if (input.GetKeyDown(Engine.Input.Key.R) || input.GetButtonDown(Engine.Input.GamepadButton.Y)) InstantRetry();
        // A window resized or switched to fullscreen changes the picture's shape: the level is fitted again, once
        // the pin zoom (which works from the resting field of view) has ended.
        var aspect = MainAspect();
        if (aspect == fittedAspect || EffectManager.IsCameraMove || levelManager.LevelDataContext is not { } level) return;
        UpdateCameraFieldOfView(level);
    }

    /// <inheritdoc />
    public override void OnPauseChanged(bool paused)
    {
        // Back in the foreground on a later day than the last stamp: the new day's perks.
        if (!paused && IsNewDay()) PreparePlayerSettings();
    }

    /// <summary>Loads the player's current stage and shows its first level, without starting play.</summary>
    public void NewStage()
    {
        // Every new stage and every retry is a new attempt, with its own offer of a second chance.
        isSecondChanceShow = false;
        levelManager.StageDataContext = GetStageDataContext();
        levelManager.Prepare(0);
        var looks = levelManager.DataObject.laneDatas;
        var index = levelManager.LevelDataContext!.LaneColorIndex;
        if (looks.Length > 0) UIManager.Logo.ChangeColor(looks[((index % looks.Length) + looks.Length) % looks.Length].logoColor);
    }

    /// <summary>Restarts play on the player's current stage (the next one after a win or a skip).</summary>
    public void Retry()
    {
        if (isCancelling) return;
        UIManager.PausedButton.Interactable = false;
        UIManager.BoosterOverlay.SetEnabled(false);
        CancelThen(() =>
        {
            NewStage();
            StartRoutine(RoutineUtil.WaitUntil(() => levelManager.LanePieceList.Count > 0, () =>
            {
                levelManager.Run();
                StartRoutine(RoutineUtil.WaitAndDo(RestartSettleTime, () =>
                {
                    UIManager.PausedButton.Interactable = true;
                    UIManager.BoosterOverlay.SetEnabled(true);
                }));
            }));
        });
    }

    /// <summary>
    /// R or the gamepad's Y in play: the current stage starts again at once from its first level with the balls of
    /// a first try, without the fly-off and without asking. Nothing happens on the start screen, once the stage
    /// has ended (its screens' own buttons decide), or while any screen but the strike banner is open.
    /// </summary>
    /// <returns>Whether the stage was restarted.</returns>
    public bool InstantRetry()
    {
        if (isCancelling || isStarting || !levelManager.IsRunning || levelManager.IsStageCompleted || IsScreenOpen()) return false;
        RetryEvent?.Invoke();
        EffectManager.EndZoomNow();
        isSecondChanceShow = false;
        levelManager.StageDataContext = GetStageDataContext();
        levelManager.RebuildShown(0);
        UIManager.BoosterOverlay.Reset();
        levelManager.Run();
        return true;
    }

    private bool IsScreenOpen() =>
        UIManager.PausedOverlay.IsActivated || UIManager.SettingsOverlay.IsActivated || UIManager.CompletedOverlay.IsActivated
        || UIManager.SecondChanceOverlay.IsActivated || UIManager.GameOverOverlay.IsActivated || UIManager.ExtraBoosterOverlay.IsActivated
        || UIManager.AdminPanelOverlay.IsActivated || UIManager.BallSkinsOverlay.IsActivated || UIManager.UnlockedBallSkinOverlay.IsActivated;

    /// <summary>Skips the lost stage (after its rewarded video): the player moves on and the next stage runs.</summary>
    public void SkipStage()
    {
        if (isCancelling || isSkipping) return;
        isSkipping = true;
        IncreaseState();
        ShowStageCompletedOverlay();
        StartRoutine(RoutineUtil.WaitUntil(() => !IsUnlockedBallSkinShown(), () =>
        {
            isSkipping = false;
            Retry();
            Skip?.Invoke();
        }));
    }

    /// <summary>Goes back to the start screen: the level flies off, the stage is shown again and the camera flies back.</summary>
    public void Home()
    {
        if (isCancelling) return;
        CancelThen(BackInitialize);
    }

    /// <summary>
    /// The stage record of the player's stage: its stage file by the shipped files' cycle. A file that cannot be
    /// played (unreadable, no level, a level without pieces, fewer than one ball, …) is refused with a log line
    /// naming its fault, and the next file of the cycle is taken.
    /// </summary>
    /// <exception cref="InvalidDataException">No shipped stage file can be played.</exception>
    public StageDataContext GetStageDataContext()
    {
        var folder = World.Platform.DataFolder;
        var stages = Path.Combine(folder, StageFiles.FolderName);
        var shipped = StageFiles.CountShipped(folder);
        if (shipped < 1) throw new InvalidDataException($"No stage file is shipped in {stages}.");
        var number = StageFiles.FileNumberFor(Prefs.PlayerSettings.Stage, shipped);
        // Every file has one turn at most, so a folder of bad files ends in an error rather than a loop.
        for (var tried = 0; tried < shipped; tried++)
        {
            if (StageReader.TryRead(Path.Combine(stages, StageFiles.FileName(number)), out var stage, out var problem)) return stage;
            World.Log.Warning($"Stage {Prefs.PlayerSettings.Stage} cannot use its stage file: {problem} The next stage file is played.");
            // The player sees it too: a stage that plays other lanes than expected should never be a silent mystery.
            Alert.Instance?.Show($"{StageFiles.FileName(number)} is damaged and was skipped. The log says what is wrong.", AlertType.Error);
            number = number % shipped + 1;
        }
        throw new InvalidDataException($"None of the {shipped} stage files in {stages} can be played.");
    }

    /// <summary>Makes <paramref name="angle"/> the cameras' resting vertical field of view.</summary>
    public void SetFieldOfView(float angle) => FieldOfViewFit.Set(EffectManager, angle);

    /// <summary>The vertical angle at which <paramref name="length"/> at √61 just fills half the picture's width.</summary>
    public float GetFieldOfView(float length) => FieldOfViewFit.For(length, MainAspect());

    /// <summary>Fits the cameras to <paramref name="level"/>'s width (a width of 0 or less counts as 6) and to its dolly zoom.</summary>
    public void UpdateCameraFieldOfView(LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        fittedAspect = MainAspect();
        SetFieldOfView(GetFieldOfView(FieldOfViewFit.LaneWidth(level) * 0.5f));
        // The level's dolly zoom, as its placement was chosen for: the long lanes flatten into the picture.
        FieldOfViewFit.Dolly(EffectManager, level);
    }

    /// <summary>Moves the player on to the next stage and saves, together with <paramref name="diamonds"/> earned.</summary>
    public void IncreaseState(int diamonds = 0)
    {
        var player = Prefs.PlayerSettings;
        player.Stage += 1;
        if (diamonds > 0) player.Diamond += diamonds;
        player.Save();
    }

    /// <summary>Stamps the player record with the current local date and time and runs the daily perk rules, which save it.</summary>
    public void PreparePlayerSettings()
    {
        // The stamp goes in first: the perks save the record once, with it.
        Prefs.PlayerSettings.Deadline = Date.From(WallClock.Of(World).Now);
        dailyPerks.Execute();
    }

    /// <summary>Subscribes once to the events the flow reacts to.</summary>
    public void Binding()
    {
        levelManager.DataContext.PropertyChanged += DataContext_PropertyChanged;
        levelManager.LevelRenderCompleted += LevelManager_LevelRenderCompleted;
        // A level replayed in the live game is framed as it was played; the rest of the flow stays out of it.
        levelManager.Quiet.Hear((Action<LevelDataContext>)LevelManager_LevelRenderCompleted);
        levelManager.BallSling += LevelManager_BallSling;
        levelManager.BallChanged += LevelManager_BallChanged;
        levelManager.StageCompleted += LevelManager_StageCompleted;
        levelManager.AllPinFalled += LevelManager_AllPinFalled;
        levelManager.SlingStarted += LevelManager_SlingStarted;
        levelManager.SlingCancel += LevelManager_SlingCancel;
        levelManager.SlowMotion += LevelManager_SlowMotion;
        UIManager.StartButtonClick += UIManager_StartButtonClick;
        UIManager.BoosterChanged += UIManager_BoosterChanged;
        UIManager.AdminButtonClick += UIManager_AdminButtonClick;
        UIManager.SecondChanceOverlay.Granted += SecondChanceOverlay_Granted;
        UIManager.SecondChanceOverlay.Collect += SecondChanceOverlay_Collect;
        UIManager.SecondChanceOverlay.NoThanks += GameOver;
        UIManager.SecondChanceOverlay.CronometerFinished += GameOver;
        UIManager.GameOverOverlay.Retry += GameOverOverlay_Retry;
        UIManager.GameOverOverlay.Skip += SkipStage;
        UIManager.ExtraBoosterOverlay.NoThanks += UIManager.BoosterOverlay.Reset;
        UIManager.CompletedOverlay.NextStage += Retry;
        UIManager.PausedOverlay.Retry += PausedOverlay_Retry;
        UIManager.PausedOverlay.Home += PausedOverlay_Home;
        Prefs.PlayerSettings.PropertyChanged += PlayerSettings_PropertyChanged;
        Prefs.GameSettings.PropertyChanged += GameSettings_PropertyChanged;
    }

    private void CancelThen(Action continuation)
    {
        isCancelling = true;
        levelManager.Cancel(() =>
        {
            isCancelling = false;
            continuation();
        });
    }

    private void BackInitialize()
    {
        UIManager.Back();
        NewStage();
        cameraAnimation.Back(UIManager.Initialize);
    }

    private float MainAspect()
    {
        var cameras = EffectManager.Cameras;
        return cameras.Length > 0 ? cameras[0].Aspect : 9f / 16f;
    }

    private bool IsNewDay()
    {
        var now = WallClock.Of(World).Now;
        var stamp = Prefs.PlayerSettings.Deadline;
        return !stamp.TryToDateTime(out var last) || now.Date > last.Date;
    }

    private void ApplyGameSettings()
    {
        var settings = Prefs.GameSettings;
        if (AudioManager.Instance is { } audio)
        {
            audio.MuteMusic = settings.MuteMusic;
            audio.MuteSfx = settings.MuteSound;
        }
        if (VibrationManager.Instance is { } haptics) haptics.IsEnabled = settings.IsVibration;
        ApplyUiScale();
    }

    // The screens grow from the edges they are anchored to.
    private void ApplyUiScale() => Engine.UI.UISystem.For(World).ContentScale = Prefs.GameSettings.UiScale / 100f;

    private void DataContext_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        var score = levelManager.DataContext;
        var counter = UIManager.StageCounter;
        switch (e.PropertyName)
        {
            case "LevelIndex":
                counter.BottomTitle = string.Format(CultureInfo.InvariantCulture, "{0}   {1} / {2}",
                    LocalizationManager.Instance!.GetLocalizedValue("level"), score.LevelIndex + 1, levelManager.StageDataContext?.Levels.Count ?? 0);
                counter.LeftBoxText = NumberText.Of(score.LevelIndex);
                counter.RightBoxText = NumberText.Of(score.LevelIndex + 1);
                break;
            case "StageName": counter.TopTitle = score.StageName; break;
            case "NumberOfPin": counter.Counter.MaxValue = score.NumberOfPin; break;
            case "LevelScore": counter.Counter.Value = score.LevelScore; break;
            case "Health":
                UIManager.Health.SetValue(score.Health);
                UIManager.SecondChanceOverlay.health?.SetValue(score.Health);
                break;
        }
    }

    private void LevelManager_LevelRenderCompleted(LevelDataContext level)
    {
        SetFieldOfView(60f);
        UpdateCameraFieldOfView(level);
    }

    private void LevelManager_BallSling(BaseBall ball)
    {
        if (BoosterRules.Consume(levelManager.BoosterManager, Prefs.PlayerSettings) is { } booster) BoosterExecuted?.Invoke(booster);
    }

    private void LevelManager_BallChanged(BaseBall ball)
    {
        UIManager.BoosterOverlay.Reset();
        UIManager.BoosterOverlay.SetEnabled(true);
    }

    private void LevelManager_SlingStarted() => UIManager.BoosterOverlay.SetEnabled(false);

    private void LevelManager_SlingCancel() => UIManager.BoosterOverlay.SetEnabled(true);

    private void LevelManager_SlowMotion(bool value)
    {
        if (value) UIManager.SlowMotion.Active();
        else UIManager.SlowMotion.Passive();
    }

    private void LevelManager_AllPinFalled(ShotType type)
    {
        numberOfBall = levelManager.DataContext.Health;
        if (type == ShotType.None) return;
        if (type == ShotType.Strike)
        {
            numberOfBall += 1;
            // The ball comes back now, before the shot is judged: the banner's token only shows it.
            levelManager.DataContext.Health += 1;
        }
        var key = type == ShotType.Strike ? TextKeys.Strike : TextKeys.Spare;
        UIManager.SuccessOverlay.Active(LocalizationManager.Instance?.GetLocalizedValue(key) ?? type.GetStringValue(), type == ShotType.Strike ? 1 : 0);
    }

    private void LevelManager_StageCompleted(bool won)
    {
        if (won)
        {
            ConfettiManager.Instance?.Explode();
            var score = levelManager.DataContext;
            var strike = score.Strike;
            var spare = score.Spare;
            var balls = numberOfBall;
            // The stage's diamonds go into the same save as the new stage number: no quit can lose them.
            // The completed screen's balance holds the old count until its coins land.
            if (UIManager.CompletedOverlay.diamond is { } shown) shown.Freeze = true;
            IncreaseState(CompletedOverlay.RewardFor(strike, spare, balls));
            ShowStageCompletedOverlay();
            StartRoutine(RoutineUtil.WaitUntil(() => !IsUnlockedBallSkinShown(), () => UIManager.CompletedOverlay.Active(strike, spare, balls, paid: true)));
        }
        else if (!SecondChance())
        {
            GameOver();
        }
    }

    /// <summary>Announces a level ball the new stage number has unlocked, if there is one.</summary>
    public void ShowStageCompletedOverlay()
    {
        if (UIManager.BallSkinsOverlay.GetOpenedLevelBall() is { } toggle) UIManager.UnlockedBallSkinOverlay.Active(toggle);
    }

    /// <summary>Offers the second chance, once per attempt: false when it was offered already.</summary>
    public bool SecondChance()
    {
        if (isSecondChanceShow) return false;
        isSecondChanceShow = true;
        UIManager.SecondChanceOverlay.health?.SetValue(levelManager.DataContext.Health);
        UIManager.SecondChanceOverlay.Active();
        return true;
    }

    /// <summary>The stage is lost for good: the game-over screen.</summary>
    public void GameOver()
    {
        GameOverEvent?.Invoke();
        VibrationManager.Instance?.TriggerFailure();
        isSecondChanceShow = false;
        UIManager.SecondChanceOverlay.health?.Hide();
        UIManager.GameOverOverlay.Active(levelManager.DataContext.PercentCompleted);
    }

    // Whether the unlocked ball skin announcement is showing.
    private bool IsUnlockedBallSkinShown() => UIManager.UnlockedBallSkinOverlay.IsActivated;

    private void UIManager_StartButtonClick()
    {
        if (isStarting || isCancelling || levelManager.IsRunning) return;
        isStarting = true;
        UIManager.Next();
        UIManager.PausedButton.Interactable = false;
        cameraAnimation.Next(() =>
        {
            isStarting = false;
            levelManager.Run();
            UIManager.Playing();
            UIManager.PausedButton.Interactable = true;
        });
    }

    private void UIManager_BoosterChanged(BoosterToggle toggle)
    {
        if (BoosterRules.Choose(levelManager.BoosterManager, toggle.Type, toggle.IsOn, toggle.Count) != BoosterRules.Choice.OfferExtra) return;
        var offer = UIManager.ExtraBoosterOverlay;
        if (offer.IsActivated) return;
        offer.BoosterToggle = toggle;
        offer.Active();
    }

    // The second chance's video was watched (or a fast-forward spent): the balls are the player's now; their
    // tokens only show them arriving.
    private void SecondChanceOverlay_Granted(int count) => levelManager.DataContext.Health = count;

    private void SecondChanceOverlay_Collect(int count)
    {
        levelManager.DataContext.Health = count;
        StartRoutine(RoutineUtil.WaitAndDo(SecondChanceBallsLinger, () => UIManager.SecondChanceOverlay.health?.Hide()));
        levelManager.Run();
    }

    private void GameOverOverlay_Retry()
    {
        if (isCancelling) return;
        RetryEvent?.Invoke();
        Retry();
    }

    private void UIManager_AdminButtonClick() => UIManager.AdminPanelOverlay.Active();

    private void PausedOverlay_Retry()
    {
        if (isCancelling) return;
        RetryEvent?.Invoke();
        Retry();
    }

    private void PausedOverlay_Home() => Home();

    private void PlayerSettings_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        var player = Prefs.PlayerSettings;
        var bar = UIManager.BoosterOverlay;
        switch (e.PropertyName)
        {
            case "Diamond":
                UIManager.Diamond.SetValue(player.Diamond);
                UIManager.CompletedOverlay.diamond?.SetValue(player.Diamond);
                break;
            case "ExplodingBoosterCount": if (bar.Exploding is { } exploding) exploding.Count = player.ExplodingBoosterCount; break;
            case "GuidedBoosterCount": if (bar.Guided is { } guided) guided.Count = player.GuidedBoosterCount; break;
            case "ShatteringBoosterCount": if (bar.Shattering is { } shattering) shattering.Count = player.ShatteringBoosterCount; break;
            case "IsAdmin": if (!levelManager.IsRunning) UIManager.AdminButton.SceneObject.SetActive(player.IsAdmin); break;
            case "Stage": if (!levelManager.IsRunning && !isCancelling && !isStarting) NewStage(); break;
        }
    }

    private void GameSettings_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        var settings = Prefs.GameSettings;
        switch (e.PropertyName)
        {
            case "MuteMusic": if (AudioManager.Instance is { } music) music.MuteMusic = settings.MuteMusic; break;
            case "MuteSound": if (AudioManager.Instance is { } sound) sound.MuteSfx = settings.MuteSound; break;
            case "IsVibration": if (VibrationManager.Instance is { } haptics) haptics.IsEnabled = settings.IsVibration; break;
            case "UiScale": ApplyUiScale(); break;
        }
    }
}
