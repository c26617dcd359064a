using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Stages;

public sealed class ShippedStagesTests
{
    private static string Folder => Path.Combine(RepoFiles.DataFolder, StageFiles.FolderName);

    private static List<StageDataContext> LoadAll()
    {
        using var host = new HeadlessHost();
        var count = StageFiles.CountShipped(RepoFiles.DataFolder);
        return Enumerable.Range(1, count)
            .Select(n => FileSystem.Instance!.Load<StageDataContext>(Path.Combine(Folder, StageFiles.FileName(n)))!)
            .ToList();
    }

    [Fact]
    public void Thirty_stages_are_shipped_named_by_number_with_playable_levels()
    {
        var stages = LoadAll();

        Assert.Equal(30, stages.Count);
        for (var i = 0; i < stages.Count; i++)
        {
            var stage = stages[i];
            Assert.Equal("stage" + (i + 1), stage.Name);
            Assert.NotEmpty(stage.Levels);
            Assert.All(stage.Levels, level =>
            {
                Assert.True(level.LanePieceList.Count >= 2, level.Name);
                Assert.Equal(LanePieceType.Box, level.LanePieceList[^1].Type);
                Assert.Equal(3, level.Position?.Count);
                Assert.InRange(level.LaneColorIndex, 0, 7);
                Assert.InRange(level.BackgroundColorIndex, 0, 9);
                Assert.True(level.OverallWidth >= 6f, level.Name);
            });
            Assert.Equal(stage.Levels.Count, stage.Levels.Select(l => l.Name).Distinct().Count());
        }
        // The tutorial stages are gentle: straight lanes and few pins.
        Assert.All(stages.Take(2).SelectMany(s => s.Levels), level =>
        {
            Assert.All(level.LanePieceList.SkipLast(1), piece => Assert.Equal((LanePieceType.Straight, 0, 0), (piece.Type, piece.WallRuleIndex, piece.ObstacleRuleIndex)));
            Assert.InRange(level.SequenceOfPins.Sum(), 1, 10);
        });
    }

    [Fact]
    public void The_generator_writes_exactly_the_shipped_files()
    {
        var target = Path.Combine(Path.GetTempPath(), "pinvale-stages-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost();
            host.Platform.DataFolder = RepoFiles.DataFolder;
            var parts = LevelRunParts.Build(host.World);
            var written = StageGenerator.WriteAll(StageDesigns.All, parts, target);

            Assert.Equal(30, written.Count);
            foreach (var path in written)
                Assert.Equal(File.ReadAllText(Path.Combine(Folder, Path.GetFileName(path))), File.ReadAllText(path));
        }
        finally
        {
            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        }
    }

    [Fact]
    public void Every_shipped_lane_fits_across_a_portrait_screen_through_the_fitted_play_camera()
    {
        var stages = LoadAll();
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        var parts = LevelRunParts.Build(host.World);
        var camera = parts.MainCamera;
        Assert.Equal(9f / 16f, camera.Aspect, 3);

        const float margin = 0.03f;
        var spilling = new List<string>();
        var worst = float.MaxValue;
        foreach (var level in stages.SelectMany(s => s.Levels))
        {
            // As the play flow shows a level: built, placed at its position, the field of view fitted to its width.
            parts.LevelManager.SetLevelDataContext(level);
            parts.LevelManager.RenderLevel();
            parts.FitCamera(level);
            var (left, right) = ScreenSpan(parts.LevelManager.LaneContainer.Transform, camera);
            var edge = MathF.Min(left, 1f - right);
            worst = MathF.Min(worst, edge);
            if (edge < margin) spilling.Add($"{level.Name}: {left:0.000}..{right:0.000}");
        }
        Assert.True(spilling.Count == 0, $"{spilling.Count} lanes within {margin} of a screen side (worst margin {worst:0.000}):\n" + string.Join("\n", spilling));
    }

    /// <summary>The leftmost and rightmost viewport x of every mesh vertex drawn under <paramref name="transform"/>.</summary>
    private static (float Left, float Right) ScreenSpan(Transform transform, Engine.Rendering.Camera camera)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        void Visit(Transform t)
        {
            if (t.SceneObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            {
                var toWorld = t.LocalToWorld;
                foreach (var vertex in mesh.Positions)
                {
                    var v = camera.WorldToViewportPoint(Vector3.Transform(vertex, toWorld));
                    Assert.True(v.Z > 0f, "A lane vertex lies behind the camera.");
                    left = MathF.Min(left, v.X);
                    right = MathF.Max(right, v.X);
                }
            }
            for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
        Visit(transform);
        Assert.True(left <= right, "The lane has no meshes.");
        return (left, right);
    }

    [Fact]
    public void The_bot_clears_every_shipped_level_within_its_stage_s_balls()
    {
        var stages = LoadAll();
        // As finely as the bot tool aims by default: a coarser fan can miss the few lines that clear a crowded lane.
        var reports = new List<BotProgress>();
        var inside = 0;
        var overlapped = false;
        var bot = new LevelBot(new BotOptions
        {
            DataFolder = RepoFiles.DataFolder,
            Directions = 57,
            Progress = step =>
            {
                overlapped |= Interlocked.Increment(ref inside) > 1;
                reports.Add(step);
                Interlocked.Decrement(ref inside);
            },
        });

        var results = bot.Run(stages);

        var table = LevelBot.FormatTable(results);
        Assert.True(results.All(r => r.Clearable), table);
        // The progress reports come one at a time, one per level, counting up to every level and stage.
        var levels = stages.Sum(s => s.Levels.Count);
        Assert.False(overlapped);
        Assert.Equal(Enumerable.Range(1, levels), reports.Select(r => r.LevelsDone));
        Assert.All(reports, r => Assert.Equal((levels, stages.Count), (r.LevelsTotal, r.StagesTotal)));
        Assert.Equal(reports.Select(r => r.StagesDone).Order(), reports.Select(r => r.StagesDone));
        Assert.Equal(stages.Count, reports[^1].StagesDone);
        // Difficulty rises: the first stages are cleared by a wider share of directions than the last ones.
        var early = results.Take(5).SelectMany(r => r.Levels).Average(l => l.ClearShare);
        var late = results.TakeLast(10).SelectMany(r => r.Levels).Average(l => l.ClearShare);
        Assert.True(early > late, table);
    }

    [Theory]
    [InlineData(-3, 30, 1)]
    [InlineData(0, 30, 1)]
    [InlineData(1, 30, 1)]
    [InlineData(30, 30, 30)]
    [InlineData(31, 30, 3)]
    [InlineData(58, 30, 30)]
    [InlineData(59, 30, 3)]
    [InlineData(5, 2, 1)]
    public void Stage_numbers_past_the_shipped_files_cycle_without_the_tutorial(int stage, int shipped, int file)
    {
        Assert.Equal(file, StageFiles.FileNumberFor(stage, shipped));
    }
}
