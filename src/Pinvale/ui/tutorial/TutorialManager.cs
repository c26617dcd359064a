using System.ComponentModel;
using Vexa;
using Vexa.Utilities;

namespace Pinvale.UI.Tutorial;

/// <summary>
/// Guides a new player through two hints: after the start, the sling hint until the first throw; on "stage2", the
/// booster hint, which locks the sling until a booster is chosen. The tutorial is completed, and never shown
/// again, by a throw with a booster chosen on "stage1" or a throw on "stage2" after the sling hint.
/// </summary>
/// <remarks>
/// The booster bar is held back only while the sling hint really shows, and the sling lock is released on going
/// home, when the stage number changes and whenever a ball is handed out on another stage than "stage2", so no
/// path out of the hint leaves the sling locked.
/// </remarks>
public class TutorialManager : BaseBehaviour
{
    /// <summary>Game seconds after the start button before the sling hint shows.</summary>
    public const float ShowDelay = 0.5f;

    /// <summary>The sling hint; set in the scene.</summary>
    public BaseTutorial Tutorial1 = null!;

    /// <summary>The booster hint; set in the scene.</summary>
    public BaseTutorial Tutorial2 = null!;

    /// <summary>The level run controller: source of ball events; its lock holds the sling. Set in the scene.</summary>
    public LevelManager LevelManager = null!;

    /// <summary>The screen controller: the start button, the booster bar and the pause screen. Set in the scene.</summary>
    public UIManager UIManager = null!;

    /// <summary>The name of the first tutorial stage.</summary>
    public string stage1Name = "stage1";

    /// <summary>The name of the second tutorial stage.</summary>
    public string stage2Name = "stage2";

    private bool boosterIsSelected;
    private bool isBound;
    private bool lockedSling;

    /// <summary>Whether the manager listens (the tutorial is not completed).</summary>
    public bool IsBound => isBound;

    /// <summary>On "stage1": whether the last booster change turned a booster on.</summary>
    public bool BoosterIsSelected => boosterIsSelected;

    private string StageName => LevelManager.StageDataContext?.Name ?? string.Empty;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        if (!Prefs.PlayerSettings.IsTutorialCompleted) Binding();
    }

    /// <summary>Subscribes the handlers.</summary>
    public void Binding()
    {
        if (isBound) return;
        isBound = true;
        UIManager.StartButtonClick += UIManager_StartButtonClick;
        UIManager.BoosterOverlay.BoosterChanged += BoosterOverlay_BoosterChanged;
        UIManager.PausedOverlay.Home += PausedOverlay_Home;
        LevelManager.BallChanged += LevelManager_BallChanged;
        LevelManager.SlingStarted += SlingManager_SlingStarted;
        LevelManager.BallSling += LevelManager_BallSling;
        Prefs.PlayerSettings.PropertyChanged += PlayerSettings_PropertyChanged;
    }

    /// <summary>Unsubscribes the handlers.</summary>
    public void Unbinding()
    {
        if (!isBound) return;
        isBound = false;
        UIManager.StartButtonClick -= UIManager_StartButtonClick;
        UIManager.BoosterOverlay.BoosterChanged -= BoosterOverlay_BoosterChanged;
        UIManager.PausedOverlay.Home -= PausedOverlay_Home;
        LevelManager.BallChanged -= LevelManager_BallChanged;
        LevelManager.SlingStarted -= SlingManager_SlingStarted;
        LevelManager.BallSling -= LevelManager_BallSling;
        Prefs.PlayerSettings.PropertyChanged -= PlayerSettings_PropertyChanged;
    }

    /// <summary>Shows <paramref name="tutorial"/>.</summary>
    public void TutorialShow(BaseTutorial tutorial) => tutorial.Show();

    /// <summary>Hides <paramref name="tutorial"/>.</summary>
    public void TutorialPassive(BaseTutorial tutorial) => tutorial.Passive();

    /// <summary>The start button: a moment later, the sling hint with the booster bar held back.</summary>
    public void UIManager_StartButtonClick() =>
        StartRoutine(RoutineUtil.WaitAndDo(ShowDelay, () =>
        {
            if (Tutorial1.IsCompleted || !isBound) return;
            SetInteractable(false, exploding: true, guided: true, shattering: true);
            TutorialShow(Tutorial1);
        }));

    /// <summary>The player starts to drag: the sling hint hides (it is not done yet).</summary>
    public void SlingManager_SlingStarted() => TutorialPassive(Tutorial1);

    /// <summary>A ball was thrown.</summary>
    public void LevelManager_BallSling(BaseBall ball)
    {
        if (!Tutorial1.IsCompleted)
        {
            Tutorial1.IsCompleted = true;
            TutorialPassive(Tutorial1);
            SetInteractable(true, guided: true, shattering: true, exploding: true);
            return;
        }
        if (StageName == stage1Name && boosterIsSelected)
        {
            Unbinding();
        }
        else if (StageName == stage2Name)
        {
            Unbinding();
            SetInteractable(true, guided: true, shattering: true);
        }
        else return;
        var player = Prefs.PlayerSettings;
        player.IsTutorialCompleted = true;
        player.Save();
    }

    /// <summary>A new ball is ready: on "stage2" after the sling hint, the booster hint locks the sling.</summary>
    public void LevelManager_BallChanged(BaseBall ball)
    {
        if (Tutorial1.IsCompleted && StageName == stage2Name)
        {
            Lock(true);
            TutorialShow(Tutorial2);
            SetInteractable(true, exploding: true);
            SetInteractable(false, guided: true, shattering: true);
            return;
        }
        // Anywhere else nothing of the booster hint may hold the sling.
        Release();
    }

    /// <summary>The booster bar's choice changed.</summary>
    public void BoosterOverlay_BoosterChanged(BoosterToggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (StageName == stage1Name)
        {
            boosterIsSelected = toggle.IsOn;
        }
        else if (StageName == stage2Name)
        {
            if (toggle.IsOn)
            {
                if (!Tutorial1.IsCompleted) return;
                TutorialPassive(Tutorial2);
                Lock(false);
            }
            else
            {
                Tutorial2.IsCompleted = false;
                TutorialShow(Tutorial2);
                Lock(true);
            }
        }
    }

    /// <summary>Going home from the pause screen: both hints hide, and the sling is no longer held.</summary>
    public void PausedOverlay_Home()
    {
        TutorialPassive(Tutorial1);
        Release();
    }

    private void PlayerSettings_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        // A stage set from outside (the admin panel, a push message) must not leave the booster hint holding the sling.
        if (e.PropertyName == "Stage") Release();
    }

    private void Release()
    {
        TutorialPassive(Tutorial2);
        if (lockedSling) Lock(false);
    }

    private void Lock(bool value)
    {
        lockedSling = value;
        LevelManager.IsLocked = value;
    }

    private void SetInteractable(bool value, bool exploding = false, bool guided = false, bool shattering = false)
    {
        var bar = UIManager.BoosterOverlay;
        if (guided && bar.Guided is { } g) g.Interactable = value;
        if (shattering && bar.Shattering is { } s) s.Interactable = value;
        if (exploding && bar.Exploding is { } e) e.Interactable = value;
    }
}
