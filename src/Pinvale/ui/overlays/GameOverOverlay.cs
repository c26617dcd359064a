using Engine.UI;
using Pinvale.Anim;
using Vexa.Localization;
using Vexa.UI;
using Vexa.Utilities;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The stage is lost: the share of the stage that was completed counts up, then the buttons bounce in to retry, or
/// to skip the stage for a rewarded video or one fast-forward.
/// </summary>
public class GameOverOverlay : BaseOverlay
{
    /// <summary>The share of the stage completed, in percent; set in the scene.</summary>
    public AnimText? percentText;

    /// <summary>Plays the stage again; it (or its holder) carries a bounce. Set in the scene.</summary>
    public Button? retryButton;

    /// <summary>Skips the stage for a video; its parent carries a bounce. Set in the scene.</summary>
    public RewardedAdsButton? rewardedAdsButton;

    /// <summary>Skips the stage for one fast-forward; set in the scene.</summary>
    public FastForwardButton? fastForwardButton;

    private Action? percentCompleted;
    private Action? showButtons;

    /// <summary>Play the stage again.</summary>
    public event Action? Retry;

    /// <summary>Skip to the next stage.</summary>
    public event Action? Skip;

    /// <summary>The percentage has been shown and the buttons are up.</summary>
    public event Action? AnimCompleted;

    private AnimText Percent => percentText ?? throw new InvalidOperationException("The game-over screen has no percent text.");

    private RewardedAdsButton Rewarded => rewardedAdsButton ?? throw new InvalidOperationException("The game-over screen has no rewarded button.");

    private FastForwardButton FastForward => fastForwardButton ?? throw new InvalidOperationException("The game-over screen has no fast-forward button.");

    private Button RetryButton => retryButton ?? throw new InvalidOperationException("The game-over screen has no retry button.");

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        percentCompleted = PercentText_Completed;
        showButtons = ShowButtons;
        RetryButton.Click.AddListener(OnRetryButtonClick);
        Rewarded.Text = LocalizationManager.Instance?.GetLocalizedValue(TextKeys.SkipStage) ?? TextKeys.SkipStage;
        Rewarded.AdsClosed += RewardedAdsButton_AdsClosed;
        Rewarded.Click += RewardedAdsButton_Click;
        Rewarded.AdsNotShown += RewardedAdsButton_AdsNotShown;
        FastForward.Click += FastForwardButton_Click;
        Reset();
    }

    /// <summary>Shows 0 % and hides every button.</summary>
    public void Reset()
    {
        Percent.Reset();
        Percent.Completed -= percentCompleted;
        Rewarded.SceneObject.SetActive(false);
        FastForward.SceneObject.SetActive(false);
        RetryButton.SceneObject.SetActive(false);
    }

    /// <summary>Opens the screen for a stage that was <paramref name="percent"/> % completed (0 to 100).</summary>
    public void Active(int percent)
    {
        Active();
        Reset();
        if (percent <= 0)
        {
            ShowButtons();
            return;
        }
        Percent.Completed += percentCompleted;
        var target = Math.Min(100, percent);
        StartRoutine(RoutineUtil.WaitAndDo(0.2f, () => Percent.SetValue(target)));
    }

    /// <summary>Shows the buttons with a bounce and raises <see cref="AnimCompleted"/>.</summary>
    public void ShowButtons()
    {
        FastForward.SceneObject.SetActive(true);
        Rewarded.SceneObject.SetActive(true);
        Rewarded.Transform.Parent?.SceneObject.GetComponent<BounceAnim>()?.Run();
        RetryButton.SceneObject.SetActive(true);
        RetryButton.Interactable = true;
        (RetryButton.SceneObject.GetComponent<BounceAnim>() ?? RetryButton.Transform.Parent?.SceneObject.GetComponent<BounceAnim>())?.Run();
        Rewarded.UpdateAppear();
        FastForward.UpdateAppear();
        AnimCompleted?.Invoke();
    }

    /// <summary>The retry button: closes and raises <see cref="Retry"/>.</summary>
    public void OnRetryButtonClick()
    {
        Close();
        Retry?.Invoke();
    }

    private void PercentText_Completed()
    {
        Percent.Completed -= percentCompleted;
        StartRoutine(RoutineUtil.WaitAndDo(0.3f, showButtons!));
    }

    private void FastForwardButton_Click()
    {
        Close();
        Skip?.Invoke();
    }

    private void RewardedAdsButton_Click(bool isLoaded) => SetButtonsInteractable(!isLoaded);

    private void RewardedAdsButton_AdsNotShown() => SetButtonsInteractable(true);

    private void RewardedAdsButton_AdsClosed(bool isRewarded)
    {
        RetryButton.Interactable = true;
        if (isRewarded)
        {
            Close();
            Skip?.Invoke();
            return;
        }
        // The skip offer is gone; only retry remains.
        FastForward.SceneObject.SetActive(false);
        Rewarded.SceneObject.SetActive(false);
    }

    private void SetButtonsInteractable(bool value)
    {
        Rewarded.Interactable = value;
        RetryButton.Interactable = value;
        FastForward.Interactable = value;
    }
}
