using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A cylinder standing along the object's y axis; the radius scales with the larger of x and z.</summary>
public sealed class CylinderCollider : UprightCollider
{
    /// <summary>A cylinder of radius 0.5 and height 1.</summary>
    public CylinderCollider() : base(1f)
    {
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var scale = frame.AbsScale;
        var r = Positive(Radius * MathF.Max(scale.X, scale.Z), "The scaled radius");
        var h = Positive(Height * scale.Y, "The scaled height");
        into.Add(Place(new CylinderShape(h, r), frame));
    }
}
