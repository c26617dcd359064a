/*
 * Plays the completed overlay on a headless host and checks the player's record, the shown balance
 * and the raised events after stretches of simulated time. The constructor puts the record at 100
 * and ties the shown balance to it, so each test starts from the same sum. A test opens the
 * overlay through OpenAndCount, advances with Run, which also tracks the peak of flying coins, and
 * then taps a button or closes. The rig is started before the overlay opens, because starting it
 * loads the video that the double depends on.
 */
using Pinvale.Platform;
using Pinvale.UI.Overlay;

namespace Pinvale.Tests.Rewards;

/// <summary>
/// The completed screen as the game scene builds it, through its buttons: the reward saved the moment the screen
/// opens, the count and its coins, the double for a video or two fast-forwards, and an early close.
/// </summary>
public sealed class CompletedScreenTests : IDisposable
{
    private readonly RewardScreenRig rig = new(withScreens: true);
    private readonly CompletedOverlay overlay;
    private readonly List<string> events = new();
    /// <summary>
    /// Highest coin count Run has seen. It only grows, so a test that watches a second flight sets
    /// it back to 0 first; otherwise the first flight's 6 would satisfy the check.
    /// </summary>
    private int mostCoins;

    public CompletedScreenTests()
    {
        overlay = rig.Rewards!.Completed;
        overlay.NextStage += () => events.Add("next");
        overlay.AnimCompleted += () => events.Add("shown");
        Prefs.PlayerSettings.Diamond = 100;
        Prefs.PlayerSettings.Save();
        // As the game flow does: the screen's balance follows the player's.
        var balance = rig.Rewards.Diamond;
        // Set by hand because the handler below is attached only after the record was changed to
        // 100.
        balance.SetValue(100);
        Prefs.PlayerSettings.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName == "Diamond") balance.SetValue(Prefs.PlayerSettings.Diamond);
        };
    }

    public void Dispose() => rig.Dispose();

    private int Coins => overlay.collectingCoinManager!.Transform.ChildCount;

    private void Run(float seconds)
    {
        // Steps single frames of the rig's 1/30 s, rounded up: 1.35 s gives 40.5 and so 41 frames.
        // Sampling after each one catches a peak that is gone again by the end of the run.
        for (var i = 0; i < (int)MathF.Ceiling(seconds * 30f); i++)
        {
            rig.Host.Frame();
            mostCoins = Math.Max(mostCoins, Coins);
        }
    }

    private void OpenAndCount()
    {
        rig.Start();
        overlay.Active(3, 1, 2);
    }

    [Fact]
    public void Three_strikes_one_spare_and_two_balls_pay_13_saved_at_once_fly_6_coins_and_offer_26()
    {
        OpenAndCount();
        // No frame was run between Active and this check, so the reward is granted and stored
        // inside Active itself: 100 + 13.
        Assert.Equal(113, Prefs.PlayerSettings.Diamond);
        Assert.Contains("\"diamond\":113", rig.Saved);
        // The balance holds still until the coins land.
        Assert.True(rig.Rewards!.Diamond.Freeze);

        Run(1.35f);
        // These totals are worth, not counts: 3 strikes give 6, 1 spare gives 1 and 2 balls give
        // 6, together 13.
        Assert.Equal((6, 1, 6), (overlay.TotalStrikeCount, overlay.TotalSpareCount, overlay.TotalHealthCount));
        Assert.Equal(13, overlay.rewardText!.Value);
        Assert.Empty(events);
        Run(1.3f);
        Assert.Equal(6, mostCoins);
        Assert.Equal(["shown"], events);
        Assert.Equal("26", overlay.rewardedAdsButton!.Text);
        Assert.True(overlay.rewardedAdsButton.SceneObject.ActiveSelf && overlay.nextStageButton!.SceneObject.ActiveSelf);
        Run(1f);
        Assert.False(rig.Rewards.Diamond.Freeze);
        Assert.Equal(113, rig.Rewards.Diamond.CountText.DisplayedValue);

        // Watched to the end: 26 more, saved at once, their coins fly, and the offer is gone.
        mostCoins = 0;
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Watch);
        rig.Click(overlay.rewardedAdsButton);
        // Continue is locked while the video is open and must be usable again once it has closed.
        Assert.False(overlay.nextStageButton.Interactable);
        Run(0.4f);
        Assert.Equal(139, Prefs.PlayerSettings.Diamond);
        Assert.Contains("\"diamond\":139", rig.Saved);
        Assert.False(overlay.rewardedAdsButton.SceneObject.ActiveSelf);
        Assert.False(overlay.fastForwardButton!.SceneObject.ActiveSelf);
        Assert.True(overlay.nextStageButton.Interactable);
        Run(0.5f);
        Assert.Equal(6, mostCoins);

        rig.Click(overlay.nextStageButton);
        Assert.Equal(["shown", "next"], events);
        Assert.False(overlay.IsActivated);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_more_and_continue_stays_usable()
    {
        OpenAndCount();
        // 84 frames, a little past the 80 after which the first test finds the buttons shown.
        Run(2.8f);
        rig.Network.ScriptedShows.Enqueue(ScriptedShow.Close);
        rig.Click(overlay.rewardedAdsButton!);
        Run(0.4f);
        Assert.Equal(113, Prefs.PlayerSettings.Diamond);
        Assert.False(overlay.rewardedAdsButton!.SceneObject.ActiveSelf);
        Assert.True(overlay.nextStageButton!.Interactable);
        rig.Click(overlay.nextStageButton);
        Assert.Equal(["shown", "next"], events);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_double_for_fast_forwards_costs_two_in_one_saved_spend(int owned, bool offered)
    {
        Prefs.PlayerSettings.FastForwardCount = owned;
        OpenAndCount();
        Run(2.8f);
        var button = overlay.fastForwardButton!;
        Assert.Equal(offered, button.SceneObject.ActiveSelf);
        // A click from code while too few are left is refused.
        if (!offered) button.OnButtonClick();
        else rig.Click(button);
        // Owning 2 leaves 2 - 2 = 0 and pays 113 + 26 = 139; owning 1 spends and pays nothing, so
        // 1 and 113 stay.
        Assert.Equal(offered ? 0 : owned, Prefs.PlayerSettings.FastForwardCount);
        Assert.Equal(offered ? 139 : 113, Prefs.PlayerSettings.Diamond);
        Assert.Contains($"\"diamond\":{(offered ? 139 : 113)}", rig.Saved);
        Assert.Contains($"\"fastForwardCount\":{(offered ? 0 : owned)}", rig.Saved);
    }

    [Fact]
    public void Closing_during_the_count_keeps_the_reward_and_never_leaves_the_balance_frozen()
    {
        OpenAndCount();
        Run(0.5f);
        overlay.Close();
        Assert.False(rig.Rewards!.Diamond.Freeze);
        // Runs well past the end of a normal count, so a callback left over from the closed
        // overlay would show up as an event or a changed balance.
        Run(3f);
        Assert.Equal(113, Prefs.PlayerSettings.Diamond);
        Assert.Equal(113, rig.Rewards.Diamond.CountText.DisplayedValue);
        Assert.Empty(events);
    }
}
