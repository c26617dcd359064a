/*
 * Builds a StageDataContext, with its levels and their pieces, in one forward pass over the
 * JsonReader. ReadJson keeps date detection off for the whole pass, since the nested level and
 * lane-piece Read calls do not switch it off themselves.
 */
using Newtonsoft.Json;

namespace Pinvale;

/// <summary>Reads stage objects by the record-file rules; writing uses the record's own JSON names.</summary>
internal sealed class StageDataContextConverter : JsonConverter<StageDataContext>
{
    /// <summary>
    /// Exact matches come first, then letter case is ignored: "shotCount" gives 3, not 0.
    /// </summary>
    private static readonly string[] keys = ["sCount", "name", "levels", "ShotCount"];

    public override bool CanWrite => false;

    public override StageDataContext ReadJson(JsonReader reader, Type objectType, StageDataContext? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
        RecordJsonReader.WithTextsKept(reader, Read);

    public override void WriteJson(JsonWriter writer, StageDataContext? value, JsonSerializer serializer) =>
        throw new NotSupportedException();

    public static StageDataContext Read(JsonReader reader)
    {
        // A JSON null fails here instead of giving a null stage.
        RecordJsonReader.ExpectObject(reader, "stage");
        var stage = new StageDataContext();
        while (RecordJsonReader.NextKey(reader, keys) is { } key)
        {
            switch (key)
            {
                // Both keys hold the shot count; whichever comes later in the text wins.
                case 0: stage.ShotCount = RecordJsonReader.ReadInt(reader, keys[0]); break;
                // With "sCount":5 followed by "ShotCount":7 the stage gets 7; in the reverse order
                // it gets 5.
                case 3: stage.ShotCount = RecordJsonReader.ReadInt(reader, keys[3]); break;
                case 1: stage.Name = RecordJsonReader.ReadString(reader, keys[1]); break;
                case 2: stage.Levels = RecordJsonReader.ReadList(reader, keys[2], LevelDataContextConverter.Read); break;
                default: RecordJsonReader.SkipValue(reader); break;
            }
        }
        return stage;
    }
}
