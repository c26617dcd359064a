using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A zone collider's shape, placed on the body it moves with like any other shape so that Jitter's broad phase
/// keeps its candidate pairs; the world's filters stop it from ever making contacts. Its type marks it cheaply in
/// the filters, and it knows its collider so a candidate pair needs no lookup for the zone side.
/// </summary>
internal sealed class ZoneShape : TransformedShape
{
    private ZoneShape(RigidBodyShape shape, in JVector translation, in JMatrix rotation, Collider collider)
        : base(shape, translation, rotation)
    {
        Collider = collider;
    }

    public Collider Collider { get; }

    /// <summary>Wraps a built shape, folding an existing placement into this one rather than nesting it.</summary>
    public static ZoneShape Wrap(RigidBodyShape shape, Collider collider) => shape is TransformedShape placed
        ? new ZoneShape(placed.OriginalShape, placed.Translation, placed.Transformation, collider)
        : new ZoneShape(shape, JVector.Zero, JMatrix.Identity, collider);
}
