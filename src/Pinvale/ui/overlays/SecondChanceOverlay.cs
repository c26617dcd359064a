using System.Globalization;
using Engine.UI;
using Vexa.Localization;
using Vexa.UI;
using Vexa.Utilities;

namespace Pinvale.UI.Overlay;

/// <summary>
/// Out of balls: <see cref="healthCount"/> more are offered for a rewarded video or one fast-forward while a
/// countdown runs; letting it run out, declining, or closing the video early ends the stage.
/// </summary>
/// <remarks>
/// The countdown stops while a video plays. A video that was not shown after all (gone, failed to show, broke off)
/// is no decline: the buttons come back and the countdown runs again.
/// </remarks>
public class SecondChanceOverlay : BaseOverlay
{
    /// <summary>Seconds the decline button stays hidden after opening.</summary>
    public const float NoThanksDelay = 2f;

    /// <summary>The countdown; set in the scene.</summary>
    public CircleCronometer? cronometer;

    /// <summary>Declines; set in the scene.</summary>
    public Button? noThanksButton;

    /// <summary>More balls for a video; set in the scene.</summary>
    public RewardedAdsButton? rewardedAdsButton;

    /// <summary>More balls for one fast-forward; set in the scene.</summary>
    public FastForwardButton? fastForwardButton;

    /// <summary>The ball widget the tokens fly to; set in the scene.</summary>
    public Health? health;

    /// <summary>Shows the offer; set in the scene.</summary>
    public Label? healthText;

    /// <summary>Balls offered.</summary>
    public int healthCount = 3;

    /// <summary>Flies the tokens; on the screen's own object unless the scene sets another.</summary>
    public CollectingCoinManager? collectingCoinManager;

    private Action? showNoThanks;
    private Action? collectCoin;
    private bool collecting;

    /// <summary>The balls have arrived, with <see cref="healthCount"/>.</summary>
    public event Action<int>? Collect;

    /// <summary>The balls were earned (a video watched to its end, a fast-forward spent), with their count; their tokens fly after.</summary>
    public event Action<int>? Granted;

    /// <summary>The player declined, or the video was closed without reward.</summary>
    public event Action? NoThanks;

    /// <summary>The countdown ran out.</summary>
    public event Action? CronometerFinished;

    private CircleCronometer Cronometer => cronometer ?? throw new InvalidOperationException("The second chance has no countdown.");

    private Button NoThanksButton => noThanksButton ?? throw new InvalidOperationException("The second chance has no decline button.");

    private RewardedAdsButton Rewarded => rewardedAdsButton ?? throw new InvalidOperationException("The second chance has no rewarded button.");

    private FastForwardButton FastForward => fastForwardButton ?? throw new InvalidOperationException("The second chance has no fast-forward button.");

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        showNoThanks = () => NoThanksButton.SceneObject.SetActive(true);
        collectCoin = CollectCoin;
        NoThanksButton.Click.AddListener(OnNoThanksButtonClick);
        Rewarded.Text = LocalizationManager.Instance?.GetLocalizedValue(TextKeys.Yes) ?? TextKeys.Yes;
        Rewarded.AdsClosed += RewardedAdsButton_AdsClosed;
        Rewarded.Click += RewardedAdsButton_Click;
        Rewarded.AdsNotShown += RewardedAdsButton_AdsNotShown;
        FastForward.Click += FastForwardButton_Click;
        Cronometer.Finished += Cronometer_Finished;
        collectingCoinManager ??= GetComponent<CollectingCoinManager>();
        if (collectingCoinManager is not null) collectingCoinManager.Completed += CollectingCoinManager_Completed;
        if (healthText is not null) healthText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", healthCount);
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        collecting = false;
        NoThanksButton.Interactable = true;
        FastForward.UpdateAppear();
        Rewarded.UpdateAppear();
        health?.Show();
        NoThanksButton.SceneObject.SetActive(false);
        Cronometer.Activate();
        StartRoutine(RoutineUtil.WaitAndDo(NoThanksDelay, showNoThanks!));
    }

    /// <summary>Stops the countdown, then closes.</summary>
    public override void Close()
    {
        Cronometer.DeActivate();
        base.Close();
    }

    /// <summary>Flies <see cref="healthCount"/> tokens from the rewarded button to the ball widget.</summary>
    public void CollectCoin()
    {
        collecting = true;
        var target = health?.image?.RectTransform ?? health?.Transform as RectTransform;
        if (collectingCoinManager is null || target is null)
        {
            // Nothing to fly: the balls arrive at once.
            CollectingCoinManager_Completed();
            return;
        }
        collectingCoinManager.Collect(healthCount, CollectingCoinManager.FinishPointOf((RectTransform)Rewarded.Transform), CollectingCoinManager.FinishPointOf(target));
    }

    /// <summary>The decline button: closes and raises <see cref="NoThanks"/>.</summary>
    public void OnNoThanksButtonClick()
    {
        Close();
        NoThanks?.Invoke();
    }

    private void RewardedAdsButton_Click(bool isLoaded)
    {
        // The countdown stops while the video plays; with no video it runs on.
        if (isLoaded) Cronometer.DeActivate();
        SetButtonsInteractable(!isLoaded);
    }

    private void RewardedAdsButton_AdsNotShown()
    {
        SetButtonsInteractable(true);
        if (IsActivated && !collecting) Cronometer.Activate();
    }

    private void RewardedAdsButton_AdsClosed(bool isRewarded)
    {
        if (isRewarded)
        {
            collecting = true;
            Granted?.Invoke(healthCount);
            StartRoutine(RoutineUtil.WaitAndDo(0.3f, collectCoin!));
            return;
        }
        Close();
        NoThanks?.Invoke();
    }

    private void FastForwardButton_Click()
    {
        Granted?.Invoke(healthCount);
        CollectCoin();
        Cronometer.DeActivate();
        SetButtonsInteractable(false);
    }

    private void CollectingCoinManager_Completed()
    {
        // Several batches or a late report from a closed screen give the balls once.
        if (!collecting) return;
        collecting = false;
        Close();
        Collect?.Invoke(healthCount);
    }

    private void Cronometer_Finished()
    {
        Close();
        CronometerFinished?.Invoke();
    }

    private void SetButtonsInteractable(bool value)
    {
        Rewarded.Interactable = value;
        NoThanksButton.Interactable = value;
        FastForward.Interactable = value;
    }
}
