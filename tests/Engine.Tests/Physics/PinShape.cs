using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>A lathed bowling-pin hull: 0.38 tall, 0.12 wide at the belly, with its centre of mass at the origin.</summary>
internal static class PinShape
{
    // (height from the base, radius), from a regulation pin scaled to 0.38 units.
    private static readonly (float Y, float R)[] profile =
    [
        (0f, 0.025f), (0.05f, 0.046f), (0.114f, 0.0603f), (0.177f, 0.046f), (0.24f, 0.023f),
        (0.29f, 0.029f), (0.342f, 0.028f), (0.38f, 0.008f),
    ];

    public const float Height = 0.38f;

    /// <summary>Height of the centre of mass above the base.</summary>
    public static float CenterHeight { get; } = ComputeCenterHeight();

    public static Vector3[] Points(int segments = 12)
    {
        var points = new List<Vector3>();
        foreach (var (y, r) in profile)
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                points.Add(new Vector3(MathF.Cos(a) * r, y - CenterHeight, MathF.Sin(a) * r));
            }
        return points.ToArray();
    }

    private static float ComputeCenterHeight()
    {
        // Volume-weighted centre of the stacked frustums.
        float volume = 0f, moment = 0f;
        for (var i = 0; i < profile.Length - 1; i++)
        {
            var (y0, r0) = profile[i];
            var (y1, r1) = profile[i + 1];
            var h = y1 - y0;
            var v = MathF.PI * h / 3f * (r0 * r0 + r0 * r1 + r1 * r1);
            var c = y0 + h * (r0 * r0 + 2 * r0 * r1 + 3 * r1 * r1) / (4f * (r0 * r0 + r0 * r1 + r1 * r1));
            volume += v;
            moment += v * c;
        }
        return moment / volume;
    }
}
