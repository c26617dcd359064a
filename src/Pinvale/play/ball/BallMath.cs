using System.Numerics;

namespace Pinvale;

/// <summary>The geometry the ball and the sling's preview share, so both agree on where a wall is touched.</summary>
internal static class BallMath
{
    /// <summary>Look-ahead length of the ball, in radii.</summary>
    public const float LookAheadFactor = 7.2f;

    /// <summary>
    /// Where a sphere's centre is when it touches a surface: the hit point moved towards the point one unit along
    /// the normal by at most <paramref name="radius"/>.
    /// </summary>
    public static Vector3 ContactPosition(Vector3 hitPoint, Vector3 normal, float radius) =>
        MoveTowards(hitPoint, hitPoint + normal, radius);

    /// <summary>
    /// The contact position for a ball travelling in the horizontal plane at <paramref name="height"/>: as
    /// <see cref="ContactPosition"/> with the surface normal taken in that plane. A thrown ball cannot change height,
    /// so this is where it really touches; it also drops the small tilt a physics sweep leaves in its normals.
    /// </summary>
    public static Vector3 PlanarContactPosition(Vector3 hitPoint, Vector3 normal, float radius, float height)
    {
        var contact = ContactPosition(hitPoint, PlanarNormal(normal), radius);
        return new Vector3(contact.X, height, contact.Z);
    }

    /// <summary>The surface normal within the horizontal plane of travel (unchanged for a surface facing up or down).</summary>
    public static Vector3 PlanarNormal(Vector3 normal)
    {
        var flat = new Vector3(normal.X, 0f, normal.Z);
        var length = flat.Length();
        return length > 1e-3f ? flat / length : normal;
    }

    /// <summary>Moves <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDistance"/>.</summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length <= maxDistance || length == 0f) return to;
        return from + delta / length * maxDistance;
    }

    /// <summary>Mirror reflection of <paramref name="direction"/> about <paramref name="normal"/>: d − 2(d·n)n.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => direction - 2f * Vector3.Dot(direction, normal) * normal;

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a zero vector.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-12f ? v / length : Vector3.Zero;
    }

    /// <summary>How far ahead the ball looks for walls and pins.</summary>
    public static float LookAhead(float radius) => radius * LookAheadFactor;

    /// <summary>
    /// One travel step: the position after moving <paramref name="stepDistance"/> along <paramref name="direction"/>,
    /// snapped onto <paramref name="wallContact"/> when that lands within a radius of it.
    /// </summary>
    public static Vector3 NextPosition(Vector3 position, Vector3 direction, float stepDistance, Vector3? wallContact, float radius)
    {
        var next = position + Unit(direction) * stepDistance;
        if (wallContact is { } contact && Vector3.Distance(contact, next) < radius) next = contact;
        return next;
    }
}
