using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>The contents of "rate.json": the game's page that a good rating opens, and the reminder step.</summary>
public sealed class RateSettings
{
    /// <summary>The file name, in the data folder or (overriding it) in the user folder.</summary>
    public const string FileName = "rate.json";

    /// <summary>The game's page: an http(s) address, or empty when there is none.</summary>
    [JsonProperty("storeLink")]
    public string? StoreLink { get; set; }

    /// <summary>The start count from which the rate panel opens, and the step of each "later"; 0 or less for the default.</summary>
    [JsonProperty("remindRating")]
    public int RemindRating { get; set; }
}
