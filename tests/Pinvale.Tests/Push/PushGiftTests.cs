/*
 * Hands notifications straight to PushGifts.Apply and reads the outcome from the player record,
 * the stored preferences, the receipts, the log and a fake scene. Send numbers its messages n0, n1
 * and so on, so a check can name a message by its place in the test. Each test keeps one reference
 * to the player record and watches it change from send to send, so the order of the sends matters.
 */
using Engine.Hosting;
using Pinvale.Platform;

namespace Pinvale.Tests.Push;

/// <summary>What each push gift or command does to the player record, and the ones it refuses.</summary>
public sealed class PushGiftTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeGiftScene scene = new();
    private readonly PushGifts gifts;
    private int sent;

    public PushGiftTests() => gifts = new PushGifts(host.World, scene);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Returns Apply's verdict: true when a gift was applied, false when it was refused. The
    /// counter rises on each call, so no id repeats within a test.
    /// </summary>
    private bool Send(params (string Key, object? Value)[] data) =>
        gifts.Apply(new PushNotification { NotificationId = "n" + sent++, AdditionalData = data.ToDictionary(d => d.Key, d => d.Value) });

    private string StoredPlayer => host.World.Preferences.GetString("player");

    [Fact]
    public void The_first_key_decides_counts_stay_between_0_and_the_largest_count_and_each_apply_is_saved_with_its_receipt()
    {
        var player = Prefs.PlayerSettings;
        player.Diamond = 10;
        // Only the first key counts: the boosters go from 6 to 8, while the diamonds stay at 10
        // despite the second key.
        Assert.True(Send(("ExplodingGift", 2), ("DiamondGift", 9)));
        Assert.Equal((8, 10), (player.ExplodingBoosterCount, player.Diamond));
        Assert.Contains("\"explodingBoosterCount\":8", StoredPlayer);
        Assert.True(PushReceipts.For(host.World).IsSettled("n0"));

        // Text holding a whole number works like the number. 10 - 1000 stops at 0, and the
        // int.MaxValue gift that follows stops at MaxCount instead of overflowing.
        Assert.True(Send(("DiamondGift", "-1000")));
        Assert.Equal(0, player.Diamond);
        Assert.True(Send(("DiamondGift", int.MaxValue)));
        Assert.Equal(Pinvale.Data.PlayerSettings.MaxCount, player.Diamond);
        // Shattering comes before guided in the order of keys.
        Assert.True(Send(("GuidedGift", -2), ("ShatteringGift", 100)));
        Assert.Equal((5, 105), (player.GuidedBoosterCount, player.ShatteringBoosterCount));
        Assert.True(Send(("GuidedGift", -7)));
        Assert.Equal(0, player.GuidedBoosterCount);

        // Only 1 grants the flag. The second 1 sets it again, so that the final 2 is seen to clear
        // it and not merely to leave it off.
        foreach (var (value, admin) in new[] { (1, true), (0, false), (1, true), (2, false) })
        {
            Send(("IsAdmin", value));
            Assert.Equal(admin, player.IsAdmin);
        }
    }

    [Fact]
    public void A_skin_gift_adds_one_unlocked_record_and_is_announced_a_skin_the_catalogue_lacks_is_refused()
    {
        var player = Prefs.PlayerSettings;
        Assert.True(Send(("BallGift", "12")));
        // The number 12 and the text "12" name the same skin: the second gift adds no record but
        // is announced again.
        Assert.True(Send(("BallGift", 12)));
        var record = player.Skins["12"];
        Assert.Equal((400, false, true), (record.Cost, record.Locked, record.IsBadged));
        Assert.Equal(2, player.Skins.Count);
        Assert.Equal(["12", "12"], scene.Announced);

        // A locked record that is already there gets unlocked.
        player.Skins["7"] = new Pinvale.Data.SkinData { Id = "7", Cost = 250, Locked = true };
        Send(("BallGift", "7"));
        Assert.False(player.Skins["7"].Locked);

        var before = StoredPlayer;
        Assert.False(Send(("BallGift", "99")));
        Assert.Equal(before, StoredPlayer);
        Assert.Single(host.World.Log.Lines, l => l == "The push message n3 is refused: the skin \"99\" is not in the skin catalogue.");
        Assert.Equal(3, scene.Announced.Count);
        // The refused skin was the fourth send, hence n3. Its receipt is settled although nothing
        // was applied.
        Assert.True(PushReceipts.For(host.World).IsSettled("n3"));
    }

    [Fact]
    public void A_stage_set_is_saved_before_the_scene_plays_it_and_bad_values_leave_one_log_line_and_no_change()
    {
        var player = Prefs.PlayerSettings;
        string? storedWhenPlayed = null;
        // The probe copies the stored player at the moment StageChanged is called; reading it
        // after Apply would not show which came first.
        var probe = new StageProbe(() => storedWhenPlayed = StoredPlayer);
        var gifts2 = new PushGifts(host.World, probe);
        Assert.True(gifts2.Apply(new PushNotification { NotificationId = "s", AdditionalData = new Dictionary<string, object?> { ["StageSet"] = 3 } }));
        Assert.Equal(3, player.Stage);
        Assert.Contains("\"Stage\":3", storedWhenPlayed);

        // Clearing the log leaves only the lines of the seven bad values to be counted.
        host.World.Log.Clear();
        foreach (var bad in new object?[] { 0, -4, "x", 2.5, "1e3", null, true })
            Assert.False(Send(("StageSet", bad)));
        Assert.Equal(3, player.Stage);
        Assert.Equal(7, host.World.Log.Lines.Count(l => l.Contains(" is refused: StageSet must be", StringComparison.Ordinal)));
        Assert.False(Send(("Unknown", 1)));
        Assert.Single(host.World.Log.Lines, l => l.EndsWith("carries no gift or command; nothing is changed.", StringComparison.Ordinal));
    }

    /// <summary>
    /// Offers neither a counter nor a catalogue, since a StageSet message is applied without them.
    /// </summary>
    private sealed class StageProbe(Action played) : IPushGiftScene
    {
        public Pinvale.UI.Diamond? DiamondCounter => null;

        public IReadOnlyDictionary<string, SkinDataContext>? SkinCatalogue => null;

        public void AnnounceSkin(string id)
        {
        }

        public void StageChanged() => played();
    }
}
