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
        LayerBit = 1 << collider.SceneObject.Layer;
        ReportedLayers = collider.ReportedLayers;
    }

    public Collider Collider { get; }

    /// <summary>The bit of the collider's layer when the shape was built.</summary>
    public int LayerBit { get; }

    /// <summary>The collider's reported layers when the shape was built (a change rebuilds the shape).</summary>
    public int ReportedLayers { get; }

    /// <summary>The key and slot of the zone pair this shape was last checked in, to skip the table for a repeat.</summary>
    public long LastPairKey = -1;
    public int LastPairIndex;

    /// <inheritdoc />
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        // The broad phase asks every step for every zone on a moving body; a sphere's box needs no rotation of its own.
        if (OriginalShape is SphereShape sphere)
        {
            var centre = position + JVector.Transform(Translation, orientation);
            var extent = new JVector(sphere.Radius);
            box = new JBoundingBox(centre - extent, centre + extent);
            return;
        }
        base.CalculateBoundingBox(orientation, position, out box);
    }

    /// <summary>Wraps a built shape, folding an existing placement into this one rather than nesting it.</summary>
    public static ZoneShape Wrap(RigidBodyShape shape, Collider collider) => shape is TransformedShape placed
        ? new ZoneShape(placed.OriginalShape, placed.Translation, placed.Transformation, collider)
        : new ZoneShape(shape, JVector.Zero, JMatrix.Identity, collider);
}
