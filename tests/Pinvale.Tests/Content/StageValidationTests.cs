/*
 * Tests the stage reader that stands between a file and play: it parses a stage, checks it against
 * the game's limits and content counts, and refuses it with a one-line message. Most cases change
 * one thing in a playable stage and compare the whole message. The other tests cover paths that
 * are no ordinary file, the margins of the shipped stages, and the agreement of the content table
 * with the pieces actually built. A change to a limit or to a message's wording has to be repeated
 * in the expected texts.
 */
using System.Diagnostics;
using Engine.Hosting;
using Pinvale.Lane;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Templates.Lane;
using Pinvale.Tests.Data;
using Pinvale.Tools;

namespace Pinvale.Tests.Content;

public sealed class StageValidationTests : IDisposable
{
    // A playable two-level stage; every fault below is one change to it.
    private const string Good =
        "{\"sCount\":6,\"name\":\"stage3\",\"levels\":[" +
        "{\"name\":\"level7\",\"seqOfPins\":[1,2,3],\"lColor\":2,\"bgColor\":1,\"lPieces\":[{\"type\":0,\"wRule\":0,\"obsRule\":1},{\"type\":1,\"wRule\":0,\"obsRule\":0}]," +
        "\"pos\":[0.0,-1.5,12.25],\"angle\":45.0,\"dolZFac\":3.7,\"overW\":6.0}," +
        "{\"name\":\"level8\",\"seqOfPins\":[2],\"lColor\":0,\"bgColor\":0,\"lPieces\":[{\"type\":6,\"wRule\":2,\"obsRule\":0},{\"type\":1,\"wRule\":0,\"obsRule\":0}]," +
        "\"pos\":[0.0,0.0,0.0],\"angle\":0.0,\"dolZFac\":5.0,\"overW\":8.0}],\"ShotCount\":6}";

    private readonly string folder = Directory.CreateTempSubdirectory("pinvale-stage-faults-").FullName;
    /// <summary>
    /// The reader comes from the content table, whose counts of looks, backgrounds and rules set
    /// the ranges quoted in the messages.
    /// </summary>
    private readonly StageFileReader reader = LaneContentTable.NewReader();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why file calls below use the full name.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Replaces every occurrence, not just the first. The Box that ends a lane has the same text in
    /// both levels, so changing it breaks both and the message ends with "(and 1 more fault)".
    /// </summary>
    private static string Change(string from, string to)
    {
        // Without this check, a fragment that no longer matches would leave the stage playable,
        // and the case would fail later with a less telling error.
        Assert.Contains(from, Good);
        return Good.Replace(from, to, StringComparison.Ordinal);
    }

    /// <summary>The file's text, and the one line the reader must give ("{file}" stands for the file's path).</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "{\"sCount\":6,\"levels\":[{\"name\":", "{file}, level 1: the text ends inside a record (at $.levels[0].name, line 1, position 30)." },
        { Change("\"sCount\":6", "\"sCount\":\"six\""), "{file}: \"sCount\" must be an integer, not a string (at $.sCount, line 1, position 15)." },
        { Change("\"lColor\":2", "\"lColor\":[2]"), "{file}, level 1: \"lColor\" must be an integer, not an array (at $.levels[0].lColor, line 1, position 85)." },
        { "{}", "{file}: the stage gives 0 balls (\"sCount\"); a stage gives 1 to 99. (and 1 more fault)" },
        { "{\"sCount\":3,\"levels\":[]}", "{file}: the stage has no levels (\"levels\" is empty)." },
        { Change("\"sCount\":6", "\"sCount\":0").Replace("\"ShotCount\":6", "\"ShotCount\":-2"), "{file}: the stage gives -2 balls (\"sCount\"); a stage gives 1 to 99." },
        { Change("[{\"type\":0,\"wRule\":0,\"obsRule\":1},{\"type\":1,\"wRule\":0,\"obsRule\":0}]", "[]"), "{file}, level 1 (\"level7\"): the lane has 0 pieces (\"lPieces\"); a lane needs at least 2, the last a Box." },
        { Change("\"pos\":[0.0,-1.5,12.25]", "\"pos\":[1]"), "{file}, level 1 (\"level7\"): \"pos\" must hold exactly 3 numbers (x, y and z), not 1." },
        { Change("\"pos\":[0.0,-1.5,12.25]", "\"pos\":null"), "{file}, level 1 (\"level7\"): \"pos\" is missing; a level needs its x, y and z." },
        { Change("\"angle\":45.0", "\"angle\":\"NaN\""), "{file}, level 1 (\"level7\"): \"angle\" is NaN; it must be a finite number." },
        { Change("\"dolZFac\":5.0", "\"dolZFac\":\"-Infinity\""), "{file}, level 2 (\"level8\"): \"dolZFac\" is -Infinity; it must be a finite number." },
        { Change("\"overW\":6.0", "\"overW\":1e400"), "{file}, level 1: \"overW\" is out of the range of a 32-bit float (at $.levels[0].overW, line 1, position 239)." },
        { Change("\"overW\":8.0", "\"overW\":0.0"), "{file}, level 2 (\"level8\"): \"overW\" is 0; it must lie between 2 and 100." },
        { Change("\"lColor\":2", "\"lColor\":2000000"), "{file}, level 1 (\"level7\"): \"lColor\" is 2000000; there are lane looks 0 to 7." },
        { Change("\"bgColor\":0", "\"bgColor\":-1"), "{file}, level 2 (\"level8\"): \"bgColor\" is -1; there are backgrounds 0 to 9." },
        { Change("{\"type\":6,\"wRule\":2", "{\"type\":6,\"wRule\":-7"), "{file}, level 2 (\"level8\"): lane piece 1 (Rotate90L) has \"wRule\" -7; a Rotate90L piece has wall rules 0 to 5." },
        { Change("{\"type\":0,\"wRule\":0,\"obsRule\":1}", "{\"type\":0,\"wRule\":0,\"obsRule\":900}"), "{file}, level 1 (\"level7\"): lane piece 1 (Straight) has \"obsRule\" 900; a Straight piece has obstacle rules 0 to 6." },
        { Change("\"seqOfPins\":[1,2,3]", "\"seqOfPins\":[1,-2,3]"), "{file}, level 1 (\"level7\"): pin row 2 holds -2 pins; a row holds 1 to 10." },
        { Change("\"seqOfPins\":[2]", "\"seqOfPins\":[]"), "{file}, level 2 (\"level8\"): the level has no pins (\"seqOfPins\" is empty)." },
        { Change("\"seqOfPins\":[2]", "\"seqOfPins\":[10000]"), "{file}, level 2 (\"level8\"): pin row 1 holds 10000 pins; a row holds 1 to 10." },
        { Change("\"seqOfPins\":[2]", "\"seqOfPins\":[" + string.Join(",", Enumerable.Repeat(10, 7)) + "]"), "{file}, level 2 (\"level8\"): the level has 70 pins; a level has at most 60." },
        { Change("{\"type\":1,\"wRule\":0,\"obsRule\":0}]", "{\"type\":0,\"wRule\":0,\"obsRule\":0}]"), "{file}, level 1 (\"level7\"): the lane ends with a Straight piece; the last piece must be a Box, which carries the pins. (and 1 more fault)" },
        { Change("{\"type\":0,\"wRule\":0,\"obsRule\":1}", "{\"type\":1,\"wRule\":0,\"obsRule\":0}"), "{file}, level 1 (\"level7\"): lane piece 1 is a Box; only the last piece may be one." },
        {
            Change("[{\"type\":6,\"wRule\":2,\"obsRule\":0},", "[" + string.Concat(Enumerable.Repeat("{\"type\":0,\"wRule\":0,\"obsRule\":0},", 4999))),
            "{file}, level 2 (\"level8\"): the lane has 5000 pieces; a lane has at most 24."
        },
        { "", "{file}: the file is empty." },
    };

    /// <summary>
    /// Messages count levels, pieces and pin rows from 1, while the JSON path counts from 0, so
    /// "level 1" goes with $.levels[0]. The position is the column where the offending token ends:
    /// in {"sCount":"six" the closing quote is character 15. When several faults are found, the
    /// first is written out and the rest are only counted, as for {}, which has neither balls nor
    /// levels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void EachStageFaultIsOneLineNamingTheFileTheLevelAndTheFault(string text, string expected)
    {
        var path = File("stage3.json");
        System.IO.File.WriteAllText(path, text);
        var error = Assert.Throws<StageFileException>(() => reader.Read(path));
        // The real path is known only at run time, since the folder is created anew for each test.
        Assert.Equal(expected.Replace("{file}", path), error.Message);
        Assert.DoesNotContain('\n', error.Message);
        Assert.False(reader.TryRead(path, out _, out var message));
        // TryRead must report the same sentence that Read throws, so callers may use either.
        Assert.Equal(error.Message, message);
    }

    [Fact]
    public void PathsThatNameNoPlayableFileAreRefusedWithoutBeingOpened()
    {
        var missing = File("stage9.json");
        Assert.Equal($"{missing}: the file does not exist.", Assert.Throws<StageFileException>(() => reader.Read(missing)).Message);
        var folderStage = File("stage4.json");
        Directory.CreateDirectory(folderStage);
        Assert.Equal($"{folderStage}: the path is a folder, not a file.", Assert.Throws<StageFileException>(() => reader.Read(folderStage)).Message);
        var huge = File("stage5.json");
        // SetLength gives the file its size, one byte over the limit, without writing any content;
        // the stream is closed before the reader looks at it.
        using (var stream = System.IO.File.Create(huge)) stream.SetLength(StageLimits.MaxFileBytes + 1);
        Assert.Equal($"{huge}: the file holds 1048577 bytes; a stage file holds at most 1048576.", Assert.Throws<StageFileException>(() => reader.Read(huge)).Message);
        // Only the pipe check is left out on Windows, where mkfifo is not available; the cases
        // above have already run.
        if (OperatingSystem.IsWindows()) return;
        // A named pipe would hold a reader until something writes to it.
        var pipe = File("stage6.json");
        // Waiting for mkfifo to finish makes sure the pipe exists before it is read. A reader that
        // opened it would block here instead of failing.
        Process.Start("mkfifo", pipe)!.WaitForExit();
        Assert.Equal($"{pipe}: the path is not a regular file (a named pipe, device or socket).", Assert.Throws<StageFileException>(() => reader.Read(pipe)).Message);
    }

    [Fact]
    public void EveryShippedStageIsWellInsideTheLimits()
    {
        var data = RepoFiles.DataFolder;
        var count = StageFiles.CountShipped(data);
        // Guards the loop: with no stages found it would pass without checking one.
        Assert.True(count >= 30);
        for (var n = 1; n <= count; n++)
        {
            var stage = reader.Read(StageFiles.PathFor(data, n));
            // Shipped stages must keep to a share of each limit. With the limits quoted in the
            // fault messages, 99 balls, 60 pins and 24 pieces, that is at most 24 balls (integer
            // division), 30 pins and 12 pieces.
            Assert.InRange(stage.ShotCount, 1, StageLimits.MaxShotCount / 4);
            foreach (var level in stage.Levels)
            {
                Assert.InRange(level.SequenceOfPins.Sum(), 1, StageLimits.MaxPins / 2);
                Assert.InRange(level.LanePieceList.Count, 2, StageLimits.MaxPieces / 2);
            }
        }
    }

    /// <summary>
    /// The reader trusts the table's counts without building a piece, so they have to match the
    /// real content. Eight lane looks, for instance, are what makes "lane looks 0 to 7" the right
    /// range; adding a look or a rule without updating the table fails here.
    /// </summary>
    [Fact]
    public void TheContentTableCountsWhatTheBuiltPiecesAndLookTablesHold()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        var parts = LevelRunParts.Build(host.World);
        var content = LaneContentTable.Shipped;
        Assert.Equal((parts.DataObject.laneDatas.Length, parts.DataObject.backgroundColors.Length), (content.LaneLooks, content.Backgrounds));
        // Goes through the whole enum, so a new piece type also needs its entries in both rule
        // tables.
        foreach (var type in Enum.GetValues<LanePieceType>())
        {
            var piece = Engine.Scenes.SceneObject.Instantiate(BaseLanePiece.Create(new LanePieceDataContext { Type = type }));
            Assert.Equal((content.WallRules[type], content.ObstacleRules[type]), (piece.WallRules.Count, piece.ObstacleRules.Count));
        }
    }
}
