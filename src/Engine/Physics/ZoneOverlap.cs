using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The exact test of a zone pair. A sphere against a sphere or a box (a fall sensor against a floor) is worked out
/// directly, which costs a fraction of the general support-point search that every other pair goes through.
/// </summary>
internal static class ZoneOverlap
{
    public static bool Test(RigidBodyShape a, RigidBodyShape b, JBody bodyA, JBody bodyB)
    {
        if (SphereOf(a, bodyA, out var centre, out var radius) && TryAgainst(centre, radius, b, bodyB, out var inside)) return inside;
        if (SphereOf(b, bodyB, out centre, out radius) && TryAgainst(centre, radius, a, bodyA, out inside)) return inside;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    // The engine places shapes only by rotations and offsets, which leave a sphere a sphere.
    private static bool SphereOf(RigidBodyShape shape, JBody body, out Vector3 centre, out float radius)
    {
        switch (shape)
        {
            case SphereShape sphere:
                centre = body.Position;
                radius = sphere.Radius;
                return true;
            case TransformedShape { OriginalShape: SphereShape sphere } placed:
                centre = (Vector3)body.Position + Vector3.Transform(placed.Translation, (Quaternion)body.Orientation);
                radius = sphere.Radius;
                return true;
            default:
                centre = default;
                radius = 0f;
                return false;
        }
    }

    private static bool TryAgainst(Vector3 centre, float radius, RigidBodyShape other, JBody body, out bool inside)
    {
        if (SphereOf(other, body, out var otherCentre, out var otherRadius))
        {
            var reach = radius + otherRadius;
            inside = Vector3.DistanceSquared(centre, otherCentre) <= reach * reach;
            return true;
        }
        var local = Vector3.Transform(centre - (Vector3)body.Position, Quaternion.Conjugate(body.Orientation));
        switch (other)
        {
            case BoxShape box:
                inside = BoxReaches(box, local, radius);
                return true;
            case TransformedShape { OriginalShape: BoxShape box } placed:
                // The placement is a rotation: its transpose takes body coordinates into the box's.
                Vector3 inBox = JVector.TransposedTransform(local - (Vector3)placed.Translation, placed.Transformation);
                inside = BoxReaches(box, inBox, radius);
                return true;
            default:
                inside = false;
                return false;
        }
    }

    private static bool BoxReaches(BoxShape box, Vector3 point, float radius)
    {
        var half = (Vector3)box.Size * 0.5f;
        var nearest = Vector3.Clamp(point, -half, half);
        return Vector3.DistanceSquared(point, nearest) <= radius * radius;
    }
}
