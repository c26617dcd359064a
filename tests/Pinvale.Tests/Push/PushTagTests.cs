/*
 * Drives the push manager in a headless world and checks what ends up in the tags file on disk and
 * in the world's log. Each test builds the manager with PushParts.Build, changes
 * Prefs.PlayerSettings or sends a tag, runs frames, and then reads the result. The constructor
 * sets the host's paths to a new temp folder before a test can build anything, because the tags
 * file is looked for under that data path. Dispose closes the host first and then deletes the
 * folder.
 */
using Engine.Hosting;
using Newtonsoft.Json;
using Pinvale.Platform;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Push;

/// <summary>The push manager's device tags over the local push stand-in, and its start-up without a usable id.</summary>
public sealed class PushTagTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-push-" + Guid.NewGuid().ToString("N"));

    public PushTagTests()
    {
        Directory.CreateDirectory(folder);
        host.Platform.DataPath = folder;
        host.Platform.DataFolder = RepoFiles.DataFolder;
    }

    private string TagsPath => Path.Combine(folder, "push", "tags.json");

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    private Dictionary<string, string> StoredTags() =>
        JsonConvert.DeserializeObject<Dictionary<string, string>>(File.ReadAllText(TagsPath))!;

    [Fact]
    public void Stage_and_booster_changes_become_tags_written_once_per_frame()
    {
        var manager = PushParts.Build(host.World);
        var push = (LocalPush)manager.Sdk;
        Assert.True(manager.IsEnabled);
        Assert.Equal(PushDisplayMode.Notification, push.InFocusDisplaying);
        Assert.NotNull(push.OpenedHandler);

        var player = Prefs.PlayerSettings;
        player.Stage = 5;
        player.ExplodingBoosterCount = 7;
        player.GuidedBoosterCount = 0;
        player.ShatteringBoosterCount = 12;
        // Diamonds have no tag: the exact table expected below would fail on a fifth entry if this
        // change were sent.
        player.Diamond = 900;
        // Setting the values writes nothing by itself; the file appears only once a frame has run.
        Assert.False(File.Exists(TagsPath));
        host.Frame();

        // Four changed settings cost one write, because they are gathered until the frame.
        Assert.Equal(1, push.WriteCount);
        Assert.Equal(new Dictionary<string, string> { ["Stage"] = "5", ["ExplodingCount"] = "7", ["GuidedCount"] = "0", ["ShatteringCount"] = "12" }, StoredTags());
        Assert.Equal(
            ["OneSignal.SendTag(Stage,5)", "OneSignal.SendTag(ExplodingCount,7)", "OneSignal.SendTag(GuidedCount,0)", "OneSignal.SendTag(ShatteringCount,12)"],
            host.World.Log.Lines.Where(l => l.StartsWith("OneSignal.")));

        // Other tags sent through the manager join the table; a name keeps only its latest value.
        manager.SendTag("UnlockedBallSkin", "7");
        // This change and the tag sent above fall before the same frame, so the count goes from 1
        // to 2; the two frames after it have nothing new and must not write.
        player.Stage = 6;
        host.RunFrames(3);
        Assert.Equal(2, push.WriteCount);
        Assert.Equal(("6", "7"), (StoredTags()["Stage"], StoredTags()["UnlockedBallSkin"]));
        Assert.False(File.Exists(TagsPath + ".tmp"));
    }

    [Fact]
    public void Tags_of_an_earlier_run_are_kept_and_an_unreadable_tags_file_is_replaced()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TagsPath)!);
        File.WriteAllText(TagsPath, """{ "Stage": "3", "UnlockedBallSkin": "2" }""");
        PushParts.Build(host.World);
        Prefs.PlayerSettings.Stage = 4;
        host.Frame();
        // Stage takes the new value, while the ball skin, which this run never sends, must survive
        // from the file.
        Assert.Equal(new Dictionary<string, string> { ["Stage"] = "4", ["UnlockedBallSkin"] = "2" }, StoredTags());

        using var second = new HeadlessHost();
        second.Platform.DataPath = folder;
        second.Platform.DataFolder = RepoFiles.DataFolder;
        File.WriteAllText(TagsPath, "{ not json");
        PushParts.Build(second.World);
        second.Frame();
        Assert.Single(second.World.Log.Lines, l => l.StartsWith("The push tags in ", StringComparison.Ordinal));
        // Reading the table back also proves the broken text is gone, since it would not parse.
        Assert.Empty(StoredTags());
    }

    /// <summary>
    /// Null stands for no settings file at all. The others are an empty id, a text that is no UUID,
    /// 32 hex digits without hyphens, a number in place of a string, and JSON that is cut off.
    /// </summary>
    public static TheoryData<string?> BadIds => new()
    {
        null,
        """{ "appId": "" }""",
        """{ "appId": "not-a-uuid" }""",
        """{ "appId": "5b8ad7462a224cf78d5f2957674c8a40" }""",
        """{ "appId": 5 }""",
        """{ "appId": """,
    };

    [Theory]
    [MemberData(nameof(BadIds))]
    public void Without_a_usable_application_id_one_line_is_logged_and_the_game_runs_without_push(string? file)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        host.Platform.DataFolder = data;
        if (file is not null) File.WriteAllText(Path.Combine(data, PushSettings.FileName), file);

        var manager = PushParts.Build(host.World);
        // A changed stage gives the manager something to send, so the missing file and log lines
        // below mean that push is really off.
        Prefs.PlayerSettings.Stage = 9;
        host.RunFrames(2);

        Assert.False(manager.IsEnabled);
        Assert.False(((LocalPush)manager.Sdk).IsStarted);
        Assert.Single(host.World.Log.Lines, l => l.StartsWith("Push is off: ", StringComparison.Ordinal));
        Assert.DoesNotContain(host.World.Log.Lines, l => l.StartsWith("OneSignal.", StringComparison.Ordinal));
        Assert.False(File.Exists(TagsPath));
    }
}
