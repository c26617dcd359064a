/*
 * Feeds 20,000 generated texts to the stage parser and allows three outcomes: null for blank text,
 * a stage that survives being written and read again, or a RecordFileException. Other exceptions
 * escape the catch and fail the sample. The generators range from arbitrary strings to near-valid
 * files, so both shallow and deep parts of the parser are reached.
 */
using CsCheck;
using Newtonsoft.Json;
using Vexa.Utilities;

namespace Pinvale.Tests.Content;

public sealed class StageFileFuzzTests
{
    private const string Valid =
        "{\"sCount\":6,\"name\":\"stage3\",\"levels\":[{\"name\":\"level7\",\"seqOfPins\":[1,2,3],\"lColor\":2,\"bgColor\":1," +
        "\"lPieces\":[{\"type\":0,\"wRule\":0,\"obsRule\":1},{\"type\":\"Box\",\"wRule\":0,\"obsRule\":0}]," +
        "\"pos\":[0.0,-1.5,12.25],\"angle\":45.0,\"dolZFac\":3.7,\"overW\":6.0}],\"ShotCount\":6}";

    /// <summary>
    /// Besides names and punctuation, the list holds numbers at the edges: 1e400 is too large for a
    /// double, and the twenty nines exceed a 64-bit integer.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\"sCount\"", "\"ShotCount\"", "\"name\"", "\"levels\"", "\"lPieces\"",
        "\"type\"", "\"pos\"", "\"seqOfPins\"", "\"overW\"", "\"Box\"", "\"NaN\"", "0", "-1", "7", "1.5", "1e400", "-0",
        "99999999999999999999", "null", "true", "false", "\"x\"", " ", "\n", "/*", "*/", "//", "\\u00e9", "'a'", "NaN",
    ];

    // Raw text, token soup from the file's own vocabulary, and a valid file with one span cut or replaced.
    private static readonly Gen<string> Texts = Gen.OneOf(
        Gen.String,
        Gen.OneOf(Fragments).Array[0, 40].Select(string.Concat),
        Gen.Select(Gen.Int[0, Valid.Length], Gen.Int[0, 12], Gen.OneOf(Fragments),
            (at, length, insert) => Valid.Remove(at, Math.Min(length, Valid.Length - at)).Insert(at, insert)));

    private static string Written(StageDataContext stage) => JsonConvert.SerializeObject(stage);

    [Fact]
    public void AnyTextEitherReadsAsAStageThatRoundTripsOrRaisesTheRecordFileError()
    {
        Texts.Sample(text =>
        {
            StageDataContext? stage;
            try
            {
                stage = FileSystem.Parse<StageDataContext>(text, "fuzz.json");
            }
            catch (RecordFileException error)
            {
                Assert.Equal("fuzz.json", error.FilePath);
                Assert.StartsWith("$", error.JsonPath);
                Assert.Contains("fuzz.json", error.Message);
                // Ends this sample only; a refused text has nothing to round-trip.
                return;
            }
            if (string.IsNullOrWhiteSpace(text))
            {
                Assert.Null(stage);
                return;
            }
            Assert.NotNull(stage);
            var written = Written(stage!);
            // The first writing is the reference, not the input, because the input may hold
            // comments, unknown members or repeated names that writing does not keep.
            Assert.Equal(written, Written(FileSystem.Parse<StageDataContext>(written, "again.json")!));
        }, iter: 20_000);
    }
}
