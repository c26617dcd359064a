/*
 * Checks the colours and materials of the play scene, partly on the palette's numbers and partly
 * on objects the scene has built. `Luminance`, `Contrast` and `Hue` turn a colour into one number
 * each, so that "stands out" and "differs" become thresholds. The palette test needs only these
 * helpers; the lane and ball tests go through the managers in `parts`, which the constructor
 * builds on a headless host.
 */
using Engine.Hosting;
using Engine.Rendering;
using Pinvale.Lane;
using Pinvale.Scene.Art.Lane;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Scene;

/// <summary>What the play scene shows: lane looks that differ and read well, coloured walls, balls with their skins.</summary>
public sealed class SceneLookTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LevelRunParts parts;

    /// <summary>
    /// The data folder has to be set before the parts are built on the host's world.
    /// </summary>
    public SceneLookTests()
    {
        host.Platform.DataFolder = RepoFiles.DataFolder;
        parts = LevelRunParts.Build(host.World);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Relative luminance from 0 for black to 1 for white. Each sRGB channel, in the range 0 to 1,
    /// is made linear before weighting, because the stored values are not proportional to light.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
    }

    /// <summary>
    /// Contrast ratio from 1 for equal colours to 21 for black on white, which is 1.05 / 0.05. The
    /// brighter colour goes on top, so the order of the arguments doesn't matter.
    /// </summary>
    private static double Contrast(Color a, Color b)
    {
        var (x, y) = (Luminance(a), Luminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>
    /// Hue in degrees from 0 up to 360, with 0 for greys, which have none. Adding 360 lifts
    /// negative results: magenta (1, 0, 1) gives -1, then -60, then 300.
    /// </summary>
    private static double Hue(Color c)
    {
        var max = Math.Max(c.R, Math.Max(c.G, c.B));
        var min = Math.Min(c.R, Math.Min(c.G, c.B));
        var d = max - min;
        if (d <= 0f) return 0;
        double h = max == c.R ? (c.G - c.B) / d % 6 : max == c.G ? (c.B - c.R) / d + 2 : (c.R - c.G) / d + 4;
        return (h * 60 + 360) % 360;
    }

    [Fact]
    public void The_eight_lane_looks_have_distinct_hues_and_walls_that_stand_out_from_the_sky()
    {
        var looks = LanePalette.Looks;
        Assert.Equal(8, looks.Length);
        var hues = looks.Select(l => Hue(l.Floors[0])).OrderBy(h => h).ToArray();
        for (var i = 0; i < hues.Length; i++)
        {
            // Hue is a circle, so the last look is measured against the first one a full turn
            // later: 350 and 10 are 20 degrees apart.
            var gap = (i + 1 < hues.Length ? hues[i + 1] : hues[0] + 360) - hues[i];
            Assert.True(gap >= 20, $"looks {i} and {i + 1} (by hue) are only {gap:F0} degrees apart");
        }
        for (var i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var sky = LanePalette.Backgrounds[i];
            // Looks and backgrounds are paired by index, so reordering one list without the other
            // changes what is compared here.
            Assert.True(Contrast(look.Wall, sky) >= 1.6, $"{look.Name}: walls {Contrast(look.Wall, sky):F2}:1 against the background");
            Assert.True(Contrast(look.Floors[0], sky) >= 1.35, $"{look.Name}: floor {Contrast(look.Floors[0], sky):F2}:1 against the background");
            Assert.All(look.Floors, floor => Assert.True(Luminance(floor) > Luminance(look.Wall), $"{look.Name}: a floor is darker than its walls"));
            // The gradient deepens towards the bottom but stays a light sky.
            var bottom = LanePalette.BackgroundBottom(sky);
            Assert.InRange(Luminance(bottom), 0.45, Luminance(sky) - 0.05);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void A_built_lane_has_every_wall_in_its_looks_wall_colour_and_its_floors_in_the_looks_floors(int look)
    {
        // A level made by hand, with one piece of each of three types, so that the wall check
        // covers different piece shapes. `LaneColorIndex` chooses the look under test.
        var level = new LevelDataContext { Name = "look", SequenceOfPins = [1, 2], Position = [0f, 0f, 0f], OverallWidth = 6f, LaneColorIndex = look };
        level.LanePieceList.Add(new LanePieceDataContext { Type = LanePieceType.Straight });
        level.LanePieceList.Add(new LanePieceDataContext { Type = LanePieceType.Rotate90L });
        level.LanePieceList.Add(new LanePieceDataContext { Type = LanePieceType.Box });
        var manager = parts.LevelManager;
        manager.StageDataContext = new StageDataContext { Name = "look", ShotCount = 1, Levels = { level } };
        manager.Prepare(0);

        var walls = new List<BaseWall>();
        // Inactive walls are included, so one that is hidden at first can't escape the colour
        // check.
        manager.LaneContainer.GetComponentsInChildren(walls, includeInactive: true);
        Assert.NotEmpty(walls);
        Assert.All(walls, wall => Assert.Equal(LanePalette.Looks[look].Wall, wall.GetComponent<MeshRenderer>()!.Material!.Color));
        var floors = manager.LanePieceList.Select(p => p.Renderer.Material!.Color);
        Assert.All(floors, floor => Assert.Contains(floor, LanePalette.Looks[look].Floors));
    }

    [Fact]
    public void A_handed_out_ball_wears_its_skins_textured_material()
    {
        // The skin is chosen before the ball is requested, as the manager dresses the ball when
        // handing it out.
        Prefs.PlayerSettings.SelectedBallId = "0";
        var ball = parts.BallManager.GetBall();
        var model = ball.SceneObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.NotNull(model.Material);
        Assert.NotNull(model.Material!.Texture);
        Assert.Equal("Classic", model.Material.Name);
    }
}
