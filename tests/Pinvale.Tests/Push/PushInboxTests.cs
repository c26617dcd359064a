/*
 * Drives the push inbox through real files in a temporary folder of its own for each test. Deliver
 * writes a message, Start builds the push parts for a host, and WaitForCard and Tap act on the
 * card as a player would. A message's state can be read from its file name: plain .json waits, and
 * .claimed, .done or .rejected is appended as it is handled. The folder outlives a host, so a
 * second host in one test plays the next start of the game.
 */
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Push;

/// <summary>
/// The local push inbox as the running game sees it: messages show on the notification card one at a time,
/// opening claims, applies and marks done, dismissing discards, bad files are set aside, and a message claimed
/// before a crash is applied exactly once on the next start.
/// </summary>
public sealed class PushInboxTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-inbox-" + Guid.NewGuid().ToString("N"));

    public PushInboxTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // An IOException, such as for a file still in use, is swallowed so that cleaning up can't
        // fail a test; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private string Inbox => PushInbox.FolderIn(folder);

    /// <summary>
    /// Ordinal sorting gives the names a fixed order, so tests can compare them with a literal
    /// list.
    /// </summary>
    private string[] InboxFiles() => Directory.GetFiles(Inbox).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// The preferences file lies in the test's folder too, so whatever one host saves is there for
    /// the next. The caller disposes the host.
    /// </summary>
    private HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Platform.DataPath = folder;
        host.Platform.DataFolder = RepoFiles.DataFolder;
        host.World.Preferences = new FilePreferencesStore(Path.Combine(folder, "prefs.json"));
        return host;
    }

    /// <summary>
    /// Needs PushParts to have chosen LocalPush and given it a card; otherwise the cast or the
    /// throw stops the test at once.
    /// </summary>
    private static (OneSignalManager Manager, LocalPush Push, PushCard Card) Start(HeadlessHost host, FakeGiftScene scene)
    {
        var manager = PushParts.Build(host.World, scene);
        var push = (LocalPush)manager.Sdk;
        var card = push.Card ?? throw new InvalidOperationException("no push card");
        return (manager, push, card);
    }

    /// <summary>
    /// The data argument is pasted in as raw JSON and must pass the strict reader, which returns
    /// null for anything it refuses.
    /// </summary>
    private void Deliver(string id, string data) =>
        PushInbox.Deliver(Inbox, PushMessageReader.Read($$"""{"id":"{{id}}","title":"Gift {{id}}","body":"Tap","data":{{data}}}""", out _)!);

    /// <summary>
    /// Gives the card up to 120 frames to show the message, then waits until it has slid in. Tap
    /// aims at a button's current position on the screen, so the card must have come to rest first.
    /// </summary>
    private static void WaitForCard(HeadlessHost host, PushCard card, string id)
    {
        host.RunUntil(() => card.Message?.Id == id, 120);
        Assert.Equal(id, card.Message?.Id);
        host.RunSeconds(PushCard.SlideInSeconds + 0.1f);
    }

    private static void Tap(HeadlessHost host, Engine.Scenes.Component control) => host.Tap(((RectTransform)control.Transform).ScreenRect.Center);

    [Fact]
    public void Cards_show_one_at_a_time_opening_applies_once_dismissing_discards_and_bad_files_are_set_aside()
    {
        Directory.CreateDirectory(Inbox);
        Deliver("a1", """{"DiamondGift":50}""");
        Deliver("a2", """{"ExplodingGift":2,"DiamondGift":9}""");
        // The three bad files fail for different reasons: JSON cut short, an unknown key, and a
        // size over the 64 KB limit. The .txt file is no message and must stay untouched.
        File.WriteAllText(Path.Combine(Inbox, "broken.json"), "{ \"id\": \"b1\", \"data\": {\"Diamond");
        File.WriteAllText(Path.Combine(Inbox, "unknown.json"), """{"id":"b2","data":{"Gold":5}}""");
        File.WriteAllText(Path.Combine(Inbox, "huge.json"), new string(' ', 70_000) + "{}");
        File.WriteAllText(Path.Combine(Inbox, "notes.txt"), "left alone");

        using var host = Host();
        var scene = new FakeGiftScene();
        var (_, push, card) = Start(host, scene);
        var player = Prefs.PlayerSettings;
        // The counts before any tap are kept, so that the checks measure what the gifts add
        // whatever the player starts with.
        var diamonds = player.Diamond;
        var exploding = player.ExplodingBoosterCount;

        WaitForCard(host, card, "a1");
        Assert.Equal("Gift a1", card.titleLabel!.Text);
        Assert.Equal(["broken.json.rejected", "huge.json.rejected", "unknown.json.rejected"], InboxFiles().Where(f => f.EndsWith(".rejected")));
        Assert.Equal(3, host.World.Log.Lines.Count(l => l.StartsWith("The push message ", StringComparison.Ordinal) && l.Contains(".json was set aside as ", StringComparison.Ordinal)));
        Assert.Contains(host.World.Log.Lines, l => l.Contains("unknown.json.rejected: \"data\" holds the unknown key \"Gold\"", StringComparison.Ordinal));

        Tap(host, card.openButton!);
        Assert.Equal(diamonds + 50, player.Diamond);
        WaitForCard(host, card, "a2");
        Assert.Contains("a1.json.done", InboxFiles());

        // A message sent while the game runs joins the queue.
        Deliver("a3", """{"GuidedGift":4}""");
        // Dismissing a2 must leave no trace: its two boosters are not added and no file of that
        // name remains, not even one marked done.
        Tap(host, card.dismissButton!);
        WaitForCard(host, card, "a3");
        Assert.Equal(exploding, player.ExplodingBoosterCount);
        Assert.DoesNotContain(InboxFiles(), f => f.StartsWith("a2", StringComparison.Ordinal));

        Tap(host, card.openButton!);
        host.RunFrames(2);
        Assert.False(card.IsShowing);
        Assert.Contains("a3.json.done", InboxFiles());
        // The gift reaches the device tags like any change of the count.
        Assert.Contains($"\"GuidedCount\": \"{player.GuidedBoosterCount}\"", File.ReadAllText(Path.Combine(folder, "push", "tags.json")));
        Assert.Empty(push.Waiting);

        // A copy of a message that was applied is not applied again.
        File.Copy(Path.Combine(Inbox, "a1.json.done"), Path.Combine(Inbox, "copy.json"));
        // The copy has a new file name but still carries the id a1 inside, and it is the id that
        // marks it as handled.
        host.RunSeconds(1f);
        Assert.False(card.IsShowing);
        Assert.Equal(diamonds + 50, player.Diamond);
        Assert.Contains(host.World.Log.Lines, l => l == "The push message a1 was handled before; it is marked done.");
        Assert.Contains("notes.txt", InboxFiles());
    }

    [Fact]
    public void A_message_claimed_before_a_crash_is_applied_on_the_next_start_unless_its_receipt_was_saved()
    {
        Directory.CreateDirectory(Inbox);
        Deliver("c1", """{"DiamondGift":7}""");
        Deliver("c2", """{"ShatteringGift":3}""");
        // Renaming the files by hand creates the state a crash leaves behind: claimed, but not
        // marked done.
        File.Move(Path.Combine(Inbox, "c1.json"), Path.Combine(Inbox, "c1.json.claimed"));
        File.Move(Path.Combine(Inbox, "c2.json"), Path.Combine(Inbox, "c2.json.claimed"));
        int diamonds, shattering;
        // The first host never starts the push parts, so the claimed files stay as they are while
        // the player record is prepared. It is disposed before the second host opens the same
        // preferences.
        using (var first = Host())
        {
            // c2 was applied and saved with its receipt; the crash came before its done mark.
            var player = Prefs.PlayerSettings;
            diamonds = player.Diamond;
            // The count and the receipt are both in place before Save, as they would be after a
            // completed apply.
            player.ShatteringBoosterCount += 3;
            shattering = player.ShatteringBoosterCount;
            PushReceipts.For(first.World).Settle("c2");
            player.Save();
        }

        using var host = Host();
        Start(host, new FakeGiftScene());
        // Nothing is tapped here: a claimed message was already opened, so it is applied without
        // showing a card first.
        host.RunFrames(3);
        // Only c1 changes a count. c2 has its receipt, so adding its 3 again would make the
        // shattering count wrong; both files still end up marked done.
        Assert.Equal(diamonds + 7, Prefs.PlayerSettings.Diamond);
        Assert.Equal(shattering, Prefs.PlayerSettings.ShatteringBoosterCount);
        Assert.Equal(["c1.json.done", "c2.json.done"], InboxFiles());
        Assert.Contains(host.World.Log.Lines, l => l == "The push message c1 was opened before the game stopped; it is applied now.");
    }

    [Fact]
    public void Watching_an_inbox_with_nothing_waiting_allocates_nothing_a_frame()
    {
        Directory.CreateDirectory(Inbox);
        using var host = Host();
        Start(host, new FakeGiftScene());
        // These frames let start-up work and first calls do their allocating before the
        // measurement begins.
        host.RunFrames(60);

        // Several looks at the folder fall inside these frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        // The counter covers the current thread only, so allocations made on other threads would
        // not show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
