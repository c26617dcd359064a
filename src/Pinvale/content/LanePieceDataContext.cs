using Newtonsoft.Json;
using Pinvale.Lane;

namespace Pinvale;

/// <summary>One piece of a lane: its kind and the wall and obstacle rules it uses.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonConverter(typeof(LanePieceDataContextConverter))]
public class LanePieceDataContext
{
    /// <summary>The kind of piece; selects its template object. Written as the member's number.</summary>
    [JsonProperty("type", Order = 1)]
    public LanePieceType Type { get; set; } = LanePieceType.Straight;

    /// <summary>Index into the piece's list of wall rules.</summary>
    [JsonProperty("wRule", Order = 2)]
    public int WallRuleIndex { get; set; }

    /// <summary>Index into the piece's list of obstacle rules.</summary>
    [JsonProperty("obsRule", Order = 3)]
    public int ObstacleRuleIndex { get; set; }
}
