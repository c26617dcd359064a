/*
 * Checks how ad settings are found and read, by writing "ads.json" files into temporary folders
 * and building an AdsRig over them without explicit settings. The parsed values are observed
 * through the formats' ids and the local networks' properties. Unusable files must switch videos
 * off with a single log line instead of an exception.
 */
using Pinvale.Platform;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Ads;

/// <summary>Where the networks' ids come from: "ads.json" in the data folder, overridden by one in the user folder.</summary>
public sealed class AdsSettingsTests : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pinvale-ads-data-" + Guid.NewGuid().ToString("N"));

    public AdsSettingsTests() => Directory.CreateDirectory(dataFolder);

    /// <summary>
    /// The deletion is recursive, so it also takes the "user" folder that one test creates inside.
    /// </summary>
    public void Dispose() => Directory.Delete(dataFolder, true);

    [Fact]
    public void The_shipped_file_gives_both_networks_ids_and_videos_load()
    {
        using var rig = new AdsRig(dataFolder: RepoFiles.DataFolder);
        Assert.NotEqual("", rig.AdmobRewarded.unitIds.GetId());
        Assert.NotEqual("", rig.AudienceRewarded.unitIds.GetId());
        Assert.Equal("local-admob-app", rig.Ads.Networks.AdmobSdk.AppId);
        rig.LoadAll();
        Assert.True(rig.AdmobRewarded.IsLoaded && rig.AudienceRewarded.IsLoaded);
    }

    [Fact]
    public void A_file_in_the_user_folder_overrides_the_shipped_one()
    {
        File.WriteAllText(Path.Combine(dataFolder, AdsSettings.FileName), """{ "admob": { "rewardedUnitId": "shipped" } }""");
        // This rig gets a fresh, empty user folder of its own, so only the data folder's file can
        // supply the id.
        using (var shipped = new AdsRig(dataFolder: dataFolder))
            Assert.Equal("shipped", shipped.AdmobRewarded.unitIds.GetId());

        var userFolder = Path.Combine(dataFolder, "user");
        Directory.CreateDirectory(userFolder);
        // The padded id checks that ids are trimmed: " mine " is read as "mine". The other values
        // reach the networks themselves, as FailLoads and VideoSeconds.
        File.WriteAllText(Path.Combine(userFolder, AdsSettings.FileName),
            """{ "videoSeconds": 3, "admob": { "rewardedUnitId": " mine " }, "audienceNetwork": { "rewardedUnitId": "theirs", "fail": true } }""");
        using var rig = new AdsRig(dataFolder: dataFolder, userFolder: userFolder);
        Assert.Equal("mine", rig.AdmobRewarded.unitIds.GetId());
        Assert.Equal("theirs", rig.AudienceRewarded.unitIds.GetId());
        Assert.True(rig.AudienceNetwork.FailLoads);
        Assert.Equal(3f, rig.Admob.VideoSeconds);
    }

    /// <summary>
    /// Null stands for no file at all. The others are blank text, cut-off JSON, a root that is not
    /// an object, values of the wrong type, and the JSON literal null.
    /// </summary>
    public static TheoryData<string?> BadFiles => new()
    {
        null,
        "",
        "   \n",
        "{ \"admob\": ",
        "[1, 2]",
        "{ \"admob\": 5 }",
        "{ \"loadSeconds\": \"soon\" }",
        "null",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_missing_empty_or_malformed_file_logs_one_line_and_no_video_ever_loads(string? content)
    {
        if (content is not null) File.WriteAllText(Path.Combine(dataFolder, AdsSettings.FileName), content);
        using var rig = new AdsRig(dataFolder: dataFolder, frameDelta: 0.25f);
        Assert.Single(rig.Host.World.Log.Lines, l => l.StartsWith("Rewarded videos are off: ", StringComparison.Ordinal));

        rig.LoadAll();
        // Thirty seconds is longer than the manager's 20 s retry delay, so a retry would have
        // shown up in the load counts.
        rig.Host.RunSeconds(30f);
        Assert.False(rig.Manager.RewardedAds.IsLoaded);
        Assert.Equal((0, 0), (rig.Admob.LoadsStarted, rig.AudienceNetwork.LoadsStarted));
    }
}
