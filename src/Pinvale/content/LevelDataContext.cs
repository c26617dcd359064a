using Newtonsoft.Json;

namespace Pinvale;

/// <summary>A level: the lane's pieces, the pin rows, the looks and the lane's resting pose and camera values.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonConverter(typeof(LevelDataContextConverter))]
public class LevelDataContext
{
    /// <summary>The level's name ("level" + number); also its file name in the editor.</summary>
    [JsonProperty("name", Order = 1)]
    public string Name { get; set; } = string.Empty;

    /// <summary>Pins in each row, the row the ball meets first coming first.</summary>
    [JsonProperty("seqOfPins", Order = 2)]
    public List<int> SequenceOfPins { get; set; } = new();

    /// <summary>Index into the lane look table.</summary>
    [JsonProperty("lColor", Order = 3)]
    public int LaneColorIndex { get; set; }

    /// <summary>Index into the background table.</summary>
    [JsonProperty("bgColor", Order = 4)]
    public int BackgroundColorIndex { get; set; }

    /// <summary>The lane's pieces from the player's end to the far end; the last one is a box.</summary>
    [JsonProperty("lPieces", Order = 5)]
    public List<LanePieceDataContext> LanePieceList { get; set; } = new();

    /// <summary>x, y, z of the lane's resting world position, or null when absent (written as "pos":null).</summary>
    [JsonProperty("pos", Order = 6)]
    public List<float>? Position { get; set; }

    /// <summary>The lane's rotation about the vertical axis, in degrees.</summary>
    [JsonProperty("angle", Order = 7)]
    public float Angle { get; set; }

    /// <summary>The camera's dolly-zoom factor, 0 to 10.</summary>
    [JsonProperty("dolZFac", Order = 8)]
    public float DollyZoomFactor { get; set; }

    /// <summary>The lane's width across x in world units, as measured when the level was saved.</summary>
    [JsonProperty("overW", Order = 9)]
    public float OverallWidth { get; set; }
}
