/*
 * Pins down the JSON form of stage and level records: the exact text Save writes, what Load
 * accepts, and the error it raises for the rest. Each test works in its own temporary folder
 * through FileSystem.Instance, and ReadStage puts a text into read.json before loading it.
 * Accepted texts are compared through a one-line summary, refused ones through the JSON path in
 * the error. The sample constant and BuildSample describe the same stage and must be changed
 * together.
 */
using System.Text;
using Engine.Hosting;
using Pinvale.Lane;
using Vexa.Extensions;
using Vexa.Utilities;

namespace Pinvale.Tests.Content;

public sealed class StageFileTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The folder is only named here, not created, so a test that writes directly must create it
    /// first, and Dispose must cope with its absence.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-stagefiles-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // A stage with every kind of value the files hold: integral and fractional floats, an absent list, several
    // pieces and levels.
    private const string SampleStage =
        "{\"sCount\":6,\"name\":\"stage3\",\"levels\":[" +
        "{\"name\":\"level7\",\"seqOfPins\":[1,2,3,4],\"lColor\":2,\"bgColor\":1,\"lPieces\":[" +
        "{\"type\":0,\"wRule\":0,\"obsRule\":1},{\"type\":6,\"wRule\":2,\"obsRule\":0},{\"type\":1,\"wRule\":0,\"obsRule\":0}]," +
        "\"pos\":[0.0,-1.5,12.25],\"angle\":45.0,\"dolZFac\":3.7,\"overW\":6.0}," +
        "{\"name\":\"level8\",\"seqOfPins\":[],\"lColor\":0,\"bgColor\":0,\"lPieces\":[],\"pos\":null,\"angle\":-0.1,\"dolZFac\":0.0,\"overW\":1E+20}" +
        "],\"ShotCount\":6}";

    /// <summary>
    /// The lists filled with braces alone are added to, so the records must create them themselves;
    /// Position starts as null and needs a new list. Members left out here, such as level8's lists
    /// and colours, must come out as the defaults shown in SampleStage.
    /// </summary>
    private static StageDataContext BuildSample() => new()
    {
        Name = "stage3",
        ShotCount = 6,
        Levels =
        {
            new LevelDataContext
            {
                Name = "level7",
                SequenceOfPins = { 1, 2, 3, 4 },
                LaneColorIndex = 2,
                BackgroundColorIndex = 1,
                LanePieceList =
                {
                    new LanePieceDataContext { Type = LanePieceType.Straight, ObstacleRuleIndex = 1 },
                    new LanePieceDataContext { Type = LanePieceType.Rotate90L, WallRuleIndex = 2 },
                    new LanePieceDataContext { Type = LanePieceType.Box },
                },
                Position = new List<float> { 0f, -1.5f, 12.25f },
                Angle = 45f,
                DollyZoomFactor = 3.7f,
                OverallWidth = 6f,
            },
            new LevelDataContext { Name = "level8", Angle = -0.1f, OverallWidth = 1e20f },
        },
    };

    private string PathOf(string name) => Path.Combine(folder, name);

    private StageDataContext? ReadStage(string text)
    {
        Directory.CreateDirectory(folder);
        // Written without a byte order mark, so the loader sees just the given text.
        File.WriteAllText(PathOf("read.json"), text, new UTF8Encoding(false));
        return FileSystem.Instance!.Load<StageDataContext>(PathOf("read.json"));
    }

    [Fact]
    public void SavingTheSampleStageWritesExactlyTheCompactFileForm()
    {
        // Neither folder exists yet, so Save has to create the whole chain.
        var path = Path.Combine(folder, "new", "nested", "stage3.json");

        FileSystem.Instance!.Save(path, BuildSample());

        var bytes = File.ReadAllBytes(path);
        // Comparing bytes also rules out a byte order mark, indentation and a final line break,
        // which a comparison of parsed records would miss.
        Assert.Equal(Encoding.UTF8.GetBytes(SampleStage), bytes);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void SavingReplacesAnExistingLongerFile()
    {
        Directory.CreateDirectory(folder);
        // The old content is far longer than the new, so a save that wrote over it without cutting
        // the file would leave a tail of x characters.
        File.WriteAllText(PathOf("level.json"), new string('x', 5000));

        FileSystem.Instance!.Save(PathOf("level.json"), new LevelDataContext { Name = "level1" });

        Assert.Equal("{\"name\":\"level1\",\"seqOfPins\":[],\"lColor\":0,\"bgColor\":0,\"lPieces\":[],\"pos\":null,\"angle\":0.0,\"dolZFac\":0.0,\"overW\":0.0}",
            File.ReadAllText(PathOf("level.json")));
    }

    [Fact]
    public void TheSampleReadsBackToTheSameRecordAndTheSameBytes()
    {
        var stage = ReadStage(SampleStage)!;

        Assert.Equal(6, stage.ShotCount);
        Assert.Equal("stage3", stage.Name);
        Assert.Equal(2, stage.Levels.Count);
        var level = stage.Levels[0];
        Assert.Equal(new[] { 1, 2, 3, 4 }, level.SequenceOfPins);
        Assert.Equal((2, 1), (level.LaneColorIndex, level.BackgroundColorIndex));
        Assert.Equal(new[] { LanePieceType.Straight, LanePieceType.Rotate90L, LanePieceType.Box }, level.LanePieceList.Select(p => p.Type));
        // Each pair is wall rule, then obstacle rule. The sample gives them different values in
        // the first two pieces, so swapping the two members would be noticed.
        Assert.Equal(new[] { (0, 1), (2, 0), (0, 0) }, level.LanePieceList.Select(p => (p.WallRuleIndex, p.ObstacleRuleIndex)));
        Assert.Equal(new[] { 0f, -1.5f, 12.25f }, level.Position);
        Assert.Equal((45f, 3.7f, 6f), (level.Angle, level.DollyZoomFactor, level.OverallWidth));
        Assert.Null(stage.Levels[1].Position);
        Assert.Equal(1e20f, stage.Levels[1].OverallWidth);

        FileSystem.Instance!.Save(PathOf("again.json"), stage);
        Assert.Equal(SampleStage, File.ReadAllText(PathOf("again.json")));
    }

    [Theory]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(0.1f, "0.1")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(1.401298E-45f, "1E-45")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(-7f, "-7.0")]
    public void FloatsAreWrittenInTheShortestFormThatReadsBackToTheSameValue(float value, string expected)
    {
        FileSystem.Instance!.Save(PathOf("level.json"), new LevelDataContext { Angle = value });
        // Takes the text between the angle's name and the next comma, which works because another
        // member follows angle in the written order.
        var written = File.ReadAllText(PathOf("level.json")).Split("\"angle\":")[1].Split(',')[0];

        Assert.Equal(expected, written);
        // The short text must also give back the very same float: 1/3 is written as 0.33333334,
        // and no digit that matters may be lost.
        Assert.Equal(value, FileSystem.Instance.Load<LevelDataContext>(PathOf("level.json"))!.Angle);
    }

    /// <summary>
    /// sCount and ShotCount set the same value and the later one wins, so 5 then 7 reads as 7, and
    /// the reverse order as 5. A repeated list replaces the earlier one instead of extending it.
    /// Names match in any letter case, unknown members are skipped with all they contain, and whole
    /// numbers written as 2.0 or 1e0 pass as integers. A name shaped like a timestamp must stay the
    /// text it was.
    /// </summary>
    public static TheoryData<string, string> ReadingCases => new()
    {
        // text, expected summary: shots|name|levels; per level: name,pins,lColor,bgColor,pos,angle,dolZFac,overW,pieces
        { "{\"sCount\":5}", "5||" },
        { "{\"sCount\":5,\"ShotCount\":7}", "7||" },
        { "{\"ShotCount\":7,\"sCount\":5}", "5||" },
        { "{\"ShotCount\":3}", "3||" },
        { "{}", "0||" },
        { "{\"levels\":[]}", "0||" },
        { "{\"name\":\"stage2\",\"unknown\":{\"deep\":[1,{\"x\":null}]},\"sCount\":2}", "2|stage2|" },
        { "{\"NAME\":\"stage9\",\"scount\":4}", "4|stage9|" },
        { "{\"levels\":[{\"Name\":\"level3\"}]}", "0||level3,,0,0,-,0,0,0," },
        { "{\"levels\":[{\"pos\":[1.5]}]}", "0||,,0,0,1.5,0,0,0," },
        { "{\"levels\":[{\"pos\":[1,2,3,4]}]}", "0||,,0,0,1;2;3;4,0,0,0," },
        { "{\"levels\":[{\"pos\":null,\"angle\":90}]}", "0||,,0,0,-,90,0,0," },
        { "{\"levels\":[{\"lPieces\":[{\"type\":\"Box\"},{\"type\":7,\"wRule\":3},{\"type\":\"rotate45x1l\",\"obsRule\":2}]}]}", "0||,,0,0,-,0,0,0,Box/0/0;Rotate90R/3/0;Rotate45x1L/0/2" },
        { "{\"levels\":[{\"seqOfPins\":[3,2,1],\"seqOfPins\":[4]}]}", "0||,4,0,0,-,0,0,0," },
        { "{\"levels\":[{\"lColor\":2.0,\"bgColor\":1e0}]}", "0||,,2,1,-,0,0,0," },
        { "{\"name\":\"2024-05-01T10:00:00\",\"levels\":[{\"name\":\"2024-05-01\"}]}", "0|2024-05-01T10:00:00|2024-05-01,,0,0,-,0,0,0," },
        { "/* editor note */ {\"sCount\":1 // trailing\n}", "1||" },
        { "   ", "null" },
        { "", "null" },
    };

    [Theory]
    [MemberData(nameof(ReadingCases))]
    public void StageFilesReadByTheLenientRules(string text, string expected)
    {
        Assert.Equal(expected, Summarize(ReadStage(text)));
    }

    /// <summary>
    /// Turns a stage into one comparable line, with # between levels, commas between a level's
    /// fields and semicolons inside its lists. A level holding only the name level3 gives
    /// "level3,,0,0,-,0,0,0,", where the last comma is followed by an empty piece list.
    /// </summary>
    private static string Summarize(StageDataContext? stage)
    {
        // Blank text loads as no stage at all, which must stay distinct from an empty stage,
        // "0||".
        if (stage is null) return "null";
        // Keeps the decimal point the same whatever the machine's culture.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var levels = stage.Levels.Select(l => string.Join(",",
            l.Name,
            string.Join(";", l.SequenceOfPins),
            l.LaneColorIndex, l.BackgroundColorIndex,
            l.Position is null ? "-" : string.Join(";", l.Position.Select(f => f.ToString(inv))),
            l.Angle.ToString(inv), l.DollyZoomFactor.ToString(inv), l.OverallWidth.ToString(inv),
            string.Join(";", l.LanePieceList.Select(p => $"{p.Type}/{p.WallRuleIndex}/{p.ObstacleRuleIndex}"))));
        return $"{stage.ShotCount}|{stage.Name}|{string.Join("#", levels)}";
    }

    [Fact]
    public void APositionListBecomesAVectorWithMissingEntriesZero()
    {
        var level = ReadStage("{\"levels\":[{\"pos\":[1.5]}]}")!.Levels[0];

        Assert.Equal(new System.Numerics.Vector3(1.5f, 0f, 0f), level.Position.ToVector3());
    }

    /// <summary>
    /// The path leads to the innermost element that failed, with array indexes from 0. Numbers in
    /// quotes are not converted, 5.5 is no integer, and 1e39 is beyond the largest float, about
    /// 3.4e38. Type 8 is refused where 7 is still a known piece. Unknown members are skipped but
    /// must still be well formed, and a second value after the root is reported at "$".
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "{\"sCount\":5", "$.sCount" },
        { "{\"sCount\":\"5\"}", "$.sCount" },
        { "{\"sCount\":5.5}", "$.sCount" },
        { "{\"sCount\":99999999999}", "$.sCount" },
        { "{\"name\":7}", "$.name" },
        { "{\"name\":null}", "$.name" },
        { "{\"levels\":{}}", "$.levels" },
        { "{\"levels\":[null]}", "$.levels[0]" },
        { "{\"levels\":[{\"lPieces\":[{\"type\":\"Tower\"}]}]}", "$.levels[0].lPieces[0].type" },
        { "{\"levels\":[{\"lPieces\":[{\"type\":8}]}]}", "$.levels[0].lPieces[0].type" },
        { "{\"levels\":[{\"lPieces\":[{},{\"wRule\":true}]}]}", "$.levels[0].lPieces[1].wRule" },
        { "{\"levels\":[{\"pos\":[1,\"2\"]}]}", "$.levels[0].pos[1]" },
        { "{\"levels\":[{\"overW\":1e39}]}", "$.levels[0].overW" },
        { "[]", "$" },
        { "null", "$" },
        { "{} {}", "$" },
        { "{\"unknown\":[1,}", "$.unknown[0]" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesRaiseTheRecordFileErrorNamingTheFileAndThePath(string text, string jsonPath)
    {
        // Assert.Throws wants exactly this type, so an error from the JSON library that got
        // through unwrapped would fail here.
        var error = Assert.Throws<RecordFileException>(() => ReadStage(text));

        Assert.Equal(PathOf("read.json"), error.FilePath);
        Assert.Equal(jsonPath, error.JsonPath);
        Assert.Contains(PathOf("read.json"), error.Message);
        Assert.Contains(jsonPath, error.Message);
    }

    [Fact]
    public void ALevelFileReadsAsALevelAndBadLevelFilesRaiseTheSameError()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PathOf("level4.json"), "{\"name\":\"level4\",\"lPieces\":[{\"type\":1}],\"dolZFac\":2.5}");
        var level = FileSystem.Instance!.Load<LevelDataContext>(PathOf("level4.json"))!;
        Assert.Equal(("level4", LanePieceType.Box, 2.5f), (level.Name, level.LanePieceList[0].Type, level.DollyZoomFactor));

        File.WriteAllText(PathOf("level5.json"), "{\"seqOfPins\":[1,[2]]}");
        var error = Assert.Throws<RecordFileException>(() => FileSystem.Instance.Load<LevelDataContext>(PathOf("level5.json")));
        // The first entry, 1, is fine; the nested array in second place is what gets named.
        Assert.Equal("$.seqOfPins[1]", error.JsonPath);
    }

    [Fact]
    public void AMissingFileKeepsTheFileSystemsOwnError()
    {
        // The folder must exist, or the first load would fail for a missing directory instead of a
        // missing file.
        Directory.CreateDirectory(folder);
        Assert.Throws<FileNotFoundException>(() => FileSystem.Instance!.Load<StageDataContext>(PathOf("nothing.json")));
        Assert.Throws<DirectoryNotFoundException>(() => FileSystem.Instance!.Load<StageDataContext>(Path.Combine(folder, "no", "stage1.json")));
    }

    [Fact]
    public void ShotCountNotifiesOnEveryAssignmentEvenUnchanged()
    {
        var stage = new StageDataContext();
        var names = new List<string?>();
        stage.PropertyChanged += (_, e) => names.Add(e.PropertyName);

        stage.ShotCount = 3;
        stage.ShotCount = 3;
        stage.Name = "x";
        stage.Levels = new List<LevelDataContext>();

        // Two equal assignments give two entries, so the setter does not compare with the old
        // value; the assignments to Name and Levels raise nothing.
        Assert.Equal(new[] { "ShotCount", "ShotCount" }, names);
    }
}
