/*
 * Checks that the pin's collision hull, built from fewer points than the full outline, extends
 * just as far in 2000 sampled directions. The reference set turns the outline into rings of
 * points; the hull must be a subset of it.
 */
using System.Numerics;
using Pinvale.Scene.Templates.Pins;

namespace Pinvale.Tests.Pins;

public sealed class PinHullTests
{
    [Fact]
    public void TheHullLeavesOutTheWaistRingsYetReachesExactlyAsFarAsEveryRingInEveryDirection()
    {
        var hull = PinProfile.HullPoints();
        // A point on the axis stays single instead of becoming twelve equal ones; others become
        // twelve, 30 degrees apart. Contains compares floats exactly, so this arithmetic must
        // agree with HullPoints.
        var everyRing = PinProfile.Centred(PinProfile.Outline)
            .SelectMany(p => p.X < 1e-6f
                ? [new Vector3(0f, p.Y, 0f)]
                : Enumerable.Range(0, 12).Select(i => new Vector3(MathF.Cos(i * MathF.Tau / 12) * p.X, p.Y, MathF.Sin(i * MathF.Tau / 12) * p.X)))
            .ToArray();
        Assert.True(hull.Length < everyRing.Length, $"{hull.Length} of {everyRing.Length} points");
        Assert.All(hull, p => Assert.Contains(p, everyRing));

        // The physics finds a shape's extreme point along a direction: it must be the same with and without the waist.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            Assert.Equal(everyRing.Max(p => Vector3.Dot(p, direction)), hull.Max(p => Vector3.Dot(p, direction)), 6);
        }
    }
}
