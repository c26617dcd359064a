using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>One ad network's part of "ads.json": its ids and whether it is set to fail every load.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>The network's application id (empty for a network that needs none).</summary>
    [JsonProperty("appId")]
    public string AppId { get; set; } = string.Empty;

    /// <summary>The rewarded ad unit (placement) id; an empty id never loads.</summary>
    [JsonProperty("rewardedUnitId")]
    public string RewardedUnitId { get; set; } = string.Empty;

    /// <summary>Every load fails, as for a network with nothing to show.</summary>
    [JsonProperty("fail")]
    public bool Fail { get; set; }
}
