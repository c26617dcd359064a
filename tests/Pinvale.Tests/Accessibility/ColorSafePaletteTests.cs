using System.Numerics;
using Engine.Rendering;
using Pinvale.Scene.Art.Lane;

namespace Pinvale.Tests.Accessibility;

/// <summary>
/// The colour-safe lane look seen through the three common colour-vision deficiencies (full protanopia,
/// deuteranopia and tritanopia, simulated on linear light): lane and wall, lane and pin, wall and pin, and a pin's
/// band and body each keep a contrast ratio of at least 3:1, the least for telling graphical objects apart.
/// </summary>
public sealed class ColorSafePaletteTests
{
    private const double LeastContrast = 3.0;

    // Simulation matrices for full dichromacy on linear RGB (Machado, Oliveira and Fernandes, 2009, severity 1).
    public static readonly TheoryData<string, float[]> Deficiencies = new()
    {
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f] },
        { "normal vision", [1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void Every_pair_of_lane_wall_and_pin_colours_keeps_its_contrast(string vision, float[] m)
    {
        var weak = new List<string>();
        foreach (var (name, a, b) in ColorSafePalette.Pairs())
        {
            var ratio = Contrast(Seen(a, m), Seen(b, m));
            if (ratio < LeastContrast) weak.Add($"{name} {ratio:0.00}");
        }
        Assert.True(weak.Count == 0, vision + ": " + string.Join(", ", weak));
    }

    [Fact]
    public void The_shipped_pastel_looks_would_fail_the_same_check()
    {
        // The check can fail: a pastel floor against its own deeper wall is far too close under any vision.
        var candy = LanePalette.Looks[0];
        Assert.True(Contrast(Linear(candy.Floors[0]), Linear(candy.Wall)) < LeastContrast);
    }

    private static Vector3 Seen(Color c, float[] m)
    {
        var v = Linear(c);
        return Vector3.Clamp(new Vector3(
            m[0] * v.X + m[1] * v.Y + m[2] * v.Z,
            m[3] * v.X + m[4] * v.Y + m[5] * v.Z,
            m[6] * v.X + m[7] * v.Y + m[8] * v.Z), Vector3.Zero, Vector3.One);
    }

    private static Vector3 Linear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B));

    private static float ToLinear(float s) => s <= 0.04045f ? s / 12.92f : MathF.Pow((s + 0.055f) / 1.055f, 2.4f);

    private static double Contrast(Vector3 a, Vector3 b)
    {
        double La = 0.2126 * a.X + 0.7152 * a.Y + 0.0722 * a.Z, Lb = 0.2126 * b.X + 0.7152 * b.Y + 0.0722 * b.Z;
        return (Math.Max(La, Lb) + 0.05) / (Math.Min(La, Lb) + 0.05);
    }
}
