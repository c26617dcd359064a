/*
 * Covers the level and stage records: the defaults a new level takes from the look table, randomly
 * drawn levels, and loading from JSON files. A random record is also rendered through a LaneScene,
 * which shows that the drawn pieces fit together and carry pins. The file test writes into a
 * temporary folder of its own, which Dispose removes.
 */
using Engine.Hosting;
using Pinvale.Lane;
using Pinvale.Scene.Art.Lane;
using GameLevel = Pinvale.Level;

namespace Pinvale.Tests.Lane;

public sealed class LevelRecordTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The GUID keeps runs at the same time from sharing files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        host.Dispose();
        // Just one test creates the folder, so it may not exist here.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void ANewLevelTakesTheLookTableDefaultsAndNothingElse()
    {
        var table = LaneArt.BuildLevelDataObject();
        // Position and angle are set to distinct values, so the assertions can't pass on zero
        // defaults or swapped axes.
        table.position = new System.Numerics.Vector3(1f, 2f, 3f);
        table.angle = 30f;

        var record = GameLevel.CreateDataContext(table);

        Assert.Equal(table.sequenceOfPins, record.SequenceOfPins);
        // The record needs its own pin list; with a shared one, editing a level would change the
        // table's defaults.
        Assert.NotSame(table.sequenceOfPins, record.SequenceOfPins);
        Assert.Equal(table.dollyZoomFactor, record.DollyZoomFactor);
        Assert.Equal(new[] { 1f, 2f, 3f }, record.Position);
        Assert.Equal(30f, record.Angle);
        Assert.Equal((string.Empty, 0, 0, 0f), (record.Name, record.LaneColorIndex, record.BackgroundColorIndex, record.OverallWidth));
        Assert.Empty(record.LanePieceList);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ARandomLevelOfFivePiecesEndsInItsOnlyBoxAndBuildsJoinedUp(int seed)
    {
        using var scene = new LaneScene();
        // Reset before the draw, so a given seed yields the same level on each run.
        scene.Host.World.Random.Reset(seed);
        var table = LaneArt.BuildLevelDataObject();

        var record = GameLevel.CreateRandomDataContext(table, 5);

        // Five is the number of lane pieces asked for; the closing box is added on top, making
        // six.
        Assert.Equal(6, record.LanePieceList.Count);
        Assert.Equal(LanePieceType.Box, record.LanePieceList[^1].Type);
        Assert.DoesNotContain(record.LanePieceList.Take(5), p => p.Type == LanePieceType.Box);
        Assert.All(record.LanePieceList, p => Assert.Equal((0, 0), (p.WallRuleIndex, p.ObstacleRuleIndex)));
        // Both indices are later used to look into these arrays, so the upper bound is length
        // minus one.
        Assert.InRange(record.LaneColorIndex, 0, table.laneDatas.Length - 1);
        Assert.InRange(record.BackgroundColorIndex, 0, table.backgroundColors.Length - 1);

        // The renderer is given the drawn look and pins by hand, since Build passes it only the
        // pieces.
        scene.Renderer.LaneColorMaterials = table.laneDatas[record.LaneColorIndex].materials;
        scene.Renderer.SequenceOfPins = record.SequenceOfPins;
        var pieces = scene.Build(record.LanePieceList.ToArray());
        for (var i = 1; i < pieces.Count; i++)
            Assert.True(System.Numerics.Vector3.Distance(LaneScene.At(pieces[i - 1].AttachFL), LaneScene.At(pieces[i].AttachML)) < 1e-4f);
        // Ten pins show that the final box was recognised and filled.
        Assert.Equal(10, scene.Pins.Pins.Count);
    }

    [Fact]
    public void RandomLevelsUseEveryKindButTheBoxAcrossManyDraws()
    {
        var table = LaneArt.BuildLevelDataObject();
        // 40 levels of 5 pieces give 200 draws. SkipLast drops the closing box, so a box drawn
        // among the others would still make the sets differ.
        var kinds = Enumerable.Range(0, 40).SelectMany(_ => GameLevel.CreateRandomDataContext(table, 5).LanePieceList.SkipLast(1)).Select(p => p.Type).ToHashSet();
        Assert.Equal(Enum.GetValues<LanePieceType>().Where(t => t != LanePieceType.Box).ToHashSet(), kinds);
    }

    [Fact]
    public void LevelsAndStagesWrapRecordsAndFiles()
    {
        Directory.CreateDirectory(folder);
        var levelPath = Path.Combine(folder, "level7.json");
        // The first piece gives its type as a number and the second by name, so the reader has to
        // accept both forms.
        File.WriteAllText(levelPath, "{\"name\":\"level7\",\"seqOfPins\":[1,2],\"lPieces\":[{\"type\":0,\"wRule\":1,\"obsRule\":2},{\"type\":\"Box\"}]}");
        var stagePath = Path.Combine(folder, "stage3.json");
        File.WriteAllText(stagePath, "{\"sCount\":9,\"name\":\"stage3\",\"levels\":[]}");

        var level = GameLevel.Create(levelPath);
        Assert.Equal("level7", level.DataContext.Name);
        Assert.Equal(LanePieceType.Box, level.DataContext.LanePieceList[1].Type);
        // The file's sCount key fills ShotCount.
        Assert.Equal(9, Stage.Create(stagePath).DataContext.ShotCount);
        Assert.Empty(Stage.Create().DataContext.Levels);
        Assert.Empty(new GameLevel().DataContext.LanePieceList);

        // An empty file must fail with InvalidDataException instead of yielding an empty level.
        File.WriteAllText(levelPath, "");
        Assert.Throws<InvalidDataException>(() => GameLevel.Create(levelPath));
        // The cast picks the overload that takes a record; a bare null could also mean the path.
        Assert.Throws<ArgumentNullException>(() => GameLevel.Create((LevelDataContext)null!));
    }
}
