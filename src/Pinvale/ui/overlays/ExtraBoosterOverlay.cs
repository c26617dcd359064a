using Engine.UI;
using Pinvale.Boosters;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The player chose a booster they have none of: a pack of <see cref="extraBoosterCount"/> is offered for a
/// rewarded video or one fast-forward. The pack is added to the player record and saved the moment it is earned.
/// </summary>
public class ExtraBoosterOverlay : BaseOverlay
{
    /// <summary>Seconds the decline button stays hidden after opening.</summary>
    public const float NoThanksDelay = 2f;

    /// <summary>Declines; set in the scene.</summary>
    public Button? noThanksButton;

    /// <summary>Takes the pack for a video; set in the scene.</summary>
    public RewardedAdsButton? rewardedAdsButton;

    /// <summary>Takes the pack for one fast-forward; set in the scene.</summary>
    public FastForwardButton? fastForwardButton;

    /// <summary>Shows the chosen booster's colour; set in the scene.</summary>
    public Image? backgroundImage;

    /// <summary>Shows the chosen booster's picture; set in the scene.</summary>
    public Image? icon;

    /// <summary>Boosters in the pack.</summary>
    public int extraBoosterCount = 3;

    private Action? showNoThanks;
    private Action? closeLater;
    private Action? declineLater;

    /// <summary>The player declined.</summary>
    public event Action? NoThanks;

    /// <summary>The empty booster the player chose; set before opening.</summary>
    public BoosterToggle? BoosterToggle { get; set; }

    private Button NoThanksButton => noThanksButton ?? throw new InvalidOperationException("The extra-booster screen has no decline button.");

    private RewardedAdsButton Rewarded => rewardedAdsButton ?? throw new InvalidOperationException("The extra-booster screen has no rewarded button.");

    private FastForwardButton FastForward => fastForwardButton ?? throw new InvalidOperationException("The extra-booster screen has no fast-forward button.");

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        showNoThanks = () => NoThanksButton.SceneObject.SetActive(true);
        closeLater = Close;
        declineLater = OnNoThanksButtonClick;
        Rewarded.Text = LocalizationManager.Instance?.GetLocalizedValue(TextKeys.Yes) ?? TextKeys.Yes;
        Rewarded.AdsClosed += RewardedAdsButton_AdsClosed;
        Rewarded.Click += RewardedAdsButton_Click;
        Rewarded.AdsNotShown += RewardedAdsButton_AdsNotShown;
        NoThanksButton.Click.AddListener(OnNoThanksButtonClick);
        FastForward.Click += FastForwardButton_Click;
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        if (BoosterToggle is { } toggle)
        {
            if (backgroundImage is not null && toggle.Background is { } background) backgroundImage.Color = background.Color;
            if (icon is not null) icon.Sprite = toggle.IconSprite;
        }
        base.OnActive();
        NoThanksButton.Interactable = true;
        Rewarded.UpdateAppear();
        FastForward.UpdateAppear();
        NoThanksButton.SceneObject.SetActive(false);
        StartRoutine(RoutineUtil.WaitAndDo(NoThanksDelay, showNoThanks!));
    }

    /// <summary>
    /// Grants the pack: the badge first passes through 1 and the toggle switches on (so the booster is armed),
    /// then the player's count grows by <see cref="extraBoosterCount"/> and is saved.
    /// </summary>
    public void IncreaseBooster()
    {
        var toggle = BoosterToggle;
        if (toggle is null) return;
        toggle.Count += 1;
        toggle.IsOn = true;
        var player = Prefs.PlayerSettings;
        switch (toggle.Type)
        {
            case BoosterType.Guided: player.GuidedBoosterCount += extraBoosterCount; break;
            case BoosterType.Shattering: player.ShatteringBoosterCount += extraBoosterCount; break;
            case BoosterType.Exploding: player.ExplodingBoosterCount += extraBoosterCount; break;
            default: return;
        }
        player.Save();
    }

    /// <summary>The decline button: raises <see cref="NoThanks"/>, then closes.</summary>
    public void OnNoThanksButtonClick()
    {
        NoThanks?.Invoke();
        Close();
    }

    private void FastForwardButton_Click()
    {
        IncreaseBooster();
        Close();
    }

    private void RewardedAdsButton_Click(bool isLoaded) => SetButtonsInteractable(!isLoaded);

    private void RewardedAdsButton_AdsNotShown() => SetButtonsInteractable(true);

    private void RewardedAdsButton_AdsClosed(bool isRewarded)
    {
        // The pack is granted and saved at once; the screen lingers a moment before it closes (or declines).
        if (isRewarded) IncreaseBooster();
        StartRoutine(RoutineUtil.WaitAndDo(0.3f, isRewarded ? closeLater! : declineLater!));
    }

    private void SetButtonsInteractable(bool value)
    {
        Rewarded.Interactable = value;
        NoThanksButton.Interactable = value;
        FastForward.Interactable = value;
    }
}
