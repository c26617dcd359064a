using Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule standing along the object's y axis. <see cref="Height"/> includes both caps; the radius scales with the
/// larger of the x and z scales, the height with the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height = 2f;

    /// <summary>The radius in the object's own units.</summary>
    public float Radius
    {
        get => radius;
        set { value = Positive(value, nameof(Radius)); if (radius != value) { radius = value; ShapeChanged(); } }
    }

    /// <summary>The full height, caps included, in the object's own units.</summary>
    public float Height
    {
        get => height;
        set { value = Positive(value, nameof(Height)); if (height != value) { height = value; ShapeChanged(); } }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var scale = frame.AbsScale;
        var r = Positive(radius * MathF.Max(scale.X, scale.Z), "The scaled radius");
        var length = MathF.Max(0f, height * scale.Y - 2f * r);
        into.Add(Place(new CapsuleShape(r, length), frame));
    }
}
