using System.Numerics;

namespace Pinvale.Benchmarks.Physics;

/// <summary>The shared geometry of the physics benchmarks: a lathed pin hull and pin spots in rows.</summary>
internal static class PinRack
{
    private static readonly (float Y, float R)[] profile =
    [
        (0f, 0.025f), (0.05f, 0.046f), (0.114f, 0.0603f), (0.177f, 0.046f), (0.24f, 0.023f),
        (0.29f, 0.029f), (0.342f, 0.028f), (0.38f, 0.008f),
    ];

    /// <summary>Hull points with the base at y = 0.</summary>
    public static Vector3[] PinPoints()
    {
        var points = new List<Vector3>();
        foreach (var (y, r) in profile)
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.Tau / 12;
                points.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r));
            }
        return points.ToArray();
    }

    /// <summary>Base positions of <paramref name="count"/> pins in rows of 1, 2, 3 … pins, 0.2 apart.</summary>
    public static List<Vector3> Spots(int count)
    {
        var spots = new List<Vector3>();
        for (var row = 0; spots.Count < count; row++)
        {
            var size = row + 1;
            var x = 0.1f * (1 - size);
            for (var i = 0; i < size && spots.Count < count; i++, x += 0.2f) spots.Add(new Vector3(x, 0f, 0.2f * row));
        }
        return spots;
    }
}
