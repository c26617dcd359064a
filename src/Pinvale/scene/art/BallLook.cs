using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// How one ball skin looks: its colours, its surface design and how glossy or metallic it is. The same look paints
/// the ball's material texture and its icon, so the two always match.
/// </summary>
/// <param name="Material">The material name in the catalogue ("Materials/Balls/" + this).</param>
/// <param name="Sprite">The icon name in the catalogue ("Sprites/UI/Balls/" + this).</param>
/// <param name="Base">The main colour.</param>
/// <param name="Accent">The colour of the design.</param>
/// <param name="Pattern">The surface design.</param>
/// <param name="Gloss">Strength of the highlight, 0 to 1.</param>
/// <param name="Metallic">How much the highlight takes the ball's colour, 0 to 1.</param>
/// <param name="Glow">Emission strength of the accent, 0 for none.</param>
public sealed record BallLook(string Material, string Sprite, Color Base, Color Accent, BallPattern Pattern,
    float Gloss = 0.8f, float Metallic = 0f, float Glow = 0f)
{
    /// <summary>
    /// The surface colour at (<paramref name="u"/>, <paramref name="v"/>): u runs once around the ball from 0 to 1,
    /// v from the bottom pole (0) to the top pole (1).
    /// </summary>
    public Color Sample(float u, float v)
    {
        u -= MathF.Floor(u);
        v = Math.Clamp(v, 0f, 1f);
        return Pattern switch
        {
            BallPattern.Solid => Base,
            BallPattern.Holes => Holes(u, v),
            BallPattern.Dots => Mix(Spots(u, v, 6, 0.16f)),
            BallPattern.Waves => Mix(Smooth(0.35f, 0.5f, MathF.Sin((v * 7f + 0.35f * MathF.Sin(u * MathF.Tau * 3f)) * MathF.PI) * 0.5f + 0.5f)),
            BallPattern.Swirl => Mix(Smooth(0.45f, 0.55f, MathF.Sin((u * 4f + v * 2.5f) * MathF.Tau) * 0.5f + 0.5f)),
            BallPattern.Gradient => Color.Lerp(Base, Accent, Smooth(0.1f, 0.9f, v)),
            BallPattern.Stars => Mix(Stars(u, v)),
            BallPattern.Veins => Mix(Veins(u, v)),
            BallPattern.Zebra => Mix(Smooth(0.42f, 0.58f, MathF.Sin((u * 10f + 0.6f * MathF.Sin(v * MathF.Tau * 1.5f)) * MathF.PI) * 0.5f + 0.5f)),
            BallPattern.Diagonal => Mix(Smooth(0.45f, 0.55f, MathF.Sin((u * 8f + v * 4f) * MathF.PI) * 0.5f + 0.5f)),
            BallPattern.Checker => ((int)MathF.Floor(u * 12f) + (int)MathF.Floor(v * 6f)) % 2 == 0 ? Base : Accent,
            BallPattern.Clouds => Mix(0.9f * Smooth(0.5f, 0.62f, Noise.Fractal(u * 6f, v * 3f, 6, 23))),
            BallPattern.Bands => Color.Lerp(Base, Accent, MathF.Sin((v * 2.5f + 0.25f * MathF.Sin(u * MathF.Tau * 2f)) * MathF.PI) * 0.5f + 0.5f),
            _ => Base,
        };
    }

    /// <summary>How strongly the surface glows at (u, v): the accent parts of a glowing look.</summary>
    public float Emission(float u, float v) => Glow <= 0f ? 0f : Glow * AccentShare(u, v);

    private float AccentShare(float u, float v)
    {
        var sample = Sample(u, v);
        var span = Distance(Base, Accent);
        return span <= 1e-4f ? 0f : Math.Clamp(Distance(Base, sample) / span, 0f, 1f);
    }

    private Color Mix(float accent) => Color.Lerp(Base, Accent, accent);

    private Color Holes(float u, float v)
    {
        // Two finger holes and a thumb hole, on the side the icon faces.
        (float U, float V, float R)[] holes = { (0.552f, 0.70f, 0.03f), (0.604f, 0.70f, 0.03f), (0.578f, 0.595f, 0.036f) };
        foreach (var (hu, hv, r) in holes)
        {
            var du = (u - hu) * 2f * MathF.Sin(MathF.PI * v);
            var dv = v - hv;
            var d = MathF.Sqrt(du * du + dv * dv);
            if (d < r) return Color.Lerp(Accent, Base, Smooth(r * 0.55f, r, d));
        }
        return Base;
    }

    private static float Spots(float u, float v, int rows, float radius)
    {
        var cellV = v * rows;
        var row = (int)MathF.Floor(cellV);
        var perRow = Math.Max(1, (int)MathF.Round(rows * 2f * MathF.Sin(MathF.PI * (row + 0.5f) / rows)));
        var offset = row % 2 == 0 ? 0f : 0.5f;
        var cellU = u * perRow + offset;
        var du = (cellU - MathF.Floor(cellU) - 0.5f) * 2f / perRow * rows * MathF.Sin(MathF.PI * Math.Clamp(v, 0.05f, 0.95f));
        var dv = cellV - row - 0.5f;
        var d = MathF.Sqrt(du * du + dv * dv);
        return 1f - Smooth(radius * 2.4f, radius * 2.4f + 0.08f, d);
    }

    private static float Stars(float u, float v)
    {
        var cells = 14f;
        var x = u * cells * 2f;
        var y = v * cells;
        var cx = MathF.Floor(x);
        var cy = MathF.Floor(y);
        var h = Noise.Hash((int)cx, (int)cy, 7);
        if (h < 0.55f) return 0f;
        var sx = cx + 0.2f + 0.6f * Noise.Hash((int)cx, (int)cy, 11);
        var sy = cy + 0.2f + 0.6f * Noise.Hash((int)cx, (int)cy, 13);
        var d = MathF.Sqrt((x - sx) * (x - sx) + (y - sy) * (y - sy));
        return 1f - Smooth(0.05f, 0.22f, d);
    }

    private static float Veins(float u, float v)
    {
        var n = Noise.Fractal(u * 5f, v * 3f, 5, 59);
        return 1f - Smooth(0.02f, 0.08f, MathF.Abs(n - 0.5f));
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
