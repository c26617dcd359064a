/*
 * Builds a LevelDataContext from one JSON object, whose keys may come in any order. ReadJson is
 * the entry for Json.NET and turns date detection off around Read; the stage reader calls Read
 * directly, from inside its own such scope. Read passes each element of "lPieces" to the
 * lane-piece reader on the same JsonReader, so a nested read must end on its own closing token for
 * the loop to find the next key.
 */
using Newtonsoft.Json;

namespace Pinvale;

/// <summary>Reads level objects by the record-file rules; writing uses the record's own JSON names.</summary>
internal sealed class LevelDataContextConverter : JsonConverter<LevelDataContext>
{
    private static readonly string[] keys = ["name", "seqOfPins", "lColor", "bgColor", "lPieces", "pos", "angle", "dolZFac", "overW"];

    public override bool CanWrite => false;

    public override LevelDataContext ReadJson(JsonReader reader, Type objectType, LevelDataContext? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        RecordJsonReader.WithTextsKept(reader, Read);

    public override void WriteJson(JsonWriter writer, LevelDataContext? value, JsonSerializer serializer) =>
        throw new NotSupportedException();

    public static LevelDataContext Read(JsonReader reader)
    {
        RecordJsonReader.ExpectObject(reader, "level");
        var level = new LevelDataContext();
        while (RecordJsonReader.NextKey(reader, keys) is { } key)
        {
            switch (key)
            {
                case 0: level.Name = RecordJsonReader.ReadString(reader, keys[0]); break;
                // Assigns a new list, so a repeated key replaces the earlier rows; null is an
                // error here.
                case 1: level.SequenceOfPins = RecordJsonReader.ReadList(reader, keys[1], r => RecordJsonReader.ReadInt(r, keys[1])); break;
                case 2: level.LaneColorIndex = RecordJsonReader.ReadInt(reader, keys[2]); break;
                case 3: level.BackgroundColorIndex = RecordJsonReader.ReadInt(reader, keys[3]); break;
                case 4: level.LanePieceList = RecordJsonReader.ReadList(reader, keys[4], LanePieceDataContextConverter.Read); break;
                case 5:
                    // Null is tested first because ReadList accepts only an array; an absent key
                    // also leaves null.
                    level.Position = reader.TokenType == JsonToken.Null
                        ? null
                        : RecordJsonReader.ReadList(reader, keys[5], r => RecordJsonReader.ReadFloat(r, keys[5]));
                    break;
                case 6: level.Angle = RecordJsonReader.ReadFloat(reader, keys[6]); break;
                case 7: level.DollyZoomFactor = RecordJsonReader.ReadFloat(reader, keys[7]); break;
                case 8: level.OverallWidth = RecordJsonReader.ReadFloat(reader, keys[8]); break;
                // Passes over a nested object or array whole, so keys inside it are not taken for
                // the level's own.
                default: RecordJsonReader.SkipValue(reader); break;
            }
        }
        return level;
    }
}
