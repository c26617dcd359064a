/*
 * Builds a LanePieceDataContext from one JSON object. Json.NET enters through ReadJson, while the
 * level reader hands Read straight to ReadList for each element of "lPieces".
 */
using Newtonsoft.Json;
using Pinvale.Lane;

namespace Pinvale;

/// <summary>Reads lane-piece objects by the record-file rules; writing uses the record's own JSON names.</summary>
internal sealed class LanePieceDataContextConverter : JsonConverter<LanePieceDataContext>
{
    /// <summary>
    /// The case numbers in Read are positions in this array, so both must change together.
    /// </summary>
    private static readonly string[] keys = ["type", "wRule", "obsRule"];

    public override bool CanWrite => false;

    public override LanePieceDataContext ReadJson(JsonReader reader, Type objectType, LanePieceDataContext? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        RecordJsonReader.WithTextsKept(reader, Read);

    public override void WriteJson(JsonWriter writer, LanePieceDataContext? value, JsonSerializer serializer) =>
        throw new NotSupportedException();

    public static LanePieceDataContext Read(JsonReader reader)
    {
        RecordJsonReader.ExpectObject(reader, "lane piece");
        // An absent key keeps its default: {} gives a Straight piece with rules 0 and 0.
        var piece = new LanePieceDataContext();
        while (RecordJsonReader.NextKey(reader, keys) is { } key)
        {
            switch (key)
            {
                // Takes a number or a member name: 1 and "box" both give Box, 8 is an error.
                case 0: piece.Type = RecordJsonReader.ReadEnum<LanePieceType>(reader, keys[0]); break;
                case 1: piece.WallRuleIndex = RecordJsonReader.ReadInt(reader, keys[1]); break;
                case 2: piece.ObstacleRuleIndex = RecordJsonReader.ReadInt(reader, keys[2]); break;
                default: RecordJsonReader.SkipValue(reader); break;
            }
        }
        return piece;
    }
}
