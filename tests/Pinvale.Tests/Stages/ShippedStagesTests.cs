/*
 * Holds the shipped stage files to the rules they must keep to be playable. The stages are loaded
 * once per test and checked as data, compared with fresh output of the generator, laid out in
 * front of the play camera at rest and in the pin zoom, and finally played by the bot. The camera
 * tests share a few helpers: PlayScene builds the parts, Show lays out a level and fits the
 * cameras, and the measuring helpers read the result, so Show must run first for each level. Those
 * tests gather faults in a list, so one run names every failing level.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Scene;
using Pinvale.Scene.Templates.Pins;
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
        // The query is lazy, and ToList makes it read every file while the host still exists; it
        // is disposed as soon as this method returns.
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
                // The last piece has to be the box, so a lane needs at least one more before it.
                Assert.True(level.LanePieceList.Count >= 2, level.Name);
                Assert.Equal(LanePieceType.Box, level.LanePieceList[^1].Type);
                // A missing position gives null here, which also differs from 3 and fails.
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
            // The closing box is skipped, since it can never be a straight piece.
            Assert.All(level.LanePieceList.SkipLast(1), piece => Assert.Equal((LanePieceType.Straight, 0, 0), (piece.Type, piece.WallRuleIndex, piece.ObstacleRuleIndex)));
            Assert.InRange(level.SequenceOfPins.Sum(), 1, 10);
        });
    }

    [Fact]
    public void The_generator_writes_exactly_the_shipped_files()
    {
        // A new folder name for each run keeps the generated files apart from the shipped ones and
        // from other runs.
        var target = Path.Combine(Path.GetTempPath(), "pinvale-stages-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost();
            host.Platform.DataFolder = RepoFiles.DataFolder;
            var parts = LevelRunParts.Build(host.World);
            var written = StageGenerator.WriteAll(StageDesigns.All, parts, target);

            // Every written file is then compared as text with the shipped one of the same name,
            // so a design changed without writing its stages again fails, and so does a stage
            // edited by hand.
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
    public void Every_shipped_lane_lies_in_the_free_play_area_through_the_play_camera_with_pins_that_read_and_show()
    {
        var stages = LoadAll();
        using var host = new HeadlessHost();
        var parts = PlayScene(host);
        var camera = parts.MainCamera;
        // The pixel sizes below count on this shape, as 540 x 960 is 9:16.
        Assert.Equal(9f / 16f, camera.Aspect, 3);
        var free = PlayArea.FreeViewport(camera.Aspect);

        var faults = new List<string>();
        var smallest = float.MaxValue;
        foreach (var level in stages.SelectMany(s => s.Levels))
        {
            Show(parts, level);
            var (left, right, bottom, top, near) = ScreenExtent(parts.LevelManager.LaneContainer.Transform, camera);
            if (near < camera.NearClipPlane || left < free.X || right > free.XMax || bottom < free.Y || top > free.YMax)
                faults.Add($"{level.Name}: spans {left:0.000}..{right:0.000} x {bottom:0.000}..{top:0.000} (nearest {near:0.00}), free {free}");

            var pins = RestingPins(parts);
            var tallest = 0f;
            var shortest = float.MaxValue;
            // The limit is a whole-number division: 10 pins allow one hidden, 16 allow two, and
            // fewer than 8 allow none.
            var hidden = 0;
            foreach (var (foot, head) in pins)
            {
                // Viewport heights run from 0 to 1, so the 24 pixel limit means a pin must fill at
                // least 0.025 of the picture's height.
                var pixels = (camera.WorldToViewportPoint(head).Y - camera.WorldToViewportPoint(foot).Y) * 960f;
                shortest = MathF.Min(shortest, pixels);
                tallest = MathF.Max(tallest, pixels);
                if (Hidden(parts, camera.EyePosition, (foot + head) * 0.5f)) hidden++;
            }
            // Used only in the failure message, to show how near the whole set comes to the limit.
            smallest = MathF.Min(smallest, shortest);
            if (shortest < 24f) faults.Add($"{level.Name}: its farthest pin is {shortest:0.0} px tall in the 540 x 960 window");
            // A pin or two of many may stand behind a wall's edge; the set must show.
            if (hidden > pins.Count / 8) faults.Add($"{level.Name}: {hidden} of {pins.Count} pins are hidden behind walls");
        }
        Assert.True(faults.Count == 0, $"{faults.Count} faults (smallest pin {smallest:0.0} px):\n" + string.Join("\n", faults));
    }

    [Fact]
    public void During_the_pin_zoom_the_pins_stay_in_the_middle_third_of_the_picture_on_every_shipped_level()
    {
        var stages = LoadAll();
        using var host = new HeadlessHost();
        var parts = PlayScene(host);
        var camera = parts.MainCamera;
        var effects = parts.EffectManager;
        var faults = new List<string>();
        var followsRule = 0;
        foreach (var level in stages.SelectMany(s => s.Levels))
        {
            Show(parts, level);
            if (parts.LevelManager.ZoomFollowsRule()) followsRule++;
            var pins = RestingPins(parts);

            // The real zoom: the effect manager flies the camera and narrows its field of view, in slow motion.
            effects.CameraMoveTo(parts.LevelManager.ZoomPosition(), null);
            // Measures once the field of view has narrowed to half its starting value, when the
            // pins fill the most of the picture.
            host.RunUntil(() => MathF.Abs(camera.FieldOfView - effects.InitialFieldOfView * 0.5f) < 1e-3f, 240);
            float low = float.MaxValue, high = float.MinValue, leftmost = float.MaxValue, rightmost = float.MinValue;
            foreach (var (foot, head) in pins)
                foreach (var point in new[] { foot, head })
                {
                    var v = camera.WorldToViewportPoint(point);
                    low = MathF.Min(low, v.Y);
                    high = MathF.Max(high, v.Y);
                    leftmost = MathF.Min(leftmost, v.X);
                    rightmost = MathF.Max(rightmost, v.X);
                }
            // The middle of the pins must lie between one third and two thirds of the width, while
            // single pins may reach out to 0.1 and 0.9. Vertically, every foot and head has to
            // stay inside the zoom band.
            var centre = (leftmost + rightmost) * 0.5f;
            if (low < PlayArea.ZoomBand.X || high > PlayArea.ZoomBand.Y || centre < 1f / 3f || centre > 2f / 3f || leftmost < 0.1f || rightmost > 0.9f)
                faults.Add($"{level.Name}: pins at x {leftmost:0.00}..{rightmost:0.00}, y {low:0.00}..{high:0.00}");
            var hidden = pins.Count(p => Hidden(parts, camera.EyePosition, (p.Foot + p.Head) * 0.5f));
            if (hidden > pins.Count / 8) faults.Add($"{level.Name}: {hidden} of {pins.Count} pins are hidden behind walls in the zoom");
            // Back to the resting view before the next level.
            host.RunUntil(() => !effects.IsCameraMove, 600);
            // Lets the view come to rest after the flight back, so the next level is not measured
            // from a camera still on its way.
            host.RunFrames(20);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} levels lose their pins in the zoom:\n" + string.Join("\n", faults));
        // Most lanes keep the zoom's own rule; the rest have their pins off its line of sight.
        Assert.True(followsRule > stages.Sum(s => s.Levels.Count) / 2, $"only {followsRule} levels keep the zoom's rule");
    }

    private static LevelRunParts PlayScene(HeadlessHost host)
    {
        host.Platform.DataFolder = RepoFiles.DataFolder;
        return LevelRunParts.Build(host.World);
    }

    /// <summary>As the play flow shows a level: built, placed at its position and angle, the cameras fitted to it.</summary>
    private static void Show(LevelRunParts parts, LevelDataContext level)
    {
        // The order matters: rendering uses the level that was just set, and the cameras are
        // fitted to the lane once it stands.
        parts.LevelManager.SetLevelDataContext(level);
        parts.LevelManager.RenderLevel();
        parts.FitCamera(level);
    }

    /// <summary>Each pin's foot and head where it will stand on its spot.</summary>
    private static List<(Vector3 Foot, Vector3 Head)> RestingPins(LevelRunParts parts)
    {
        // The centre of the pins lies half a pin above the floor. Feet are taken from this height
        // instead of each pin's own Y, so a pin that has not settled yet is measured where it will
        // stand.
        var floor = parts.LevelManager.PinsCentre().Y - PinProfile.Height * 0.5f;
        return parts.PinManager.Pins
            .Select(pin => new Vector3(pin.Transform.Position.X, floor, pin.Transform.Position.Z))
            .Select(foot => (foot, foot + new Vector3(0f, PinProfile.Height, 0f)))
            .ToList();
    }

    private static bool Hidden(LevelRunParts parts, Vector3 eye, Vector3 target)
    {
        var towards = target - eye;
        var distance = towards.Length();
        // The ray ends at the target and sees only wall colliders, so neither the pins in front
        // nor a wall behind the target can count as hiding it. The direction is divided by its
        // length to make it a unit vector, which needs the eye and the target to be apart.
        return parts.LevelManager.World.Physics.Raycast(eye, towards / distance, out _, distance, Engine.Physics.Layers.GetMask(GameLayers.WallCollider), Engine.Physics.QueryZones.Ignore);
    }

    /// <summary>The viewport extent of every mesh vertex drawn under <paramref name="transform"/>, and the nearest depth in front of the camera's object.</summary>
    private static (float Left, float Right, float Bottom, float Top, float Near) ScreenExtent(Transform transform, Engine.Rendering.Camera camera)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue, near = float.MaxValue;
        // Walks the transform tree depth first; an object without a mesh adds nothing itself, but
        // its children are still visited.
        void Visit(Transform t)
        {
            if (t.SceneObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            {
                var toWorld = t.LocalToWorld;
                foreach (var vertex in mesh.Positions)
                {
                    var v = camera.WorldToViewportPoint(Vector3.Transform(vertex, toWorld));
                    // The depth is counted from the camera's object and not from its eye, which
                    // stands the dolly distance away from it.
                    near = MathF.Min(near, v.Z - camera.DollyDistance);
                    left = MathF.Min(left, v.X);
                    right = MathF.Max(right, v.X);
                    bottom = MathF.Min(bottom, v.Y);
                    top = MathF.Max(top, v.Y);
                }
            }
            for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
        }
        Visit(transform);
        // With no vertex visited the bounds keep their starting extremes, left above right, and an
        // empty lane would otherwise pass as one that fits.
        Assert.True(left <= right, "The lane has no meshes.");
        return (left, right, bottom, top, near);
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
                // Increment returns the new count, so a result above 1 means that another report
                // was still being handled when this one came in.
                overlapped |= Interlocked.Increment(ref inside) > 1;
                reports.Add(step);
                Interlocked.Decrement(ref inside);
            },
        });

        var results = bot.Run(stages);

        var table = LevelBot.FormatTable(results);
        // The whole table is the failure message, so a level that cannot be cleared is shown
        // beside the others.
        Assert.True(results.All(r => r.Clearable), table);
        // The progress reports come one at a time, one per level, counting up to every level and stage.
        var levels = stages.Sum(s => s.Levels.Count);
        Assert.False(overlapped);
        Assert.Equal(Enumerable.Range(1, levels), reports.Select(r => r.LevelsDone));
        Assert.All(reports, r => Assert.Equal((levels, stages.Count), (r.LevelsTotal, r.StagesTotal)));
        // Equal to its own sorted copy, so the number of finished stages never falls from one
        // report to the next.
        Assert.Equal(reports.Select(r => r.StagesDone).Order(), reports.Select(r => r.StagesDone));
        Assert.Equal(stages.Count, reports[^1].StagesDone);
        // Difficulty rises: the first stages are cleared by a wider share of directions than the last ones.
        var early = results.Take(5).SelectMany(r => r.Levels).Average(l => l.ClearShare);
        // Compares averages over the first five and the last ten stages, so a single easy or hard
        // level does not decide the result.
        var late = results.TakeLast(10).SelectMany(r => r.Levels).Average(l => l.ClearShare);
        Assert.True(early > late, table);
    }

    /// <summary>
    /// Numbers below 1 fall back to file 1. Past the last file the count goes on from file 3,
    /// leaving out the two tutorial stages, so 30 files repeat every 28: stage 31 plays file 3, 58
    /// plays 30 and 59 plays 3 again. With only two files shipped nothing remains to cycle through,
    /// and file 1 is used.
    /// </summary>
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
