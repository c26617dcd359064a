/*
 * Holds the measurements of the lane pieces as plans in (x, z), from which
 * LanePieceTemplateBuilder makes templates and LaneContentTable counts rules. For builds a fresh
 * plan on each call: the straight, the box and the left turns come from their own methods, and a
 * right turn is passed through Mirror. The pieces share the entry edge from (0, 0) to (-2, 0).
 * Floors and wall paths run counter-clockwise, which the builder needs to put walls outside the
 * lane. Edges without a wall path, such as entries and exits, stay open.
 */
using System.Numerics;
using Pinvale.Lane;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>
/// The plans of the eight lane pieces. Left turns are drawn here; each right turn is its left turn mirrored about
/// the lane's centre line, so the pair always matches.
/// </summary>
public static class PieceBlueprints
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>The plan of <paramref name="type"/>.</summary>
    public static PieceBlueprint For(LanePieceType type) => type switch
    {
        LanePieceType.Straight => Straight(),
        LanePieceType.Box => Box(),
        LanePieceType.Rotate45x1L => Turn45Short(),
        LanePieceType.Rotate45x1R => Mirror(Turn45Short(), LanePieceType.Rotate45x1R),
        LanePieceType.Rotate45x6L => Turn45Long(),
        LanePieceType.Rotate45x6R => Mirror(Turn45Long(), LanePieceType.Rotate45x6R),
        LanePieceType.Rotate90L => Turn90(),
        LanePieceType.Rotate90R => Mirror(Turn90(), LanePieceType.Rotate90R),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No lane piece of this kind."),
    };

    /// <summary>
    /// Each side is split at z = 2 into two walls, so near and far halves can be shown separately.
    /// The obstacles may overlap, as CentreBlock and Pillar do at (-1, 2), because an obstacle rule
    /// stands up one of them at a time.
    /// </summary>
    private static PieceBlueprint Straight() => new(
        LanePieceType.Straight, Direction.Top,
        Fr: V(0f, 4f), Fl: V(-2f, 4f), Centre: V(-1f, 2f),
        Floors: [[V(0f, 0f), V(0f, 4f), V(-2f, 4f), V(-2f, 0f)]],
        Walls:
        [
            new("RightNear", [V(0f, 0f), V(0f, 2f)]),
            new("RightFar", [V(0f, 2f), V(0f, 4f)]),
            new("LeftFar", [V(-2f, 4f), V(-2f, 2f)]),
            new("LeftNear", [V(-2f, 2f), V(-2f, 0f)]),
        ],
        Obstacles:
        [
            new("CentreBlock", ObstacleShape.Block, V(-1f, 2f), V(0.6f, 0.6f)),
            new("RightBlock", ObstacleShape.Block, V(-0.4f, 2.2f), V(0.8f, 0.4f)),
            new("LeftBlock", ObstacleShape.Block, V(-1.6f, 1.8f), V(0.8f, 0.4f)),
            new("Pillar", ObstacleShape.Pillar, V(-1f, 2f), V(0.5f, 0.5f)),
            new("SlantRight", ObstacleShape.Block, V(-1f, 2f), V(1.1f, 0.16f), 45f),
            new("SlantLeft", ObstacleShape.Block, V(-1f, 2f), V(1.1f, 0.16f), -45f),
        ]);

    /// <summary>
    /// The floor ends at z = 3 and the pit takes over up to z = 4, sharing that edge. The walls run
    /// the full 4 units and close the far end, so the exit edge from Fr to Fl lies along the Back
    /// wall.
    /// </summary>
    private static PieceBlueprint Box() => new(
        LanePieceType.Box, Direction.Top,
        Fr: V(0f, 4f), Fl: V(-2f, 4f), Centre: V(-1f, 2.4f),
        Floors: [[V(0f, 0f), V(0f, 3f), V(-2f, 3f), V(-2f, 0f)]],
        Walls:
        [
            new("Right", [V(0f, 0f), V(0f, 4f)]),
            new("Back", [V(0f, 4f), V(-2f, 4f)]),
            new("Left", [V(-2f, 4f), V(-2f, 0f)]),
        ],
        Obstacles:
        [
            new("GuardRight", ObstacleShape.Block, V(-0.3f, 0.45f), V(0.4f, 0.4f)),
            new("GuardLeft", ObstacleShape.Block, V(-1.7f, 0.45f), V(0.4f, 0.4f)),
        ],
        Pit: [V(0f, 3f), V(0f, 4f), V(-2f, 4f), V(-2f, 3f)]);

    /// <summary>
    /// The exit is the gap on the left side between (-2, 4) and (-2, 2): Top ends at its far end
    /// and Inner starts at its near end. Corner cuts off the outer corner at 45°, which also keeps
    /// the floor a single convex polygon.
    /// </summary>
    private static PieceBlueprint Turn90() => new(
        LanePieceType.Rotate90L, Direction.Left,
        Fr: V(-2f, 4f), Fl: V(-2f, 2f), Centre: V(-1f, 2f),
        Floors: [[V(0f, 0f), V(0f, 3f), V(-1f, 4f), V(-2f, 4f), V(-2f, 0f)]],
        Walls:
        [
            new("Right", [V(0f, 0f), V(0f, 3f)]),
            new("Corner", [V(0f, 3f), V(-1f, 4f)]),
            new("Top", [V(-1f, 4f), V(-2f, 4f)]),
            new("Inner", [V(-2f, 2f), V(-2f, 0f)]),
        ],
        Obstacles:
        [
            new("Pillar", ObstacleShape.Pillar, V(-1f, 1.4f), V(0.5f, 0.5f)),
            new("RightBlock", ObstacleShape.Block, V(-0.45f, 1.2f), V(0.5f, 0.5f)),
            new("LeftBlock", ObstacleShape.Block, V(-1.55f, 1.2f), V(0.5f, 0.5f)),
            new("CornerPillar", ObstacleShape.Pillar, V(-1.2f, 3.1f), V(0.4f, 0.4f)),
        ]);

    private static PieceBlueprint Turn45Short()
    {
        // A short run, then the outer side folds 45° about the inner corner.
        const float run = 1.5f;
        // The end of the inner side is also the left end of the exit edge, since the lane pivots
        // about this point.
        var inner = V(-2f, run);
        // The exit heads along yaw -45, so its right-hand side lies along yaw 45: 2 · (0.707,
        // 0.707) added to (-2, 1.5) puts Fr at about (-0.59, 2.91), one lane width from Fl.
        var fr = inner + Heading(-45f, LaneDimensions.Width, sideways: true);
        return new PieceBlueprint(
            LanePieceType.Rotate45x1L, Direction.Left,
            Fr: fr, Fl: inner, Centre: V(-1f, 1.3f),
            Floors: [[V(0f, 0f), V(0f, run), fr, inner, V(-2f, 0f)]],
            Walls:
            [
                new("Right", [V(0f, 0f), V(0f, run)]),
                new("Outer", [V(0f, run), fr]),
                new("Inner", [inner, V(-2f, 0f)]),
            ],
            Obstacles:
            [
                new("Pillar", ObstacleShape.Pillar, V(-1f, 1.1f), V(0.45f, 0.45f)),
                new("RightBlock", ObstacleShape.Block, V(-0.45f, 0.9f), V(0.5f, 0.5f)),
                new("LeftBlock", ObstacleShape.Block, V(-1.55f, 0.8f), V(0.5f, 0.5f)),
            ]);
    }

    private static PieceBlueprint Turn45Long()
    {
        // A curve of six straight steps of 7.5° about a centre four units left of the inner edge.
        const int steps = 6;
        const float innerRadius = 4f;
        // The centre lies at (-6, 0), so at 0° the outer radius 6 meets (0, 0) and the inner
        // radius 4 meets (-2, 0), the two ends of the entry edge.
        var centre = V(-LaneDimensions.Width - innerRadius, 0f);
        Vector2 Arc(float radius, float degrees) => centre + radius * new Vector2(MathF.Cos(degrees * Deg), MathF.Sin(degrees * Deg));
        var outerRadius = innerRadius + LaneDimensions.Width;
        var floors = new List<Vector2[]>();
        for (var k = 0; k < steps; k++)
        {
            float a = k * 7.5f, b = (k + 1) * 7.5f;
            // Out along the outer arc and back along the inner one gives a counter-clockwise
            // four-sided polygon. Its corners come from the same Arc calls as the wall paths, so
            // floor and walls meet at the same points.
            floors.Add([Arc(outerRadius, a), Arc(outerRadius, b), Arc(innerRadius, b), Arc(innerRadius, a)]);
        }
        Vector2[] Path(float radius, int from, int to)
        {
            var points = new List<Vector2>();
            // Counts up or down depending on which end is larger, both ends included: 0 to 3 gives
            // four points and three steps. Inner walls count down, since counter-clockwise travel
            // comes back towards the entry on that side.
            for (var k = from; from <= to ? k <= to : k >= to; k += from <= to ? 1 : -1) points.Add(Arc(radius, k * 7.5f));
            return points.ToArray();
        }
        // The 45° exit and the wall indexes 3 and 6 are written out for six steps of 7.5°, so a
        // change to steps or to the angle must be carried through here too.
        return new PieceBlueprint(
            LanePieceType.Rotate45x6L, Direction.Left,
            Fr: Arc(outerRadius, 45f), Fl: Arc(innerRadius, 45f), Centre: Arc(innerRadius + 1f, 22.5f),
            Floors: floors,
            Walls:
            [
                new("OuterNear", Path(outerRadius, 0, 3)),
                new("OuterFar", Path(outerRadius, 3, 6)),
                new("InnerFar", Path(innerRadius, 6, 3)),
                new("InnerNear", Path(innerRadius, 3, 0)),
            ],
            Obstacles:
            [
                new("Pillar", ObstacleShape.Pillar, Arc(innerRadius + 1f, 15f), V(0.5f, 0.5f)),
                new("Block", ObstacleShape.Block, Arc(innerRadius + 1f, 30f), V(0.6f, 0.6f), -30f),
                new("InnerPillar", ObstacleShape.Pillar, Arc(innerRadius + 0.55f, 22.5f), V(0.4f, 0.4f)),
                new("OuterPillar", ObstacleShape.Pillar, Arc(outerRadius - 0.55f, 22.5f), V(0.4f, 0.4f)),
            ]);
    }

    /// <summary>The plan mirrored about the lane's centre line x = -1: a left turn becomes a right turn.</summary>
    public static PieceBlueprint Mirror(PieceBlueprint left, LanePieceType type)
    {
        // Maps x to -2 - x, which swaps the ends of the entry edge: 0 becomes -2 and -2 becomes 0.
        static Vector2 M(Vector2 p) => new(-LaneDimensions.Width - p.X, p.Y);
        // Mirroring turns counter-clockwise paths clockwise: reverse them so the lane stays on their left.
        static Vector2[] Reversed(Vector2[] path) => path.Reverse().Select(M).ToArray();
        // The placeholder keeps the two replacements apart; without it, "Right" would become
        // "Left" and then "Right" again. Names with neither word, such as "Corner", stay as they
        // are.
        static string Swap(string name) => name.Replace("Right", "\0").Replace("Left", "Right").Replace("\0", "Left");
        // Fl and Fr trade places because mirroring swaps the sides: the 90° turn's Fl (-2, 2)
        // becomes Fr (0, 2). The lists keep their order, so index i means the mirrored counterpart
        // in both turns, and yaws change sign along with the x axis.
        return new PieceBlueprint(
            type, Direction.Right,
            Fr: M(left.Fl), Fl: M(left.Fr), Centre: M(left.Centre),
            Floors: left.Floors.Select(Reversed).ToList(),
            Walls: left.Walls.Select(w => new WallBlueprint(Swap(w.Name), Reversed(w.Path))).ToList(),
            Obstacles: left.Obstacles.Select(o => o with { Name = Swap(o.Name), Centre = M(o.Centre), Yaw = -o.Yaw }).ToList(),
            Pit: left.Pit is null ? null : Reversed(left.Pit));
    }

    /// <summary>A vector of <paramref name="length"/> along the heading <paramref name="yaw"/>, or across it to the right when <paramref name="sideways"/>.</summary>
    private static Vector2 Heading(float yaw, float length, bool sideways)
    {
        // Adding 90° turns the heading to its right: yaw 0 points along +z, and its sideways
        // direction is +x.
        var angle = (sideways ? yaw + 90f : yaw) * Deg;
        // Yaw turns +z towards +x: heading (sin, cos) in (x, z).
        return length * new Vector2(MathF.Sin(angle), MathF.Cos(angle));
    }

    private static Vector2 V(float x, float z) => new(x, z);
}
