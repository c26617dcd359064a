using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule standing along the object's y axis. <see cref="UprightCollider.Height"/> includes both caps; the radius
/// scales with the larger of the x and z scales, the height with the y scale.
/// </summary>
public sealed class CapsuleCollider : UprightCollider
{
    /// <summary>A capsule of radius 0.5 and height 2.</summary>
    public CapsuleCollider() : base(2f)
    {
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var scale = frame.AbsScale;
        var r = Positive(Radius * MathF.Max(scale.X, scale.Z), "The scaled radius");
        var length = MathF.Max(0f, Height * scale.Y - 2f * r);
        into.Add(Place(new CapsuleShape(r, length), frame));
    }
}
