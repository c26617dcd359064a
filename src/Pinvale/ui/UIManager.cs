using System.ComponentModel;
using System.Globalization;
using Engine.UI;
using Pinvale.UI.Overlay;
using Vexa;
using Vexa.Localization;
using Vexa.UI;

namespace Pinvale.UI;

/// <summary>
/// The controller of the game screen: it holds every HUD widget, overlay and start-screen button, turns the
/// buttons' clicks into <see cref="StartButtonClick"/>, <see cref="AdminButtonClick"/> and
/// <see cref="BoosterChanged"/> or into opening an overlay, keeps the stage label under the logo equal to the
/// player's stage, and switches among its four states. It enters a state on its own only once, when it begins;
/// the game flow decides every later change.
/// </summary>
public class UIManager : BaseBehaviour
{
    /// <summary>The title logo of the start screen with its stage label; set in the scene.</summary>
    public Logo logo = null!;

    /// <summary>Starts play; set in the scene.</summary>
    public Button startButton = null!;

    /// <summary>Opens the admin panel (shown to administrators only); set in the scene.</summary>
    public Button adminButton = null!;

    /// <summary>Opens the pause overlay; its object carries a <see cref="PointerListener"/>. Set in the scene.</summary>
    public Button pausedButton = null!;

    /// <summary>Opens the settings overlay; set in the scene.</summary>
    public Button settingsButton = null!;

    /// <summary>Opens the stats screen (through <see cref="StatsButtonClick"/>), or null in a scene without one; set in the scene.</summary>
    public Button? statsButton;

    /// <summary>Opens the ball skins screen; its object (or a child of it) carries the button. Set in the scene.</summary>
    public FillAmountCounter ballsButton = null!;

    /// <summary>The full-screen input shield: while shown, a press cannot start aiming. Set in the scene.</summary>
    public Image interactionPanel = null!;

    /// <summary>Set in the scene.</summary>
    public SettingsOverlay settingsOverlay = null!;

    /// <summary>Set in the scene.</summary>
    public SecondChanceOverlay secondChanceOverlay = null!;

    /// <summary>Set in the scene.</summary>
    public GameOverOverlay gameOverOverlay = null!;

    /// <summary>Set in the scene.</summary>
    public PausedOverlay pausedOverlay = null!;

    /// <summary>Set in the scene.</summary>
    public AdminPanelOverlay adminPanelOverlay = null!;

    /// <summary>Set in the scene.</summary>
    public UnlockedBallSkinOverlay unlockedBallSkinOverlay = null!;

    /// <summary>Set in the scene.</summary>
    public ExtraBoosterOverlay extraBoosterOverlay = null!;

    /// <summary>Set in the scene.</summary>
    public CompletedOverlay completedOverlay = null!;

    /// <summary>The booster bar of the play screen; set in the scene.</summary>
    public BoosterOverlay boosterOverlay = null!;

    /// <summary>The ball skins screen; set in the scene.</summary>
    public BallSkinsOverlay ballSkinsOverlay = null!;

    /// <summary>The strike and spare banner; set in the scene.</summary>
    public SuccessOverlay successOverlay = null!;

    /// <summary>The stage and level panel of the play screen; set in the scene.</summary>
    public StageCounter stageCounter = null!;

    /// <summary>The balls-left widget; set in the scene.</summary>
    public Health health = null!;

    /// <summary>The diamond balance; set in the scene.</summary>
    public Diamond diamond = null!;

    /// <summary>The slow-motion mark; set in the scene.</summary>
    public SlowMotion slowMotion = null!;

    private UIState? state;
    private readonly List<BaseOverlay> overlays = new(9);

    /// <summary>The start button was clicked.</summary>
    public event Action? StartButtonClick;

    /// <summary>The admin button was clicked.</summary>
    public event Action? AdminButtonClick;

    /// <summary>The stats button was clicked.</summary>
    public event Action? StatsButtonClick;

    /// <summary>The booster bar's selection changed.</summary>
    public event Action<BoosterToggle>? BoosterChanged;

    /// <summary>The title logo.</summary>
    public Logo Logo => logo;

    /// <summary>The start button.</summary>
    public Button StartButton => startButton;

    /// <summary>The admin button.</summary>
    public Button AdminButton => adminButton;

    /// <summary>The pause button.</summary>
    public Button PausedButton => pausedButton;

    /// <summary>The settings button.</summary>
    public Button SettingsButton => settingsButton;

    /// <summary>The stats button, or null.</summary>
    public Button? StatsButton => statsButton;

    /// <summary>The balls button and its unlocked share.</summary>
    public FillAmountCounter BallsButton => ballsButton;

    /// <summary>The input shield.</summary>
    public Image InteractionPanel => interactionPanel;

    /// <summary>The settings overlay.</summary>
    public SettingsOverlay SettingsOverlay => settingsOverlay;

    /// <summary>The second chance.</summary>
    public SecondChanceOverlay SecondChanceOverlay => secondChanceOverlay;

    /// <summary>The game-over screen.</summary>
    public GameOverOverlay GameOverOverlay => gameOverOverlay;

    /// <summary>The pause overlay.</summary>
    public PausedOverlay PausedOverlay => pausedOverlay;

    /// <summary>The admin panel.</summary>
    public AdminPanelOverlay AdminPanelOverlay => adminPanelOverlay;

    /// <summary>The unlocked-skin announcement.</summary>
    public UnlockedBallSkinOverlay UnlockedBallSkinOverlay => unlockedBallSkinOverlay;

    /// <summary>The extra-booster offer.</summary>
    public ExtraBoosterOverlay ExtraBoosterOverlay => extraBoosterOverlay;

    /// <summary>The ball skins screen.</summary>
    public BallSkinsOverlay BallSkinsOverlay => ballSkinsOverlay;

    /// <summary>The stage-completed screen.</summary>
    public CompletedOverlay CompletedOverlay => completedOverlay;

    /// <summary>The strike and spare banner.</summary>
    public SuccessOverlay SuccessOverlay => successOverlay;

    /// <summary>The booster bar.</summary>
    public BoosterOverlay BoosterOverlay => boosterOverlay;

    /// <summary>The stage counter.</summary>
    public StageCounter StageCounter => stageCounter;

    /// <summary>The balls-left widget.</summary>
    public Health Health => health;

    /// <summary>The diamond balance.</summary>
    public Diamond Diamond => diamond;

    /// <summary>The slow-motion mark.</summary>
    public SlowMotion SlowMotion => slowMotion;

    /// <summary>The current state; setting it stores the state and handles it at once.</summary>
    public UIState? State
    {
        get => state;
        set
        {
            state = value;
            state?.Handle(this);
        }
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        startButton.Click.AddListener(OnStartButtonClick);
        adminButton.Click.AddListener(OnAdminButtonClick);
        settingsButton.Click.AddListener(OnSettingsButtonClick);
        statsButton?.Click.AddListener(OnStatsButtonClick);
        (ballsButton.SceneObject.GetComponentInChildren<Button>() ?? throw new InvalidOperationException("The balls button carries no button."))
            .Click.AddListener(OnBallsButtonClick);
        pausedButton.Click.AddListener(OnPauseButtonClick);
        var listener = pausedButton.GetComponent<PointerListener>()
            ?? throw new InvalidOperationException("The pause button's object carries no pointer listener.");
        listener.PointerDown += UIManager_PointerDown;
        listener.PointerUp += UIManager_PointerUp;
        boosterOverlay.BoosterChanged += BoosterOverlay_BoosterChanged;
        Prefs.PlayerSettings.PropertyChanged += PlayerSettings_PropertyChanged;
        SetStageText();
        State = new InitializeState();
        SetBoosterTogglesCount();
    }

    /// <summary>Enters the start screen.</summary>
    public void Initialize() => State = new InitializeState();

    /// <summary>Enters the play screen.</summary>
    public void Playing() => State = new PlayingState();

    /// <summary>Enters the way to play (the camera flies to the lane).</summary>
    public void Next() => State = new NextState();

    /// <summary>Enters the way home (the camera flies back).</summary>
    public void Back() => State = new BackState();

    /// <summary>Sets the booster bar's counts from the player's record.</summary>
    public void SetBoosterTogglesCount()
    {
        var player = Prefs.PlayerSettings;
        if (boosterOverlay.Exploding is { } exploding) exploding.Count = player.ExplodingBoosterCount;
        if (boosterOverlay.Guided is { } guided) guided.Count = player.GuidedBoosterCount;
        if (boosterOverlay.Shattering is { } shattering) shattering.Count = player.ShatteringBoosterCount;
    }

    /// <summary>Closes (without lifting their backdrops) every overlay a state closes, in the screen's order.</summary>
    public void PassiveOverlays()
    {
        foreach (var overlay in Overlays()) overlay.Passive();
    }

    /// <summary>Raises <see cref="StartButtonClick"/>.</summary>
    public void OnStartButtonClick() => StartButtonClick?.Invoke();

    /// <summary>Raises <see cref="AdminButtonClick"/>.</summary>
    public void OnAdminButtonClick() => AdminButtonClick?.Invoke();

    /// <summary>Opens the settings overlay.</summary>
    public void OnSettingsButtonClick() => settingsOverlay.Active();

    /// <summary>Raises <see cref="StatsButtonClick"/>.</summary>
    public void OnStatsButtonClick() => StatsButtonClick?.Invoke();

    /// <summary>Opens the ball skins screen.</summary>
    public void OnBallsButtonClick() => ballSkinsOverlay.Active();

    /// <summary>Opens the pause overlay.</summary>
    public void OnPauseButtonClick() => pausedOverlay.Active();

    /// <summary>The pause button is pressed: the shield goes up, so a press that slides off it does not aim.</summary>
    public void UIManager_PointerDown(PointerEventData eventData) => interactionPanel.SceneObject.SetActive(true);

    /// <summary>The pause button is released: the shield comes down.</summary>
    public void UIManager_PointerUp(PointerEventData eventData) => interactionPanel.SceneObject.SetActive(false);

    /// <summary>Forwards the booster bar's change.</summary>
    public void BoosterOverlay_BoosterChanged(BoosterToggle toggle) => BoosterChanged?.Invoke(toggle);

    /// <summary>Keeps the stage label equal to the player's stage.</summary>
    public void PlayerSettings_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (e.PropertyName == "Stage") SetStageText();
    }

    private void SetStageText()
    {
        if (logo.StageText is not { } label) return;
        label.Text = string.Format(CultureInfo.InvariantCulture, "{0}   {1}",
            LocalizationManager.Instance?.GetLocalizedValue("stage") ?? "stage", Prefs.PlayerSettings.Stage);
    }

    // The overlays a state closes, in the order it closes them.
    private List<BaseOverlay> Overlays()
    {
        overlays.Clear();
        Add(settingsOverlay);
        Add(secondChanceOverlay);
        Add(gameOverOverlay);
        Add(pausedOverlay);
        Add(adminPanelOverlay);
        Add(unlockedBallSkinOverlay);
        Add(extraBoosterOverlay);
        Add(completedOverlay);
        Add(ballSkinsOverlay);
        return overlays;
    }

    private void Add(BaseOverlay? overlay)
    {
        if (overlay is not null) overlays.Add(overlay);
    }
}
