/*
 * Checks the flat plans that PieceBlueprints.For returns, before any scene object is built from
 * them. Plans are in Vector2, where Y stands for the forward direction, and most checks rest on
 * the sign of Cross: positive means a turn to the left. That sign proves floors convex and
 * counter-clockwise and walls facing the lane, while OnBoundary ties the entry and exit corners to
 * the floor outline.
 */
using System.Numerics;
using Pinvale.Lane;
using Pinvale.Scene.Templates.Lane;

namespace Pinvale.Tests.Lane;

public sealed class PieceBlueprintTests
{
    /// <summary>
    /// Turns are in degrees, negative to the left, the same sign as the yaw of the following piece.
    /// </summary>
    public static TheoryData<LanePieceType, float> Kinds => new()
    {
        { LanePieceType.Straight, 0f }, { LanePieceType.Box, 0f },
        { LanePieceType.Rotate45x1L, -45f }, { LanePieceType.Rotate45x1R, 45f },
        { LanePieceType.Rotate45x6L, -45f }, { LanePieceType.Rotate45x6R, 45f },
        { LanePieceType.Rotate90L, -90f }, { LanePieceType.Rotate90R, 90f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryPlanIsAWellFormedPieceThatTurnsAsItsNameSays(LanePieceType type, float turn)
    {
        var plan = PieceBlueprints.For(type);
        Assert.Equal(type, plan.Type);

        // The exit edge is as wide as the lane and faces the heading the name promises.
        var edge = plan.Fl - plan.Fr;
        Assert.Equal(LaneDimensions.Width, edge.Length(), 3);
        // A straight exit edge (-w, 0) gives the heading (0, 1).
        var heading = new Vector2(edge.Y, -edge.X) / edge.Length(); // forward: the right-to-left edge turned a quarter to the right
        // Sine goes to X and cosine to Y because the angle is measured from forward: -90 gives
        // (-1, 0), straight left.
        var expected = new Vector2(MathF.Sin(turn * MathF.PI / 180f), MathF.Cos(turn * MathF.PI / 180f));
        Assert.True(Vector2.Distance(expected, heading) < 1e-4f, $"{type}: heading {heading}, expected {expected}");

        // Floors are convex and counter-clockwise; the entry and exit corners lie on them.
        foreach (var polygon in plan.Floors.Append(plan.Pit ?? []).Where(p => p.Length > 0))
            for (var i = 0; i < polygon.Length; i++)
            {
                var a = polygon[i];
                // The modulo wraps around to the first corner, so the closing edges are tested
                // too.
                var b = polygon[(i + 1) % polygon.Length];
                var c = polygon[(i + 2) % polygon.Length];
                // The small positive limit also rejects three corners in a line, where the cross
                // product is zero.
                Assert.True(Cross(b - a, c - b) > 1e-6f, $"{type}: floor corner at {b} is not convex and counter-clockwise");
            }
        // The pit counts as floor here, because a corner of the box may lie on the pit's outline
        // instead of a floor's.
        foreach (var point in new[] { PieceBlueprint.Mr, PieceBlueprint.Ml, plan.Fr, plan.Fl })
            Assert.True(plan.Floors.Concat(plan.Pit is null ? [] : [plan.Pit]).Any(p => OnBoundary(p, point)), $"{type}: {point} is off the floor's edge");

        // Each wall stands outside the lane: the centre lies on the left of every step of its path.
        foreach (var wall in plan.Walls)
            for (var i = 0; i + 1 < wall.Path.Length; i++)
                Assert.True(Cross(wall.Path[i + 1] - wall.Path[i], plan.Centre - wall.Path[i]) > 0f, $"{type}: wall {wall.Name} faces away from the lane");
        Assert.True(plan.Walls.Count >= 3);
        Assert.True(plan.Obstacles.Count >= 2);
        // Walls need distinct names within a plan, so that one can be told from another.
        Assert.Equal(plan.Walls.Count, plan.Walls.Select(w => w.Name).Distinct().Count());
    }

    [Fact]
    public void OnlyTheBoxHasAPit() =>
        Assert.Equal(new[] { LanePieceType.Box }, Enum.GetValues<LanePieceType>().Where(t => PieceBlueprints.For(t).Pit is not null));

    /// <summary>
    /// True when the point is within 0.0001 of some side of the closed polygon; a point well inside
    /// gives false.
    /// </summary>
    private static bool OnBoundary(Vector2[] polygon, Vector2 point)
    {
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            // Projects the point onto the side and clamps it to the ends. For a side from (0, 0)
            // to (2, 0) and the point (3, 0), t is 1.5, clamped to 1, so the distance is 1 and not
            // 0.
            var t = Math.Clamp(Vector2.Dot(point - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + t * (b - a), point) < 1e-4f) return true;
        }
        return false;
    }

    /// <summary>
    /// Cross of (1, 0) and (0, 1) is 1, a left turn; swapping the arguments flips the sign.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
