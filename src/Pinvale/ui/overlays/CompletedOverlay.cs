using System.Collections;
using System.Globalization;
using Engine.Timing;
using Engine.UI;
using Pinvale.Anim;
using Vexa.UI;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The stage-completed screen: the stage's strikes, spares and balls left count up line by line into diamonds
/// (2 per strike, 1 per spare, 3 per ball), coins fly to the balance, and then a rewarded video (or two
/// fast-forwards) offers twice the reward again beside the continue button.
/// </summary>
/// <remarks>
/// Every diamond is granted and saved the moment it is earned: the stage's reward when the screen opens, the
/// double when the video or the fast-forwards pay for it. The count and the coins only show it, so quitting or
/// closing the screen at any moment loses nothing, and the balance never stays frozen.
/// </remarks>
public class CompletedOverlay : BaseOverlay
{
    /// <summary>The most coins one fly-in makes.</summary>
    public const int MaxCoins = 6;

    /// <summary>Game seconds between the lines of the count.</summary>
    public const float LineDelay = 0.3f;

    /// <summary>Strikes of the stage; set in the scene.</summary>
    public AnimText? strikeText;

    /// <summary>Spares of the stage; set in the scene.</summary>
    public AnimText? spareText;

    /// <summary>Balls left; set in the scene.</summary>
    public AnimText? healthText;

    /// <summary>Diamonds for the strikes; its parent carries a bounce. Set in the scene.</summary>
    public AnimText? totalStrikeText;

    /// <summary>Diamonds for the spares; its parent carries a bounce. Set in the scene.</summary>
    public AnimText? totalSpareText;

    /// <summary>Diamonds for the balls left; its parent carries a bounce. Set in the scene.</summary>
    public AnimText? totalHealthText;

    /// <summary>The whole reward, with a child "Diamond" the coins start from; its parent carries a bounce. Set in the scene.</summary>
    public AnimText? rewardText;

    /// <summary>Continues to the next stage; it (or its holder) carries a bounce. Set in the scene.</summary>
    public Button? nextStageButton;

    /// <summary>Twice the reward again for a video; its parent carries a bounce. Set in the scene.</summary>
    public RewardedAdsButton? rewardedAdsButton;

    /// <summary>The same for fast-forwards; set in the scene.</summary>
    public FastForwardButton? fastForwardButton;

    /// <summary>The screen's diamond balance; set in the scene.</summary>
    public Diamond? diamond;

    /// <summary>Flies the coins; on the screen's own object unless the scene sets another.</summary>
    public CollectingCoinManager? collectingCoinManager;

    private Routine? countAnim;
    private int reward;

    /// <summary>The continue button was clicked.</summary>
    public event Action? NextStage;

    /// <summary>The count has finished and the buttons are up.</summary>
    public event Action? AnimCompleted;

    /// <summary>Strikes counted to.</summary>
    public int StrikeCount { get => Count(strikeText); set => Require(strikeText).SetValue(value); }

    /// <summary>Spares counted to.</summary>
    public int SpareCount { get => Count(spareText); set => Require(spareText).SetValue(value); }

    /// <summary>Balls left counted to.</summary>
    public int HealthCount { get => Count(healthText); set => Require(healthText).SetValue(value); }

    /// <summary>Diamonds for the strikes; setting it bounces its line.</summary>
    public int TotalStrikeCount { get => Count(totalStrikeText); set => SetTotal(totalStrikeText, value); }

    /// <summary>Diamonds for the spares; setting it bounces its line.</summary>
    public int TotalSpareCount { get => Count(totalSpareText); set => SetTotal(totalSpareText, value); }

    /// <summary>Diamonds for the balls left; setting it bounces its line.</summary>
    public int TotalHealthCount { get => Count(totalHealthText); set => SetTotal(totalHealthText, value); }

    /// <summary>The stage's reward, granted when the screen opened.</summary>
    public int Reward => reward;

    private RewardedAdsButton Rewarded => rewardedAdsButton ?? throw new InvalidOperationException("The completed screen has no rewarded button.");

    private FastForwardButton FastForward => fastForwardButton ?? throw new InvalidOperationException("The completed screen has no fast-forward button.");

    private Button NextButton => nextStageButton ?? throw new InvalidOperationException("The completed screen has no continue button.");

    /// <summary>Diamonds a stage pays: 2 per strike, 1 per spare, 3 per ball left.</summary>
    public static int RewardFor(int strike, int spare, int health) =>
        2 * Math.Max(0, strike) + Math.Max(0, spare) + 3 * Math.Max(0, health);

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        collectingCoinManager ??= GetComponent<CollectingCoinManager>();
        NextButton.Click.AddListener(OnNextStageButtonClick);
        Rewarded.AdsClosed += RewardedAdsButton_AdsClosed;
        Rewarded.Click += RewardedAdsButton_Click;
        Rewarded.AdsNotShown += RewardedAdsButton_AdsNotShown;
        FastForward.Click += FastForwardButton_Click;
        if (collectingCoinManager is not null) collectingCoinManager.Completed += CollectingCoinManager_Completed;
        Reset();
    }

    /// <summary>
    /// Opens the screen for a stage won with <paramref name="strike"/> strikes, <paramref name="spare"/> spares and
    /// <paramref name="health"/> balls left: the reward is added to the player's diamonds and saved now, then counted up.
    /// </summary>
    public void Active(int strike, int spare, int health) => Active(strike, spare, health, paid: false);

    /// <summary>
    /// As <see cref="Active(int, int, int)"/>; with <paramref name="paid"/> the reward was already added and saved
    /// (with the stage it was earned on), and the screen only counts it up and flies its coins.
    /// </summary>
    public void Active(int strike, int spare, int health, bool paid)
    {
        Active();
        StrikeCount = strike;
        SpareCount = spare;
        HealthCount = health;
        reward = RewardFor(strike, spare, health);
        if (!paid) AddPlayerDiamondCount(reward);
        if (countAnim is { IsRunning: true }) StopRoutine(countAnim);
        countAnim = StartRoutine(CountAnim(2 * Math.Max(0, strike), Math.Max(0, spare), 3 * Math.Max(0, health)));
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        diamond?.Show();
        Reset();
    }

    /// <inheritdoc />
    public override void OnPassive()
    {
        Reset();
        if (diamond is not null)
        {
            diamond.Hide();
            diamond.Freeze = false;
        }
        rewardText?.Reset();
    }

    /// <summary>Shows 0 on the six lines and hides the buttons.</summary>
    public void Reset()
    {
        foreach (var text in new[] { strikeText, spareText, healthText, totalStrikeText, totalSpareText, totalHealthText }) text?.Reset();
        Rewarded.SceneObject.SetActive(false);
        FastForward.SceneObject.SetActive(false);
        NextButton.SceneObject.SetActive(false);
    }

    /// <summary>Adds <paramref name="count"/> diamonds to the player and saves; the balance holds still until the coins land.</summary>
    public void AddPlayerDiamondCount(int count)
    {
        if (count <= 0) return;
        if (diamond is not null) diamond.Freeze = true;
        var player = Prefs.PlayerSettings;
        player.Diamond += count;
        player.Save();
    }

    /// <summary>Flies <paramref name="count"/> coins from <paramref name="start"/> to the diamond balance.</summary>
    public void Collect(int count, RectTransform start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var target = diamond?.image?.RectTransform ?? diamond?.Transform as RectTransform;
        if (collectingCoinManager is null || target is null || count <= 0)
        {
            // Nothing will land: the balance counts on at once.
            if (diamond is not null) diamond.Freeze = false;
            return;
        }
        collectingCoinManager.Collect(count, CollectingCoinManager.FinishPointOf(start), CollectingCoinManager.FinishPointOf(target));
    }

    /// <summary>Grants twice the reward again, flies its coins from the rewarded button and ends the offer.</summary>
    public void AddDoubleCount()
    {
        var extra = 2 * reward;
        AddPlayerDiamondCount(extra);
        Collect(Math.Min(extra, MaxCoins), (RectTransform)Rewarded.Transform);
        Rewarded.SceneObject.SetActive(false);
        FastForward.SceneObject.SetActive(false);
    }

    /// <summary>The continue button: raises <see cref="NextStage"/>, then closes.</summary>
    public void OnNextStageButtonClick()
    {
        NextStage?.Invoke();
        Close();
    }

    private IEnumerator CountAnim(int totalStrike, int totalSpare, int totalHealth)
    {
        yield return Wait.Seconds(LineDelay);
        TotalSpareCount = totalSpare;
        yield return Wait.Seconds(LineDelay);
        TotalStrikeCount = totalStrike;
        yield return Wait.Seconds(LineDelay);
        TotalHealthCount = totalHealth;
        yield return Wait.Seconds(LineDelay);
        var total = totalStrike + totalSpare + totalHealth;
        if (rewardText is not null)
        {
            rewardText.SetValue(total);
            Bounce(rewardText);
            var start = rewardText.Transform.Find("Diamond") as RectTransform ?? (RectTransform)rewardText.Transform;
            Collect(Math.Min(total, MaxCoins), start);
        }
        yield return Wait.Seconds(4f * LineDelay);
        // Twice nothing is no offer.
        if (total > 0)
        {
            Rewarded.Text = (2 * total).ToString(CultureInfo.InvariantCulture);
            Rewarded.SceneObject.SetActive(true);
            Rewarded.Transform.Parent?.SceneObject.GetComponent<BounceAnim>()?.Run();
            Rewarded.UpdateAppear();
            FastForward.SceneObject.SetActive(true);
            FastForward.UpdateAppear();
        }
        NextButton.Interactable = true;
        NextButton.SceneObject.SetActive(true);
        (NextButton.SceneObject.GetComponent<BounceAnim>() ?? NextButton.Transform.Parent?.SceneObject.GetComponent<BounceAnim>())?.Run();
        AnimCompleted?.Invoke();
    }

    private void RewardedAdsButton_Click(bool isLoaded) => SetButtonsInteractable(!isLoaded);

    private void RewardedAdsButton_AdsNotShown() => SetButtonsInteractable(true);

    private void RewardedAdsButton_AdsClosed(bool isRewarded)
    {
        NextButton.Interactable = true;
        if (isRewarded)
        {
            AddDoubleCount();
            return;
        }
        // Closed without the reward: the offer is gone for this stage.
        FastForward.SceneObject.SetActive(false);
        Rewarded.SceneObject.SetActive(false);
    }

    // The button has charged its price (two on this screen) in one checked, saved spend.
    private void FastForwardButton_Click() => AddDoubleCount();

    private void CollectingCoinManager_Completed()
    {
        if (diamond is not null) diamond.Freeze = false;
    }

    private void SetButtonsInteractable(bool value)
    {
        Rewarded.Interactable = value;
        NextButton.Interactable = value;
        FastForward.Interactable = value;
    }

    private void SetTotal(AnimText? text, int value)
    {
        Require(text).SetValue(value);
        Bounce(text!);
    }

    private static void Bounce(AnimText text) => text.Transform.Parent?.SceneObject.GetComponent<BounceAnim>()?.Run();

    private static int Count(AnimText? text) => text?.Value ?? 0;

    private static AnimText Require(AnimText? text) => text ?? throw new InvalidOperationException("The completed screen lacks one of its count texts.");
}
