using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Convex hull shapes made once per set of points (and once per shift of those), then handed out as copies. Making
/// a hull works out its mass and inertia by tessellating it, twice when its centre of mass is shifted to the body's
/// origin; every pin of a level and every rebuilt level has the same points, so the copies carry exactly the values a
/// new shape would work out, at no cost. Shared by every world of the process: the kept shapes are never put on a body.
/// </summary>
internal static class HullShapes
{
    // Far more than the kinds of hull a game has; past it new point sets are simply not kept.
    private const int MostKept = 512;

    private static readonly ConcurrentDictionary<PointsKey, PointCloudShape> made = new();
    private static readonly ConcurrentDictionary<(PointCloudShape Kept, Vector3 Shift), PointCloudShape> shifted = new();
    private static readonly ConditionalWeakTable<PointCloudShape, PointCloudShape> keptOf = new();

    /// <summary>A hull of <paramref name="points"/>, the same to the last bit as <c>new PointCloudShape(points)</c>.</summary>
    public static PointCloudShape Make(JVector[] points)
    {
        var key = new PointsKey(points);
        if (!made.TryGetValue(key, out var kept))
        {
            if (made.Count >= MostKept) return new PointCloudShape(points);
            kept = made.GetOrAdd(key, static k => new PointCloudShape(k.Points));
        }
        return CopyOf(kept);
    }

    /// <summary>
    /// <paramref name="cloud"/> with its shift set to <paramref name="shift"/>: a copy of a kept one when the cloud came
    /// from <see cref="Make"/>, else the cloud itself, shifted.
    /// </summary>
    public static PointCloudShape Shifted(PointCloudShape cloud, Vector3 shift)
    {
        if (!keptOf.TryGetValue(cloud, out var kept) || shifted.Count >= MostKept)
        {
            cloud.Shift = shift;
            return cloud;
        }
        var moved = shifted.GetOrAdd((kept, shift), static k =>
        {
            var shape = k.Kept.Clone();
            shape.Shift = k.Shift;
            return shape;
        });
        return CopyOf(moved, kept);
    }

    private static PointCloudShape CopyOf(PointCloudShape shape, PointCloudShape? source = null)
    {
        var copy = shape.Clone();
        keptOf.AddOrUpdate(copy, source ?? shape);
        return copy;
    }

    /// <summary>A set of points compared by value.</summary>
    private readonly struct PointsKey(JVector[] points) : IEquatable<PointsKey>
    {
        public JVector[] Points { get; } = (JVector[])points.Clone();

        public bool Equals(PointsKey other) =>
            MemoryMarshalBytes(Points).SequenceEqual(MemoryMarshalBytes(other.Points));

        public override bool Equals(object? obj) => obj is PointsKey other && Equals(other);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            hash.AddBytes(MemoryMarshalBytes(Points));
            return hash.ToHashCode();
        }

        private static ReadOnlySpan<byte> MemoryMarshalBytes(JVector[] points) =>
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(points.AsSpan());
    }
}
