/*
 * Checks that GameAnalyticsManager and FacebookManager record each event twice, as a line in the
 * world's log and as a JSON object in a file below the platform's data path. The constructor
 * points the host at a randomly named folder but does not create it, so tests do not share files.
 * The other tests cover when an app activation is counted and what happens when the event file
 * cannot be written.
 */
using Engine.Hosting;
using Newtonsoft.Json.Linq;
using Pinvale.Platform;

namespace Pinvale.Tests.Services;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsManagerTests() => host.Platform.DataPath = folder;

    public void Dispose()
    {
        host.Dispose();
        // The folder exists only once an event or a test has created it.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// Parses one object per line, so a line break left unescaped inside a name would split a
    /// record and make the parse throw.
    /// </summary>
    private List<JObject> FileEvents() =>
        File.ReadAllLines(Path.Combine(folder, "analytics", "events.jsonl")).Select(JObject.Parse).ToList();

    [Fact]
    public void SendOperationsLogExactLinesAndAppendJsonLines()
    {
        var analytics = GameAnalyticsManager.Instance!;
        analytics.NewDesignEvent("RewardedShowed");
        analytics.NewDesignEvent("RewardedShowed", 3);
        analytics.NewDesignEvent("Odd \"name\"\n", 2.5f);
        analytics.NewProgressionEvent(GAProgressionStatus.Start, "Stage_4");
        analytics.NewProgressionEvent(GAProgressionStatus.Fail, "Stage_4", "Level_2");
        FacebookManager.Instance!.LogAppEvent("RewardedShowed");

        Assert.Equal(new[]
        {
            "GameAnalytics.NewDesignEvent(RewardedShowed)",
            "GameAnalytics.NewDesignEvent(RewardedShowed, 3)",
            "GameAnalytics.NewDesignEvent(Odd \"name\"\n, 2.5)",
            "GameAnalytics.NewProgressionEvent(Start, Stage_4)",
            "GameAnalytics.NewProgressionEvent(Fail, Stage_4, Level_2)",
            "FB.LogAppEvent(RewardedShowed)",
        }, host.World.Log.Lines.Where(l => l.StartsWith("GameAnalytics.") || l.StartsWith("FB.")));

        var events = FileEvents();
        // Leaves out records such as initialize, so the indexes below follow the order of the six
        // calls: sent[1] is the event with value 3 and sent[4] the Fail.
        var sent = events.Where(e => (string?)e["event"] is "design" or "progression" or "appEvent").ToList();
        Assert.Equal(6, sent.Count);
        Assert.Equal(3.0, (double)sent[1]["value"]!);
        Assert.Equal("Odd \"name\"\n", (string?)sent[2]["name"]);
        Assert.Equal(("Fail", "Stage_4", "Level_2"), ((string?)sent[4]["status"], (string?)sent[4]["progression01"], (string?)sent[4]["progression02"]));
        Assert.Equal(("AppEvents", "RewardedShowed"), ((string?)sent[5]["service"], (string?)sent[5]["name"]));
        Assert.Contains(events, e => (string?)e["service"] == "GameAnalytics" && (string?)e["event"] == "initialize");
    }

    [Fact]
    public void ActivationWaitsForInitialisationAndRepeatsOnEveryResume()
    {
        var facebook = FacebookManager.Instance!;
        var sdk = (LocalAppEvents)facebook.Sdk;
        Assert.False(facebook.IsProcessed);
        // This call comes before the SDK is initialised and adds nothing yet. After the first
        // frame the count is 1, not 2.
        facebook.FacebookActivate();
        Assert.Equal(0, sdk.ActivationCount);

        host.Frame();
        Assert.True(sdk.IsInitialized);
        Assert.True(facebook.IsProcessed);
        Assert.Equal(1, sdk.ActivationCount);

        // Each resume adds one activation and the pause itself adds none: 1 + 2 = 3.
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        host.World.SetPaused(true);
        host.World.SetPaused(false);
        Assert.Equal(3, sdk.ActivationCount);
    }

    [Fact]
    public void UnwritableFolderKeepsEventsInMemoryWithOneWarning()
    {
        Directory.CreateDirectory(folder);
        // A plain file with the folder's name stops the folder from being created, with no need to
        // change permissions.
        File.WriteAllText(Path.Combine(folder, "analytics"), "a file where the folder should be");
        var analytics = GameAnalyticsManager.Instance!;
        analytics.NewDesignEvent("A");
        analytics.NewDesignEvent("B");
        // Two of the three are the events sent here, so both outlive the failed writes, and the
        // warning comes once rather than once per event.
        Assert.Equal(3, LocalAnalyticsLog.For(host.World).Recent.Count);
        Assert.Single(host.World.Log.Lines, l => l.StartsWith("Analytics events cannot be written"));
    }
}
