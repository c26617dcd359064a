/*
 * Paints small icons into textures pixel by pixel, using the distance from each pixel to a line
 * path. Lane asks Path for a list of points, with Turn and Square building the less simple ones,
 * and then shades each pixel by its nearest segment through SegmentDistance. Chevron shades two
 * fixed segments the same way but keeps its sprite in a static field, while Lane paints a new
 * texture on each call.
 */
using System.Numerics;
using Engine.Rendering;
using Pinvale.Lane;

namespace Pinvale.Scene.Screens;

/// <summary>The lane buttons' icons: each piece kind drawn from above as a thick stroke, painted by code.</summary>
public static class EditorIcons
{
    /// <summary>
    /// Path points are fractions of this size, but the stroke width and the pin radius are in
    /// pixels, so a larger icon would get relatively thinner lines.
    /// </summary>
    private const int Size = 72;
    private const float Stroke = 7f;

    /// <summary>The icon of <paramref name="type"/>, white on clear (the button tints it).</summary>
    public static Sprite Lane(LanePieceType type)
    {
        var texture = new Texture(Size, Size, "editor-icon " + type);
        var path = Path(type);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Distances are measured from the pixel's centre, hence the half.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var distance = float.MaxValue;
                // Segments join neighbouring points, so a path needs at least two; with fewer the
                // distance stays at its maximum and the icon comes out blank.
                for (var i = 1; i < path.Count; i++) distance = MathF.Min(distance, SegmentDistance(p, path[i - 1], path[i]));
                // Gives the stroke a one-pixel soft edge: with a half width of 3.5, a distance of
                // 3 is opaque, 3.5 gives 0.5 and 4 is clear.
                var coverage = Math.Clamp(Stroke * 0.5f - distance + 0.5f, 0f, 1f);
                if (type == LanePieceType.Box) coverage = MathF.Max(coverage, BoxPins(p));
                texture.SetPixel(x, y, Color.White.WithAlpha(coverage));
            }
        texture.MarkChanged();
        return new Sprite(texture, "editor-icon " + type);
    }

    private static Sprite? chevron;

    /// <summary>The small downward chevron of a drop-down list, white on clear.</summary>
    public static Sprite Chevron()
    {
        // Drop-downs share one chevron, painted on the first call.
        if (chevron is not null) return chevron;
        const int size = 32;
        var texture = new Texture(size, size, "editor-chevron");
        var left = new Vector2(size * 0.18f, size * 0.66f);
        var bottom = new Vector2(size * 0.5f, size * 0.34f);
        var right = new Vector2(size * 0.82f, size * 0.66f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var distance = MathF.Min(SegmentDistance(p, left, bottom), SegmentDistance(p, bottom, right));
                texture.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(2.5f - distance + 0.5f, 0f, 1f)));
            }
        texture.MarkChanged();
        return chevron = new Sprite(texture, "editor-chevron");
    }

    // The lane runs up the icon (texture y up); left turns bend towards smaller x.
    private static List<Vector2> Path(LanePieceType type)
    {
        var start = new Vector2(Size * 0.5f, Size * 0.12f);
        switch (type)
        {
            case LanePieceType.Box:
                return Square(new Vector2(Size * 0.5f), Size * 0.34f);
            case LanePieceType.Rotate45x1L:
            case LanePieceType.Rotate45x1R:
                return Turn(start, 45f, 1, type == LanePieceType.Rotate45x1L, 0.3f, 0.62f);
            case LanePieceType.Rotate45x6L:
            case LanePieceType.Rotate45x6R:
                return Turn(start, 45f, 12, type == LanePieceType.Rotate45x6L, 0.18f, 0.66f);
            case LanePieceType.Rotate90L:
            case LanePieceType.Rotate90R:
                return Turn(start, 90f, 12, type == LanePieceType.Rotate90L, 0.14f, 0.5f);
            // Straight ends up here, as does any type without a case of its own.
            default:
                return [start, new Vector2(Size * 0.5f, Size * 0.88f)];
        }
    }

    /// <summary>
    /// Builds a lead straight up followed by equal steps that bend evenly to the full angle.
    /// Rotate90R takes 12 steps of 3 pixels, each turning 7.5° further, while a single step gives a
    /// sharp corner.
    /// </summary>
    private static List<Vector2> Turn(Vector2 start, float degrees, int steps, bool left, float lead, float length)
    {
        var points = new List<Vector2> { start };
        var position = start + new Vector2(0f, Size * lead);
        points.Add(position);
        var step = Size * length / steps;
        for (var i = 1; i <= steps; i++)
        {
            // The angle is measured from straight up, so sine drives x and cosine drives y; a
            // negative angle bends left.
            var angle = degrees * i / steps * MathF.PI / 180f * (left ? -1f : 1f);
            position += new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * step;
            points.Add(position);
        }
        // Centred across the icon.
        var middle = (points.Min(p => p.X) + points.Max(p => p.X)) * 0.5f;
        // Only x moves, and the start moves too: a sharp right turn spanning x 36 to 67.6 becomes
        // 20.2 to 51.8.
        for (var i = 0; i < points.Count; i++) points[i] += new Vector2(Size * 0.5f - middle, 0f);
        return points;
    }

    /// <summary>
    /// The first corner is repeated at the end, since only neighbouring points are joined and the
    /// last side would otherwise be missing.
    /// </summary>
    private static List<Vector2> Square(Vector2 centre, float half) =>
    [
        centre + new Vector2(-half, -half), centre + new Vector2(half, -half), centre + new Vector2(half, half),
        centre + new Vector2(-half, half), centre + new Vector2(-half, -half),
    ];

    // Three pins in the box: a row of two behind a head pin.
    private static float BoxPins(Vector2 p)
    {
        Span<Vector2> pins = [new(Size * 0.5f, Size * 0.4f), new(Size * 0.39f, Size * 0.6f), new(Size * 0.61f, Size * 0.6f)];
        var coverage = 0f;
        // Taking the largest value unites the discs, each opaque to 5 pixels from its centre and
        // clear from 6.
        foreach (var pin in pins) coverage = MathF.Max(coverage, Math.Clamp(5.5f - Vector2.Distance(p, pin) + 0.5f, 0f, 1f));
        return coverage;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment: from (0,0) to (10,0), the point (13,4)
        // gives 1.3, cut to 1, and a distance of 5. A zero-length segment uses its start, which
        // avoids dividing by zero.
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
