using Newtonsoft.Json;

namespace Pinvale;

/// <summary>One entry of the skin catalogue: the ball's template, material and icon, and how it is unlocked.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class SkinDataContext
{
    /// <summary>Unique id; the key of the catalogue and of the player's skin table.</summary>
    [JsonProperty("id", Order = 0)] public string? Id { get; set; }

    /// <summary>Ball material under "Materials/Balls/"; empty keeps the template's own material.</summary>
    [JsonProperty("material", Order = 1)] public string? Material { get; set; } = "Balck";

    /// <summary>Icon under "Sprites/UI/Balls/".</summary>
    [JsonProperty("sprite", Order = 2)] public string? Sprite { get; set; } = "black";

    /// <summary>Ball template in the template sub-folder "Ball".</summary>
    [JsonProperty("template", Order = 3)] public string? Template { get; set; } = "Ball";

    /// <summary>The unlock kind (one of <see cref="SkinType"/>), also the name of the skin's toggle template.</summary>
    [JsonProperty("type", Order = 4)] public string? Type { get; set; }

    /// <summary>The unlock cost: a stage, a price in diamonds or a number of videos, by <see cref="Type"/>.</summary>
    [JsonProperty("cost", Order = 5)] public int Cost { get; set; }

    /// <summary>The lock state the toggle shows before the player's own state is applied.</summary>
    [JsonProperty("locked", Order = 6)] public bool Locked { get; set; } = true;
}
