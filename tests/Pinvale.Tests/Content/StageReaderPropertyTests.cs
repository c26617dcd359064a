using System.Diagnostics;
using CsCheck;
using Engine.Hosting;
using Newtonsoft.Json;
using Pinvale.Lane;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Templates.Lane;
using Pinvale.Tests.Data;
using Pinvale.Tools;

namespace Pinvale.Tests.Content;

/// <summary>
/// Random and mutated stage files through the reader and the validator: each is accepted and then builds and stands
/// its pins in the real play scene, or is refused with the one-line stage file error; never anything else, and
/// never hanging.
/// </summary>
public sealed class StageReaderPropertyTests : IDisposable
{
    // A guard against a file that hangs the reader or the build, not a speed budget: roomy enough for a loaded machine.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly string folder = Directory.CreateTempSubdirectory("pinvale-stage-prop-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Mostly values a level may hold, now and then one it may not: the mix gives both playable and refused stages.
    private static Gen<int> Mostly(int min, int max, params int[] bad) =>
        Gen.Frequency((60, Gen.Int[min, max]), (1, Gen.OneOf(bad)));

    private static readonly Gen<float> Coordinate = Gen.Frequency(
        (60, Gen.Float[-20f, 20f]),
        (1, Gen.OneOf(float.NaN, float.PositiveInfinity, float.NegativeInfinity, 1e6f, -1e6f)));

    private static readonly Gen<LanePieceDataContext> Piece = Gen.Select(
        Gen.Frequency((60, Gen.Int[0, 7].Where(t => t != (int)LanePieceType.Box)), (1, Gen.Const((int)LanePieceType.Box))),
        Mostly(0, 3, -1, 9, int.MaxValue), Mostly(0, 3, -1, 9, int.MinValue),
        (type, wall, obstacle) => new LanePieceDataContext { Type = (LanePieceType)type, WallRuleIndex = wall, ObstacleRuleIndex = obstacle });

    private static readonly Gen<LevelDataContext> Level = Gen.Select(
        Gen.Select(Mostly(1, 5, 0, -3, 10_000).List[0, 6], Piece.List[0, 8], Gen.Frequency((60, Gen.Const(true)), (1, Gen.Const(false))),
            (pins, pieces, endsInBox) => (pins, pieces, endsInBox)),
        Mostly(0, 7, -1, 8, 99_999), Mostly(0, 9, -1, 10),
        Gen.Frequency((60, Coordinate.List[3]), (1, Coordinate.List[0, 5]), (1, Gen.Const((List<float>)null!))),
        Gen.Frequency((60, Gen.Float[-90f, 90f]), (1, Gen.OneOf(float.NaN, 1e9f))),
        Gen.Frequency((60, Gen.Float[0f, 10f]), (1, Gen.OneOf(-1f, 11f, float.PositiveInfinity))),
        Gen.Frequency((60, Gen.Float[2f, 30f]), (1, Gen.OneOf(0f, -6f, 1e30f, float.NaN))),
        (shape, look, background, position, angle, zoom, width) =>
        {
            var pieces = shape.pieces;
            if (shape.endsInBox) pieces.Add(new LanePieceDataContext { Type = LanePieceType.Box });
            return new LevelDataContext
            {
                Name = "level" + pieces.Count,
                SequenceOfPins = shape.pins,
                LanePieceList = pieces,
                LaneColorIndex = look,
                BackgroundColorIndex = background,
                Position = position,
                Angle = angle,
                DollyZoomFactor = zoom,
                OverallWidth = width,
            };
        });

    private static readonly Gen<string> Written = Gen.Select(Mostly(1, 12, 0, -1, 100), Level.List[0, 3], (balls, levels) =>
        JsonConvert.SerializeObject(new StageDataContext { Name = "stage", ShotCount = balls, Levels = levels }));

    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "0", "-1", "1", "2", "7", "1.5", "1e400", "\"NaN\"", "\"Box\"",
        "\"type\"", "\"lPieces\"", "\"seqOfPins\"", "\"pos\"", "\"levels\"", "\"sCount\"", "[]", "{}", "99999999999",
    ];

    // A shipped stage file with one span cut out or replaced by a piece of the files' own vocabulary.
    private static Gen<string> Mutated(string text) => Gen.Select(Gen.Int[0, text.Length], Gen.Int[0, 16], Gen.OneOf(Fragments.Select(Gen.Const).ToArray()),
        (at, length, insert) => text.Remove(at, Math.Min(length, text.Length - at)).Insert(at, insert));

    [Fact]
    public void FiveThousandStageFilesAreEachPlayableOrRefusedWithTheStageFileError()
    {
        var data = RepoFiles.DataFolder;
        var shipped = Enumerable.Range(1, StageFiles.CountShipped(data)).Select(n => File.ReadAllText(StageFiles.PathFor(data, n))).ToArray();
        var texts = Gen.OneOf(Written, Gen.OneOf(shipped.Select(Mutated).ToArray()), Gen.String);

        using var host = new HeadlessHost();
        host.Platform.DataFolder = data;
        var parts = LevelRunParts.Build(host.World);
        var reader = LaneContentTable.NewReader();
        var path = Path.Combine(folder, "stage.json");
        var (played, refused) = (0, 0);
        Play(host, parts, reader.Read(StageFiles.PathFor(data, 3))); // warms the scene up once

        texts.Sample(text =>
        {
            File.WriteAllText(path, text);
            var clock = Stopwatch.StartNew();
            StageDataContext stage;
            try
            {
                stage = reader.Read(path);
            }
            catch (StageFileException error)
            {
                Assert.StartsWith(path, error.Message, StringComparison.Ordinal);
                Assert.DoesNotContain('\n', error.Message);
                Assert.NotEmpty(error.Faults);
                Assert.True(clock.Elapsed < Limit, $"refusing took {clock.Elapsed.TotalMilliseconds:0} ms");
                refused++;
                return;
            }
            Play(host, parts, stage);
            Assert.True(clock.Elapsed < Limit, $"reading and building took {clock.Elapsed.TotalMilliseconds:0} ms");
            played++;
        }, iter: 5_000, threads: 1);

        // Both outcomes are well represented, or the generators test only one side.
        Assert.True(played > 400 && refused > 400, $"{played} played, {refused} refused");
    }

    // Builds every level as play does, and checks the lane, the pins and the balls the display will show.
    private static void Play(HeadlessHost host, LevelRunParts parts, StageDataContext stage)
    {
        var manager = parts.LevelManager;
        manager.StageDataContext = stage;
        Assert.Equal(stage.ShotCount, manager.DataContext.Health);
        for (var i = 0; i < stage.Levels.Count; i++)
        {
            var level = stage.Levels[i];
            manager.Prepare(i);
            host.Frame(); // the pieces apply their rules and the pins stand before the first frame ends
            Assert.Equal(level.LanePieceList.Count, manager.LanePieceList.Count);
            Assert.Equal(level.SequenceOfPins.Sum(), manager.DataContext.NumberOfPin);
            Assert.Equal(manager.DataContext.NumberOfPin, parts.PinManager.Pins.Count);
        }
    }
}
