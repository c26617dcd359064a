using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A contact that began in the last physics step, seen from one of its two objects: <see cref="Collider"/> is the
/// receiver's own collider and <see cref="OtherCollider"/> the one it touched.
/// </summary>
/// <remarks>
/// The engine reuses contact objects from step to step: read what you need inside the callback and keep copies of
/// values, not the contact itself.
/// </remarks>
public sealed class Contact
{
    private const int MaxPoints = 4;
    private readonly ContactPoint[] points = new ContactPoint[MaxPoints];

    internal Contact()
    {
    }

    /// <summary>The receiving object's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider that was touched.</summary>
    public Collider OtherCollider { get; private set; } = null!;

    /// <summary>The object that was touched.</summary>
    public SceneObject OtherObject => OtherCollider.SceneObject;

    /// <summary>The rigid body that was touched, or null for a static collider.</summary>
    public RigidBody? OtherRigidBody => OtherCollider.AttachedRigidBody;

    /// <summary>The contact normal, pointing from the other collider towards the receiving one.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>
    /// The velocity of the other collider relative to the receiving one at the first contact point, taken before the
    /// step resolved the contact (its length is the impact speed).
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The number of contact points (1 to 4).</summary>
    public int PointCount { get; private set; }

    /// <summary>The contact points; valid for <see cref="PointCount"/> entries.</summary>
    public ReadOnlySpan<ContactPoint> Points => new(points, 0, PointCount);

    /// <summary>The first contact point.</summary>
    public ContactPoint FirstPoint => points[0];

    /// <summary>The contact point at <paramref name="index"/>.</summary>
    public ContactPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The contact has {PointCount} points.");
        return points[index];
    }

    internal void Set(Collider self, Collider other, Vector3 normal, Vector3 relativeVelocity, ReadOnlySpan<Vector3> contactPoints)
    {
        Collider = self;
        OtherCollider = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        var count = Math.Min(contactPoints.Length, MaxPoints);
        for (var i = 0; i < count; i++) points[i] = new ContactPoint(contactPoints[i], normal);
        PointCount = count;
    }
}
