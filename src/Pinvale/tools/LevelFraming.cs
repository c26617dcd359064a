using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Templates.Pins;
using Vexa.Utilities;

namespace Pinvale.Tools;

/// <summary>
/// Places a level in front of the play camera, as a designer would in the editor: its turn (<c>angle</c>), its
/// position (<c>pos</c>), its width (<c>overW</c>) and its dolly zoom (<c>dolZFac</c>), so that through the camera fitted
/// to it at 9:16 the whole lane lies in the free play area, its pins read clearly, and during the pin zoom the pins
/// stay in the middle of the picture.
/// </summary>
/// <remarks>
/// The turn points the pins straight ahead of the piece the zoom flies to, and the height puts them on the zoomed
/// cameras' line of sight. Then every dolly zoom is tried: the lane is moved along until its nearest point sits on
/// the free area's bottom edge and across until its margins on the left and right are equal, and of the placements
/// that fit, the one whose farthest pin shows tallest wins.
/// </remarks>
public static class LevelFraming
{
    /// <summary>Pixels a pin must at least show in the 540 × 960 window for a placement to be chosen.</summary>
    public const float TargetPinPixels = 26f;

    /// <summary>The window height the pin size is measured at.</summary>
    public const float PictureHeight = 960f;

    // Turns tried, in degrees either way, for a lane whose zoom aims at its pins: coarse steps, then finer ones.
    private const float MaxTurn = 90f;

    // Directions the outline is taken in, and how far inside the free area (in viewport units) placements keep.
    private const int OutlineDirections = 1024;

    // Dolly-zoom factors tried first, closer together where lanes that are wide for the screen find their best.
    // Heights tried, relative to a straight-ending lane's, for a lane whose zoom aims at its pins.
    private static readonly float[] Lifts = [-4f, -3f, -2f, -1f, 0f, 1f, 2f];
    private static readonly float[] CoarseLifts = [-3f, 0f];

    private static readonly float[] CoarseDollies = [0f, 0.5f, 1f, 1.5f, 2f, 3f, 4f, 6f, 8f, 10f];
    private const float Slack = 0.003f;
    private const float CoarseTurn = 15f;
    private const float FineTurn = 5f;

    /// <summary>Places <paramref name="level"/> and returns how it fits; the play scene of <paramref name="parts"/> shows it afterwards.</summary>
    public static FramingResult Frame(LevelDataContext level, LevelRunParts parts)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(parts);
        var manager = parts.LevelManager;
        level.Position = [0f, 0f, 0f];
        level.Angle = 0f;
        manager.SetLevelDataContext(level);
        manager.RenderLevel();

        // First as the zoom's rule wants it: turned so the pins lie straight ahead of the piece the zoom flies to, at the
        // height that puts them on the zoomed line of sight.
        var pins = manager.PinsCentre();
        var piece = manager.LanePieceList[^2].CenterPivot.Transform.Position;
        var hull = Outline(LanePoints(manager));
        var best = TryTurn(level, parts, hull, Round(MathF.Atan2(-(pins.X - piece.X), pins.Z - piece.Z) * 180f / MathF.PI, 2), followRule: true, fine: true);
        if (best.PinPixels < TargetPinPixels)
        {
            // That turn leaves the lane too wide (or turned away): turned to show the pins largest instead, the zoom
            // aims at them wherever they lie. Coarse turns first, then finer ones beside the best, then the best
            // turn's dolly zoom in finer steps.
            var turned = best;
            var lift = 0f;
            foreach (var coarseLift in CoarseLifts)
                for (var angle = -MaxTurn; angle <= MaxTurn; angle += CoarseTurn)
                {
                    var next = Better(turned, TryTurn(level, parts, hull, angle, followRule: false, fine: false, coarseLift));
                    if (next != turned) lift = coarseLift;
                    turned = next;
                }
            var around = turned.Angle;
            for (var angle = around - CoarseTurn + FineTurn; angle < around + CoarseTurn; angle += FineTurn)
                if (MathF.Abs(angle) <= MaxTurn) turned = Better(turned, TryTurn(level, parts, hull, angle, followRule: false, fine: false, lift));
            if (turned != best)
            {
                // Then, for the turn found, the lane a little higher or lower, each with its dolly zoom in finer steps.
                foreach (var finer in Lifts) best = Better(best, TryTurn(level, parts, hull, turned.Angle, followRule: false, fine: true, finer));
            }
        }
        level.Angle = best.Angle;
        level.OverallWidth = best.OverallWidth;
        level.Position = [best.Position.X, best.Position.Y, best.Position.Z];
        level.DollyZoomFactor = best.DollyZoomFactor;
        manager.UpdateTransform();
        parts.FitCamera(level);
        return best;
    }

    // Clearly larger pins win; on a tie the turn nearer straight up the screen stays.
    private static FramingResult Better(FramingResult best, FramingResult candidate) =>
        candidate.PinPixels > best.PinPixels + 0.05f || (candidate.PinPixels > best.PinPixels - 0.05f && MathF.Abs(candidate.Angle) < MathF.Abs(best.Angle)) ? candidate : best;

    // The best placement of the level turned by angle: its height from the zoom, then every dolly zoom.
    private static FramingResult TryTurn(LevelDataContext level, LevelRunParts parts, Vector3[] hull, float angle, bool followRule, bool fine, float lift = 0f)
    {
        var manager = parts.LevelManager;
        var camera = parts.MainCamera;
        var forward = camera.Transform.Forward;
        level.Angle = angle;
        level.Position = [0f, 0f, 0f];
        manager.UpdateTransform();
        var bounds = manager.GetBounds();
        // As the editor records the width of a lane centred on x = 0: never below 6, and one unit of margin past that.
        var width = bounds.Max.X - bounds.Min.X;
        level.OverallWidth = width < 6f ? 6f : Round(width + 1f, 3);

        var pins = manager.PinsCentre();
        var piece = manager.LanePieceList[^2].CenterPivot.Transform.Position;
        // On the zoom's line of sight: the zoom looks from 8 up and 10 back of its piece, along the cameras' forward.
        var reach = followRule ? pins.Z - piece.Z + 10f : StraightReach(manager);
        var height = Round(8f - pins.Y + reach * forward.Y / forward.Z + lift, 3);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        var local = new Vector3[hull.Length];
        for (var i = 0; i < hull.Length; i++) local[i] = Vector3.Transform(hull[i], turn);
        var pinPoints = PinPoints(manager);
        var whole = PlayArea.FreeViewport(camera.Aspect);
        // A hair inside the free area: the outline stands for the lane's many vertices to within about a pixel.
        var free = new Engine.UI.Rect(whole.X + Slack, whole.Y + Slack, whole.Width - 2f * Slack, whole.Height - 2f * Slack);
        var near = camera.NearClipPlane;
        // Coarse steps first, then finer ones around the best of them.
        var best = TryDolly(level, parts, local, pinPoints, free, near, height, CoarseDollies);
        if (fine)
        {
            var centre = best?.DollyZoomFactor ?? 5f;
            var steps = new float[11];
            for (var i = 0; i < steps.Length; i++) steps[i] = Math.Clamp(centre - 0.5f + 0.1f * i, 0f, 10f);
            var closer = TryDolly(level, parts, local, pinPoints, free, near, height, steps);
            if (closer is not null && (best is null || closer.PinPixels > best.PinPixels)) best = closer;
        }
        return best ?? new FramingResult(angle, level.OverallWidth, new Vector3(0f, height, 0f), 0f, 0f, 0f);
    }

    private static FramingResult? TryDolly(LevelDataContext level, LevelRunParts parts, Vector3[] local, (Vector3 Foot, Vector3 Head)[] pinPoints,
        Engine.UI.Rect free, float near, float height, float[] factors)
    {
        var camera = parts.MainCamera;
        FramingResult? best = null;
        foreach (var factor in factors)
        {
            level.DollyZoomFactor = Round(factor, 1);
            parts.FitCamera(level);
            var view = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
            var front = near + camera.DollyDistance;
            // The nearest place along the lane's way where it clears the bottom band, fits between the side margins and
            // lies wholly in front of the camera.
            var z = Bisect(-60f, 600f, zz =>
            {
                var e = Extent(local, view, new Vector3(0f, height, zz));
                return e.Near > front && e.Bottom >= free.Y && e.Right - e.Left <= free.Width ? 1f : -1f;
            });
            var x = Bisect(-40f, 40f, xx =>
            {
                var e = Extent(local, view, new Vector3(xx, height, z));
                return (e.Left - free.X) - (free.XMax - e.Right);
            });
            var at = new Vector3(Round(x, 3), height, Round(z + 0.002f, 3));
            var extent = Extent(local, view, at);
            if (!(extent.Near > front) || extent.Bottom < free.Y || extent.Top > free.YMax || extent.Left < free.X || extent.Right > free.XMax) continue;
            if (HiddenPins(parts, pinPoints, at) > AllowedHidden(pinPoints.Length)) continue;
            var candidate = new FramingResult(level.Angle, level.OverallWidth, at, level.DollyZoomFactor, SmallestPin(pinPoints, view, at), extent.Top - extent.Bottom);
            if (best is null || candidate.PinPixels > best.PinPixels) best = candidate;
        }
        return best;
    }

    // Reach from a straight piece before the box: 10 back of its centre, which lies 2 before the box's entry.
    private static float StraightReach(LevelManager manager)
    {
        var box = manager.LanePieceList[^1];
        var entry = (box.AttachMR.Transform.Position + box.AttachML.Transform.Position) * 0.5f;
        var along = Vector3.Normalize(box.Transform.Forward);
        return Vector3.Dot(manager.PinsCentre() - entry, along) + 2f + 10f;
    }

    /// <summary>
    /// The points of <paramref name="points"/> that are outermost in some direction: the corners of the lane's outline,
    /// which are all that decide where it reaches on the screen, however the lane is turned or moved.
    /// </summary>
    private static Vector3[] Outline(Vector3[] points)
    {
        var kept = new HashSet<Vector3>();
        // Directions spread evenly over the sphere (a Fibonacci lattice), a few degrees apart.
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var k = 0; k < OutlineDirections; k++)
        {
            var y = 1f - 2f * (k + 0.5f) / OutlineDirections;
            var r = MathF.Sqrt(1f - y * y);
            var direction = new Vector3(MathF.Cos(golden * k) * r, y, MathF.Sin(golden * k) * r);
            var best = points[0];
            var reach = float.MinValue;
            foreach (var point in points)
            {
                var d = Vector3.Dot(point, direction);
                if (d <= reach) continue;
                reach = d;
                best = point;
            }
            kept.Add(best);
        }
        return kept.ToArray();
    }

    /// <summary>The lane's drawn points relative to the root (turned, not moved): mesh vertices, each once.</summary>
    private static Vector3[] LanePoints(LevelManager manager)
    {
        var points = new HashSet<Vector3>();
        var root = manager.Transform.Position;
        Collect(manager.LaneContainer.Transform, root, points);
        return points.ToArray();
    }

    private static void Collect(Transform transform, Vector3 root, HashSet<Vector3> points)
    {
        if (transform.SceneObject.GetComponent<BasePin>() is not null)
        {
            // A pin as the corners of its box: its many vertices add nothing at this size.
            var box = transform.SceneObject.GetComponentInChildren<MeshRenderer>()?.Bounds;
            if (box is { } b)
                for (var i = 0; i < 8; i++)
                    points.Add(new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z) - root);
            return;
        }
        if (transform.SceneObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
        {
            var toWorld = transform.LocalToWorld;
            foreach (var vertex in mesh.Positions)
            {
                var p = Vector3.Transform(vertex, toWorld) - root;
                points.Add(new Vector3(Round(p.X, 4), Round(p.Y, 4), Round(p.Z, 4)));
            }
        }
        for (var i = 0; i < transform.ChildCount; i++) Collect(transform.GetChild(i), root, points);
    }

    /// <summary>Each pin's foot and head where it will stand, relative to the root.</summary>
    private static (Vector3 Foot, Vector3 Head)[] PinPoints(LevelManager manager)
    {
        var root = manager.Transform.Position;
        var pins = manager.PinManager.Pins;
        var result = new (Vector3, Vector3)[pins.Count];
        for (var i = 0; i < pins.Count; i++)
        {
            var at = pins[i].Transform.Position;
            var foot = new Vector3(at.X, manager.PinsCentre().Y - PinProfile.Height * 0.5f, at.Z) - root;
            result[i] = (foot, foot + new Vector3(0f, PinProfile.Height, 0f));
        }
        return result;
    }

    private static (float Left, float Right, float Bottom, float Top, float Near) Extent(Vector3[] points, Matrix4x4 view, Vector3 at)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue, near = float.MaxValue;
        foreach (var point in points)
        {
            var v = Project(point + at, view, out var w);
            near = MathF.Min(near, w);
            left = MathF.Min(left, v.X);
            right = MathF.Max(right, v.X);
            bottom = MathF.Min(bottom, v.Y);
            top = MathF.Max(top, v.Y);
        }
        return (left, right, bottom, top, near);
    }

    /// <summary>Pins a placement may leave hidden behind a wall or an obstacle: one in eight (none of a small set).</summary>
    public static int AllowedHidden(int pins) => pins / 8;

    /// <summary>
    /// Pins a wall or an obstacle hides, with the level's root at <paramref name="at"/>: the more of those hidden from the
    /// play view and from the zoomed view (whose eye slides back along the same line as the camera's).
    /// </summary>
    public static int HiddenPins(LevelRunParts parts, IReadOnlyList<(Vector3 Foot, Vector3 Head)> pins, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(pins);
        var root = parts.LevelManager.Transform;
        var was = root.Position;
        root.Position = at;
        var camera = parts.MainCamera;
        var zoomed = parts.LevelManager.ZoomPosition() - camera.Transform.Forward * camera.DollyDistance;
        var hidden = Math.Max(Hidden(parts, pins, at, camera.EyePosition), Hidden(parts, pins, at, zoomed));
        root.Position = was;
        return hidden;
    }

    private static int Hidden(LevelRunParts parts, IReadOnlyList<(Vector3 Foot, Vector3 Head)> pins, Vector3 at, Vector3 eye)
    {
        var walls = Engine.Physics.Layers.GetMask(GameLayers.WallCollider);
        var hidden = 0;
        foreach (var (foot, head) in pins)
        {
            // Its middle: a pin that shows no more than its head above a wall does not read as a pin.
            var target = foot + (head - foot) * 0.5f + at;
            var towards = target - eye;
            var distance = towards.Length();
            if (parts.LevelManager.World.Physics.Raycast(eye, towards / distance, out _, distance, walls, Engine.Physics.QueryZones.Ignore)) hidden++;
        }
        return hidden;
    }

    private static float SmallestPin((Vector3 Foot, Vector3 Head)[] pins, Matrix4x4 view, Vector3 at)
    {
        var smallest = float.MaxValue;
        foreach (var (foot, head) in pins)
            smallest = MathF.Min(smallest, (Project(head + at, view, out _).Y - Project(foot + at, view, out _).Y) * PictureHeight);
        return pins.Length == 0 ? 0f : smallest;
    }

    private static Vector2 Project(Vector3 world, Matrix4x4 view, out float w)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), view);
        w = clip.W;
        var safe = MathF.Abs(clip.W) > 1e-9f ? clip.W : 1e-9f;
        return new Vector2(clip.X / safe * 0.5f + 0.5f, clip.Y / safe * 0.5f + 0.5f);
    }

    /// <summary>Where the rising <paramref name="f"/> crosses 0 between <paramref name="low"/> and <paramref name="high"/>.</summary>
    private static float Bisect(float low, float high, Func<float, float> f)
    {
        for (var i = 0; i < 22; i++)
        {
            var mid = (low + high) * 0.5f;
            if (f(mid) > 0f) high = mid;
            else low = mid;
        }
        return (low + high) * 0.5f;
    }

    private static float Round(float value, int digits) => MathF.Round(value, digits) + 0f;
}
