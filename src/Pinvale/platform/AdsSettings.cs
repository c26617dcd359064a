using Engine.Scenes;
using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>
/// The contents of "ads.json": the ids of both networks and how the local networks behave. A missing, empty or
/// malformed file is logged once and gives settings without ids, so no video ever loads.
/// </summary>
public sealed class AdsSettings
{
    /// <summary>The file name, in the data folder or (overriding it) in the user folder.</summary>
    public const string FileName = "ads.json";

    /// <summary>Real seconds a load takes.</summary>
    [JsonProperty("loadSeconds")]
    public float LoadSeconds { get; set; } = 1.5f;

    /// <summary>Real seconds a video runs before its reward is due.</summary>
    [JsonProperty("videoSeconds")]
    public float VideoSeconds { get; set; } = 8f;

    /// <summary>The first network.</summary>
    [JsonProperty("admob")]
    public AdNetworkSettings Admob { get; set; } = new();

    /// <summary>The second network.</summary>
    [JsonProperty("audienceNetwork")]
    public AdNetworkSettings AudienceNetwork { get; set; } = new();

    /// <summary>Reads the settings of <paramref name="world"/>; on any problem logs one line and returns settings without ids.</summary>
    public static AdsSettings Read(World world)
    {
        var settings = ServiceSettingsFile.Read<AdsSettings>(world, FileName, out var problem);
        if (settings is not null)
        {
            // "null" written for a section counts as a section without ids.
            settings.Admob ??= new AdNetworkSettings();
            settings.AudienceNetwork ??= new AdNetworkSettings();
            settings.Admob.AppId ??= string.Empty;
            settings.Admob.RewardedUnitId ??= string.Empty;
            settings.AudienceNetwork.AppId ??= string.Empty;
            settings.AudienceNetwork.RewardedUnitId ??= string.Empty;
            return settings;
        }
        world.Log.Warning($"Rewarded videos are off: {problem}.");
        return new AdsSettings();
    }
}
