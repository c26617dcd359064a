using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>The player's unlock state of one ball skin, kept in <see cref="PlayerSettings.Skins"/> under the skin's id.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SkinData
{
    /// <summary>The skin's catalogue id, equal to the entry's key.</summary>
    [JsonProperty("id", Order = 0)] public string? Id { get; set; }

    /// <summary>For a video skin the videos watched so far; for other kinds a copy of the catalogue cost.</summary>
    [JsonProperty("cost", Order = 1)] public int Cost { get; set; }

    /// <summary>True while the skin is locked.</summary>
    [JsonProperty("locked", Order = 2)] public bool Locked { get; set; } = true;

    /// <summary>True while the skin's toggle shows a "new" badge.</summary>
    [JsonProperty("isBadged", Order = 3)] public bool IsBadged { get; set; }
}
