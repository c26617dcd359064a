using System.Numerics;
using Pinvale.Lane;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>
/// The plan of one lane-piece template, seen from above in (x, z): the entry edge runs from "MR" at the origin to
/// "ML" at (-2, 0); the exit edge from "FR" to "FL"; the floor as convex counter-clockwise polygons; the walls in
/// rule order; the obstacles in rule order; and, on the pin box, the pit at its far end.
/// </summary>
public sealed record PieceBlueprint(
    LanePieceType Type,
    Direction Direction,
    Vector2 Fr,
    Vector2 Fl,
    Vector2 Centre,
    IReadOnlyList<Vector2[]> Floors,
    IReadOnlyList<WallBlueprint> Walls,
    IReadOnlyList<ObstacleBlueprint> Obstacles,
    Vector2[]? Pit = null)
{
    /// <summary>The right end of the entry edge: the piece's origin.</summary>
    public static readonly Vector2 Mr = Vector2.Zero;

    /// <summary>The left end of the entry edge.</summary>
    public static readonly Vector2 Ml = new(-LaneDimensions.Width, 0f);
}
