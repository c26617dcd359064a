using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.GameSceneParts;
using Vexa.Utilities;

namespace Pinvale.Tools;

/// <summary>
/// Turns the stage designs into stage records and writes them as "stage{N}.json". Each level is built once in the
/// play scene to measure its lane: its overall width is recorded as the level editor would when saving it, and the
/// lane is placed across x so that, seen through the play camera fitted to that width, it leaves equal margins on
/// the left and right of the screen. Centring by world width is not enough: a turning lane's start is nearer the
/// camera and shows larger than its far end.
/// </summary>
public static class StageGenerator
{
    /// <summary>Lane colour and background for a stage, cycling through the look table.</summary>
    private const int LaneLooks = 8;

    /// <summary>Builds the stage record of <paramref name="design"/>, measuring each lane in <paramref name="parts"/>.</summary>
    /// <param name="design">The stage to build.</param>
    /// <param name="parts">The play scene of the current world, used to build and measure each lane.</param>
    /// <param name="firstLevelNumber">Number of the first level's name ("level" + number); levels are numbered on through all stages.</param>
    public static StageDataContext Build(StageDesign design, LevelRunParts parts, int firstLevelNumber)
    {
        ArgumentNullException.ThrowIfNull(design);
        ArgumentNullException.ThrowIfNull(parts);
        var stage = new StageDataContext { Name = design.Name, ShotCount = design.ShotCount };
        for (var i = 0; i < design.Levels.Count; i++)
        {
            var level = design.Levels[i];
            var look = (design.Number - 1 + i) % LaneLooks;
            var record = new LevelDataContext
            {
                Name = "level" + (firstLevelNumber + i),
                SequenceOfPins = level.Pins.ToList(),
                LaneColorIndex = look,
                BackgroundColorIndex = look,
                LanePieceList = level.ParsePieces(),
                Position = [0f, 0f, 0f],
                Angle = 0f,
                DollyZoomFactor = 5f,
            };
            var (minX, maxX) = MeasureLane(record, parts);
            // As the editor records it: never below 6, and one unit of margin past that.
            var width = MathF.Abs(minX) + MathF.Abs(maxX);
            record.OverallWidth = width < 6f ? 6f : width + 1f;
            parts.FitCamera(record);
            record.Position = [FramedX(LaneVertices(parts), parts.MainCamera, minX, maxX), 0f, 0f];
            stage.Levels.Add(record);
        }
        return stage;
    }

    /// <summary>
    /// Builds every design and writes "stage{N}.json" into <paramref name="folder"/>; returns the paths written.
    /// <paramref name="written"/>, when given, is told the number of stages written so far after each one.
    /// </summary>
    public static IReadOnlyList<string> WriteAll(IReadOnlyList<StageDesign> designs, LevelRunParts parts, string folder, Action<int>? written = null)
    {
        ArgumentNullException.ThrowIfNull(designs);
        var paths = new List<string>();
        var levelNumber = 1;
        foreach (var design in designs)
        {
            var stage = Build(design, parts, levelNumber);
            levelNumber += stage.Levels.Count;
            var path = Path.Combine(folder, design.Name + ".json");
            FileSystem.Instance!.Save(path, stage);
            paths.Add(path);
            written?.Invoke(paths.Count);
        }
        return paths;
    }

    /// <summary>
    /// The root's x that puts the lane's leftmost and rightmost points, as <paramref name="camera"/> shows them, equally
    /// far from the screen's sides. Moving the lane right moves every point right on the screen, so the sum of the
    /// two extremes rises with x and a bisection finds where they balance.
    /// </summary>
    private static float FramedX(List<Vector3> points, Camera camera, float minX, float maxX)
    {
        var span = MathF.Max(1f, maxX - minX);
        var low = -(minX + maxX) / 2f - span;
        var high = -(minX + maxX) / 2f + span;
        for (var i = 0; i < 48; i++)
        {
            var mid = (low + high) / 2f;
            if (Imbalance(points, camera, mid) > 0f) high = mid;
            else low = mid;
        }
        // Rounded so the files read cleanly (a thousandth of a unit is far below a pixel); adding zero turns -0 into 0.
        return MathF.Round((low + high) / 2f, 3) + 0f;
    }

    /// <summary>Left margin minus right margin on the screen (in viewport units) with the root at x = <paramref name="x"/>.</summary>
    private static float Imbalance(List<Vector3> points, Camera camera, float x)
    {
        var left = float.MaxValue;
        var right = float.MinValue;
        var shift = new Vector3(x, 0f, 0f);
        foreach (var point in points)
        {
            var v = camera.WorldToViewportPoint(point + shift).X;
            left = MathF.Min(left, v);
            right = MathF.Max(right, v);
        }
        return left - (1f - right);
    }

    /// <summary>Every vertex of the lane's meshes in world space, with the level's root at the origin.</summary>
    /// <remarks>
    /// The vertices and not the corners of the renderers' boxes: a turned piece's box reaches past its walls towards
    /// the camera, and balancing those corners leaves visibly unequal margins.
    /// </remarks>
    private static List<Vector3> LaneVertices(LevelRunParts parts)
    {
        var points = new List<Vector3>();
        var root = parts.LevelManager.Transform.Position;
        AddVertices(parts.LevelManager.LaneContainer.Transform, root, points);
        return points;
    }

    private static void AddVertices(Transform transform, Vector3 root, List<Vector3> points)
    {
        if (transform.SceneObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
        {
            var toWorld = transform.LocalToWorld;
            foreach (var vertex in mesh.Positions) points.Add(Vector3.Transform(vertex, toWorld) - root);
        }
        for (var i = 0; i < transform.ChildCount; i++) AddVertices(transform.GetChild(i), root, points);
    }

    /// <summary>The lane's extent across x, with the level's root at the origin and unturned.</summary>
    private static (float MinX, float MaxX) MeasureLane(LevelDataContext level, LevelRunParts parts)
    {
        var manager = parts.LevelManager;
        manager.SetLevelDataContext(level);
        manager.RenderLevel();
        var root = manager.Transform.Position;
        var bounds = new Bounds();
        var found = false;
        BoundsUtil.GetBoundWithChildren(manager.LaneContainer.Transform, ref bounds, ref found);
        if (!found) return (-1f, 1f);
        var min = bounds.Min - root;
        var max = bounds.Max - root;
        return (min.X, max.X);
    }
}
