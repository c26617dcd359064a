using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The geometry of moving a focus between controls without a pointer: which rectangle lies nearest in a pressed
/// direction, and the reading order that Tab walks.
/// </summary>
public static class FocusNavigation
{
    // A candidate off to the side counts this many times its sideways distance against it: a control straight
    // ahead beats a nearer one far off the line.
    private const float SidewaysWeight = 2f;

    // Rows of the reading order: centres closer than this fraction of the shorter height are on one row.
    private const float RowTolerance = 0.5f;

    /// <summary>
    /// The index of the rectangle in <paramref name="candidates"/> nearest to <paramref name="from"/> in
    /// <paramref name="direction"/> (screen space, y up), or -1 when none lies that way. A candidate lies that way
    /// when its centre is beyond <paramref name="from"/>'s centre along the direction; those that overlap
    /// <paramref name="from"/>'s extent across the direction (its row or column) come before all others, then the
    /// shortest distance along the direction plus twice the distance across it wins. <paramref name="from"/> itself
    /// (an equal rectangle) is never chosen.
    /// </summary>
    public static int Nearest(Rect from, Vector2 direction, IReadOnlyList<Rect> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        if (direction == Vector2.Zero) return -1;
        var dir = Vector2.Normalize(direction);
        var across = new Vector2(-dir.Y, dir.X);
        var centre = from.Center;
        var best = -1;
        var bestInBeam = false;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var candidate = candidates[i];
            if (candidate == from) continue;
            var offset = candidate.Center - centre;
            var along = Vector2.Dot(offset, dir);
            if (along <= 0.5f) continue;
            var side = MathF.Abs(Vector2.Dot(offset, across));
            var inBeam = Overlaps(from, candidate, across);
            var score = along + SidewaysWeight * side;
            if (best >= 0 && (bestInBeam && !inBeam || bestInBeam == inBeam && score >= bestScore)) continue;
            best = i;
            bestInBeam = inBeam;
            bestScore = score;
        }
        return best;
    }

    /// <summary>
    /// Compares two rectangles in reading order: the higher row first (rows by their centres, within half the
    /// shorter height), then left to right.
    /// </summary>
    public static int CompareReadingOrder(Rect a, Rect b)
    {
        var tolerance = RowTolerance * MathF.Min(a.Height, b.Height);
        var dy = a.Center.Y - b.Center.Y;
        if (MathF.Abs(dy) > tolerance) return dy > 0f ? -1 : 1;
        return a.Center.X.CompareTo(b.Center.X);
    }

    // Whether the two rectangles share some extent across the direction (projected onto the across axis).
    private static bool Overlaps(Rect a, Rect b, Vector2 across)
    {
        var (aMin, aMax) = Project(a, across);
        var (bMin, bMax) = Project(b, across);
        return aMin < bMax && bMin < aMax;
    }

    private static (float Min, float Max) Project(Rect rect, Vector2 axis)
    {
        var c = Vector2.Dot(rect.Center, axis);
        var half = 0.5f * (MathF.Abs(axis.X) * rect.Width + MathF.Abs(axis.Y) * rect.Height);
        return (c - half, c + half);
    }
}
