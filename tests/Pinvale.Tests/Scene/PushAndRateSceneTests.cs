/*
 * Runs the whole game scene on a headless host with a temporary data folder, and checks what push
 * messages and a won stage leave behind in the player's settings, the screens and the files.
 * `Send` drops a message into the inbox folder, the scene shows it on a card, and `Open` waits for
 * that card and taps it. `Host` has to prepare preferences and clock before `GameScene.Build`
 * reads them. The second test plays stage 2 with the bot, then compares the analytics file with
 * the figures on the completed screen.
 */
using Engine.Hosting;
using Engine.Storage;
using Newtonsoft.Json.Linq;
using Pinvale.Platform;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.UI;
using Vexa.UI.RateUs;

namespace Pinvale.Tests.Scene;

/// <summary>
/// Push messages, progress analytics and the rate panel in the real game scene, headlessly through the card's
/// and the screens' controls: gifts and commands opened on the start screen and during play, a malformed file
/// set aside, a won stage's events as the completed screen paid them, and the rate panel after stage 2.
/// </summary>
public sealed class PushAndRateSceneTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps tests apart: inbox, preferences and analytics of one test never mix
    /// with those of another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-services-" + Guid.NewGuid().ToString("N"));

    public PushAndRateSceneTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so an IOException leaves
        // the folder behind. Other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private string Inbox => PushInbox.FolderIn(folder);

    /// <summary>
    /// Makes a host whose player stands at the given stage with the tutorial done. The settings go
    /// into the store as JSON before the scene exists, so the scene starts from them, and the clock
    /// is set by hand so that results don't depend on the day of the run.
    /// </summary>
    private HeadlessHost Host(int stage)
    {
        var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        host.Platform.DataPath = folder;
        var store = new FilePreferencesStore(Path.Combine(folder, "prefs.json"));
        store.SetString(Pinvale.Data.PlayerSettings.Key, new Pinvale.Data.PlayerSettings { Stage = stage, IsTutorialCompleted = true }.ToJson());
        host.World.Preferences = store;
        WallClock.Set(host.World, new ManualWallClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local)));
        return host;
    }

    /// <summary>
    /// The data argument is pasted in as raw JSON, without quotes, so it must be a complete JSON
    /// value such as {"DiamondGift":50}. The id doubles as the title and, with .json added, names
    /// the file in the inbox.
    /// </summary>
    private void Send(string id, string data) =>
        PushInbox.Deliver(Inbox, PushMessageReader.Read($$"""{"id":"{{id}}","title":"{{id}}","body":"","data":{{data}}}""", out _)!);

    /// <summary>
    /// Waits for the card to show this very message, since several may be queued, and checks the id
    /// before tapping so that a wrong order fails here. Two more frames let the tap take effect.
    /// </summary>
    private static void Open(GameDriver game, PushCard card, string id)
    {
        game.Host.RunUntil(() => card.Message?.Id == id, 120);
        Assert.Equal(id, card.Message?.Id);
        game.Tap(card.openButton!);
        game.Host.RunFrames(2);
    }

    [Fact]
    public void Gifts_and_commands_opened_on_the_start_screen_and_in_play_and_a_malformed_file_set_aside()
    {
        // These messages lie in the inbox before the scene is built, so the test also covers
        // messages that arrived while the game was not running.
        Send("m1", """{"DiamondGift":50}""");
        Send("m2", """{"ExplodingGift":2,"DiamondGift":9}""");
        Send("m3", """{"BallGift":"12"}""");
        Send("m4", """{"IsAdmin":1}""");
        Directory.CreateDirectory(Inbox);
        // Written straight to disk because `Send` parses its message first, and this JSON breaks
        // off in the middle of a value.
        File.WriteAllText(Path.Combine(Inbox, "m5.json"), """{"id":"m5","data":{"DiamondGift":""");

        using var host = Host(stage: 1);
        var scene = GameScene.Build(host.World);
        var game = new GameDriver(host, scene);
        var ui = scene.UIManager;
        var level = scene.Parts.LevelManager;
        var card = ((LocalPush)OneSignalManager.Instance!.Sdk).Card!;
        var player = Prefs.PlayerSettings;
        host.RunFrames(3);
        // Later checks are relative to these starting amounts, so they hold whatever a new player
        // is given.
        var (diamonds, exploding) = (player.Diamond, player.ExplodingBoosterCount);
        Assert.False(player.IsAdmin);
        Assert.False(ui.AdminButton.SceneObject.ActiveInHierarchy);

        Open(game, card, "m1");
        Assert.Equal(diamonds + 50, player.Diamond);
        Assert.True(ui.Diamond.IsShow);

        Open(game, card, "m2");
        // The message carries two gifts, but only the boosters are paid: the diamonds stay at 50
        // above the start, not 59.
        Assert.Equal((diamonds + 50, exploding + 2), (player.Diamond, player.ExplodingBoosterCount));
        Assert.Equal(exploding + 2, ui.BoosterOverlay.Exploding!.Count);

        Open(game, card, "m3");
        // The gift unlocks the ball skin in the settings first; the overlay announcing it follows
        // some frames later and has to be dismissed before the next card is opened.
        Assert.False(player.Skins["12"].Locked);
        host.RunUntil(() => ui.UnlockedBallSkinOverlay.IsActivated, 30);
        Assert.Equal("12", ui.UnlockedBallSkinOverlay.BallToggle!.Id);
        game.Tap(ui.UnlockedBallSkinOverlay.noThanksButton!);
        host.RunUntil(() => !ui.UnlockedBallSkinOverlay.IsActivated, 60);

        Open(game, card, "m4");
        Assert.True(player.IsAdmin);
        Assert.True(ui.AdminButton.SceneObject.ActiveInHierarchy);

        Assert.True(File.Exists(Path.Combine(Inbox, "m5.json.rejected")));
        Assert.Contains(host.World.Log.Lines, l => l.StartsWith("The push message m5.json was set aside as m5.json.rejected: it is not valid JSON", StringComparison.Ordinal));
        // An opened message is renamed to .done, which marks it as handled.
        Assert.All(["m1", "m2", "m3", "m4"], id => Assert.True(File.Exists(Path.Combine(Inbox, id + ".json.done"))));

        // Sent on the start screen, a stage only changes the label.
        Send("m6", """{"StageSet":2}""");
        Open(game, card, "m6");
        host.RunFrames(30);
        Assert.Equal(2, player.Stage);
        Assert.IsType<InitializeState>(ui.State);
        Assert.False(level.IsRunning);
        Assert.Equal("Stage   2", ui.Logo.StageText!.Text);
        Assert.Equal("stage2", level.StageDataContext!.Name);

        // During play it restarts play on the new stage, under the play screen.
        game.Tap(ui.StartButton);
        host.RunUntil(() => ui.State is PlayingState && level.IsRunning, 180);
        game.WaitForSling();
        Send("m7", """{"StageSet":3}""");
        Open(game, card, "m7");
        // The name alone is not enough: the restart is complete when the new stage is also running
        // and has a ball in hand.
        host.RunUntil(() => level.StageDataContext!.Name == "stage3" && level.IsRunning && level.Ball is not null, 60 * 10);
        Assert.Equal("stage3", level.StageDataContext!.Name);
        Assert.IsType<PlayingState>(ui.State);
        Assert.Null(scene.Screens.PauseHandOver.TopOverlay);
        Assert.Equal(3, player.Stage);

        // Never beneath another screen: under the pause screen the restart waits until play goes on.
        game.WaitForSling();
        Assert.True(scene.Screens.PauseHandOver.TryPause());
        Send("m8", """{"StageSet":4}""");
        Open(game, card, "m8");
        host.RunFrames(120);
        // The new stage number is saved at once, while the stage on the lane is still the old one
        // after 120 frames.
        Assert.Equal((4, "stage3"), (player.Stage, level.StageDataContext!.Name));
        Assert.True(ui.PausedOverlay.IsActivated);
        game.Tap(ui.PausedOverlay.continueButton!);
        host.RunUntil(() => level.StageDataContext!.Name == "stage4" && level.IsRunning && level.Ball is not null, 60 * 10);
        Assert.Equal("stage4", level.StageDataContext!.Name);
        Assert.Null(scene.Screens.PauseHandOver.TopOverlay);
    }

    [Fact]
    public void A_won_stage_2_is_reported_as_the_completed_screen_paid_it_then_the_rate_panel_opens_and_later_moves_it_on()
    {
        using var host = Host(stage: 2);
        var scene = GameScene.Build(host.World);
        var game = new GameDriver(host, scene);
        var ui = scene.UIManager;
        var level = scene.Parts.LevelManager;
        var rate = host.World.FindFirst<RateUsManager>()!;
        host.RunFrames(3);
        Assert.False(rate.IsOpen);

        game.Tap(ui.StartButton);
        var bar = ui.BoosterOverlay;
        var boosters = 0;
        var stock = Prefs.PlayerSettings.ExplodingBoosterCount;
        var won = new List<bool>();
        level.StageCompleted += won.Add;
        // Each pass throws one ball and waits for its judgement, until the event reports how the
        // stage ended. A lost stage also leaves the loop and then fails the check below it.
        while (won.Count == 0)
        {
            game.WaitForSling();
            // Every ball carries an exploding booster, so the bot's aims clear each level.
            if (!bar.Exploding!.IsOn) game.Tap(bar.Exploding.background!);
            game.ThrowAtBotAim();
            // Each throw spends one booster, so this counts both.
            boosters++;
            game.WaitForJudgement(() => won.Count > 0);
        }
        Assert.Equal([true], won);
        var completed = ui.CompletedOverlay;
        // A stage win may unlock a ball skin, and that overlay comes before the completed screen.
        // Either order of events is accepted here.
        host.RunUntil(() => ui.UnlockedBallSkinOverlay.IsActivated || completed.IsActivated, 120);
        if (ui.UnlockedBallSkinOverlay.IsActivated) game.Tap(ui.UnlockedBallSkinOverlay.noThanksButton!);
        host.RunUntil(() => completed.IsActivated, 120);
        // The panel waits for the completed screen to count its reward.
        Assert.False(rate.IsOpen);
        // The next-stage button becomes active once the reward has been counted, which makes it
        // the sign to wait for.
        host.RunUntil(() => completed.nextStageButton!.IsActiveAndEnabled, 60 * 10);
        host.RunFrames(2);
        Assert.True(rate.IsOpen);

        // The log holds one JSON object per line. Other services and other kinds of event are
        // dropped, and the order in the file is kept because the comparison below depends on it.
        var events = File.ReadAllLines(Path.Combine(folder, "analytics", "events.jsonl")).Select(JObject.Parse)
            .Where(e => (string?)e["service"] == "GameAnalytics" && (string?)e["event"] is "progression" or "design").ToList();
        // Flattens an event into one comparable string: a design event becomes name=value, a
        // progression event becomes its status and stage, followed by the level if there is one,
        // as in "Start stage2 level3".
        string Line(JObject e) => (string?)e["event"] == "design"
            ? $"{e["name"]}={e["value"]}"
            : $"{e["status"]} {e["progression01"]}" + (e["progression02"] is { } second ? " " + second : string.Empty);
        var levels = level.StageDataContext!.Levels.Select(l => l.Name).ToArray();
        var expected = new List<string> { "Start stage2" };
        // With levels A and B the finished list reads: start of stage, start A, complete A, start
        // B, the stage's completion and four summary figures, complete B.
        foreach (var name in levels) expected.AddRange([$"Start stage2 {name}", $"Complete stage2 {name}"]);
        // The stage's end comes between the last level's start and its completion.
        expected.InsertRange(expected.Count - 1,
        [
            "Complete stage2",
            $"SuccessSummary:stage2:BallCount={completed.HealthCount}",
            $"SuccessSummary:stage2:DiamondCount={completed.Reward}",
            $"SuccessSummary:stage2:StrikeCount={completed.StrikeCount}",
            $"SuccessSummary:stage2:SpareCount={completed.SpareCount}",
        ]);
        // Booster events are taken out here and compared on their own, as their places among the
        // levels depend on how many throws each level took. With a stock of 5 and three throws,
        // the second check expects 4, 3 and 2.
        Assert.Equal(expected, events.Select(Line).Where(l => !l.StartsWith("ExplodingBoosterCount=", StringComparison.Ordinal)));
        // Each booster spent is reported with the count left after it.
        Assert.Equal(Enumerable.Range(1, boosters).Select(i => $"ExplodingBoosterCount={stock - i}"), events.Select(Line).Where(l => l.StartsWith("ExplodingBoosterCount=", StringComparison.Ordinal)));
        // Recomputing the reward from the shown counts ties the amount to the figures the player
        // sees.
        Assert.Equal(Pinvale.UI.Overlay.CompletedOverlay.RewardFor(completed.StrikeCount, completed.SpareCount, completed.HealthCount), completed.Reward);

        game.Tap(rate.laterButton!);
        Assert.False(rate.IsOpen);
        Assert.Equal(10, host.World.Preferences.GetInt(RateUsManager.RemindRatingKey));

        // A stage set while the completed screen is up closes it and plays the new stage.
        Send("s9", """{"StageSet":9}""");
        // The card is reached through the push service again, this time above the completed
        // screen.
        Open(game, ((LocalPush)OneSignalManager.Instance!.Sdk).Card!, "s9");
        host.RunUntil(() => level.StageDataContext!.Name == "stage9" && level.IsRunning && level.Ball is not null, 60 * 10);
        Assert.False(completed.IsActivated);
        Assert.IsType<PlayingState>(ui.State);
    }
}
