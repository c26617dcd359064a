using System.Numerics;

namespace Pinvale.Scene.Templates.Pins;

/// <summary>
/// The outline of a pin, 0.38 units tall and 0.121 wide at the belly: (radius, height above the base) from the
/// base to the tip. The pin's origin is its centre of mass, <see cref="CenterHeight"/> above the base.
/// </summary>
public static class PinProfile
{
    /// <summary>Height of the pin.</summary>
    public const float Height = 0.38f;

    /// <summary>Radius at the belly, the widest point.</summary>
    public const float BellyRadius = 0.0605f;

    /// <summary>Where the red band round the neck begins and ends, above the base.</summary>
    public static readonly (float From, float To) Band = (0.2f, 0.232f);

    /// <summary>The outline points, (radius, height) from the base up.</summary>
    public static readonly Vector2[] Outline =
    [
        new(0.026f, 0f), new(0.036f, 0.02f), new(0.048f, 0.05f), new(0.058f, 0.09f), new(BellyRadius, 0.12f),
        new(0.057f, 0.15f), new(0.044f, 0.19f), new(0.0315f, 0.215f), new(0.0235f, 0.245f), new(0.025f, 0.27f),
        new(0.0295f, 0.3f), new(0.029f, 0.33f), new(0.023f, 0.355f), new(0.013f, 0.372f), new(0f, Height),
    ];

    /// <summary>Height of the centre of mass above the base, for a pin of even density.</summary>
    public static float CenterHeight { get; } = ComputeCenterHeight();

    /// <summary>The radius of the outline at <paramref name="height"/> above the base.</summary>
    public static float RadiusAt(float height)
    {
        for (var i = 0; i + 1 < Outline.Length; i++)
        {
            var (a, b) = (Outline[i], Outline[i + 1]);
            if (height <= b.Y) return a.X + (b.X - a.X) * Math.Clamp((height - a.Y) / (b.Y - a.Y), 0f, 1f);
        }
        return 0f;
    }

    /// <summary>The outline moved so that the centre of mass is at height 0.</summary>
    public static Vector2[] Centred(IEnumerable<Vector2> outline) => outline.Select(p => new Vector2(p.X, p.Y - CenterHeight)).ToArray();

    /// <summary>The part of the outline between two heights above the base, with its ends cut exactly there.</summary>
    public static Vector2[] Slice(float from, float to)
    {
        var points = new List<Vector2> { new(RadiusAt(from), from) };
        points.AddRange(Outline.Where(p => p.Y > from && p.Y < to));
        points.Add(new Vector2(RadiusAt(to), to));
        return points.ToArray();
    }

    /// <summary>
    /// Points around the outline for the pin's convex hull, centred on the centre of mass. Rings of outline points
    /// that lie strictly inside the outline's own convex hull (the waist below the head) are left out: every point
    /// of such a ring is a blend of points of other rings at the same angle, so the hull is exactly the same, and
    /// the physics, which scans every point to find the hull's extreme one, does less work.
    /// </summary>
    public static Vector3[] HullPoints(int segments = 12)
    {
        var points = new List<Vector3>();
        var outline = Centred(Outline);
        var hull = ConvexOutline(outline);
        foreach (var p in outline)
        {
            if (StrictlyInside(hull, p)) continue;
            if (p.X < 1e-6f) { points.Add(new Vector3(0f, p.Y, 0f)); continue; }
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                points.Add(new Vector3(MathF.Cos(a) * p.X, p.Y, MathF.Sin(a) * p.X));
            }
        }
        return points.ToArray();
    }

    // The corners of the outline's convex hull, counter-clockwise in the (radius, height) plane (monotone chain).
    private static List<Vector2> ConvexOutline(Vector2[] outline)
    {
        var sorted = outline.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var hull = new List<Vector2>();
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            foreach (var p in pass == 0 ? sorted : sorted.Reverse())
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    // Points on the hull's border are kept, so that no point that could be an extreme one is ever dropped.
    private static bool StrictlyInside(List<Vector2> hull, Vector2 p)
    {
        for (var i = 0; i < hull.Count; i++)
            if (Cross(hull[i], hull[(i + 1) % hull.Count], p) <= 1e-9) return false;
        return true;
    }

    private static double Cross(Vector2 o, Vector2 a, Vector2 b) =>
        ((double)a.X - o.X) * ((double)b.Y - o.Y) - ((double)a.Y - o.Y) * ((double)b.X - o.X);

    private static float ComputeCenterHeight()
    {
        // Each step of the outline is a frustum: sum their volumes and moments.
        double volume = 0, moment = 0;
        for (var i = 0; i + 1 < Outline.Length; i++)
        {
            double r0 = Outline[i].X, r1 = Outline[i + 1].X, y0 = Outline[i].Y, h = Outline[i + 1].Y - Outline[i].Y;
            var sum = r0 * r0 + r0 * r1 + r1 * r1;
            if (sum <= 0 || h <= 0) continue;
            var v = Math.PI * h / 3 * sum;
            var centroid = y0 + h * (r0 * r0 + 2 * r0 * r1 + 3 * r1 * r1) / (4 * sum);
            volume += v;
            moment += v * centroid;
        }
        return (float)(moment / volume);
    }
}
