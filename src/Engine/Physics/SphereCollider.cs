using Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere; its world radius is <see cref="Radius"/> times the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private float radius = 0.5f;

    /// <summary>The radius in the object's own units.</summary>
    public float Radius
    {
        get => radius;
        set { value = Positive(value, nameof(Radius)); if (radius != value) { radius = value; ShapeChanged(); } }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var scale = frame.AbsScale;
        var r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        into.Add(Place(new SphereShape(Positive(r, "The scaled radius")), frame));
    }
}
