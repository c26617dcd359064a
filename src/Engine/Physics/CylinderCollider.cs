using Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A cylinder standing along the object's y axis; the radius scales with the larger of x and z.</summary>
public sealed class CylinderCollider : Collider
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height = 1f;

    /// <summary>The radius in the object's own units.</summary>
    public float Radius
    {
        get => radius;
        set { value = Positive(value, nameof(Radius)); if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>The height in the object's own units.</summary>
    public float Height
    {
        get => height;
        set { value = Positive(value, nameof(Height)); if (height != value) { height = value; ShapeChanged(); } }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var scale = frame.AbsScale;
        var r = Positive(radius * MathF.Max(scale.X, scale.Z), "The scaled radius");
        var h = Positive(height * scale.Y, "The scaled height");
        into.Add(Place(new CylinderShape(h, r), frame));
    }
}
