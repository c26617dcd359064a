using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An axis-aligned box in the object's own coordinates, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 size = Vector3.One;

    /// <summary>The full extents of the box in the object's own units.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            Positive(value.X, nameof(Size)); Positive(value.Y, nameof(Size)); Positive(value.Z, nameof(Size));
            if (size != value) { size = value; ShapeChanged(); }
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        var s = size * frame.AbsScale;
        into.Add(Place(new BoxShape(Positive(s.X, "The scaled size"), Positive(s.Y, "The scaled size"), Positive(s.Z, "The scaled size")), frame));
    }
}
