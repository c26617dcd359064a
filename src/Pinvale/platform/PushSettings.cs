using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>The contents of "push.json": the push application id.</summary>
public sealed class PushSettings
{
    /// <summary>The file name, in the data folder or (overriding it) in the user folder.</summary>
    public const string FileName = "push.json";

    /// <summary>The push application id (a UUID).</summary>
    [JsonProperty("appId")]
    public string? AppId { get; set; }

    /// <summary>The local push service opens every message itself, as a player who opens all would (unattended runs).</summary>
    [JsonProperty("openAll")]
    public bool OpenAll { get; set; }
}
