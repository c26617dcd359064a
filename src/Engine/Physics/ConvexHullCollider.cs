using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's own coordinates (interior points are allowed). Suits shapes
/// such as a lathed pin, which rolls to a stop where a cylinder would roll on.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    [Serialized] private Vector3[] points = [];

    /// <summary>The points whose hull is the shape (a copy is kept); at least four, not all in one plane.</summary>
    public Vector3[] Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = (Vector3[])value.Clone();
            ShapeChanged();
        }
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (points.Length < 4) throw new InvalidOperationException($"The convex hull collider of {Name} needs at least four points.");
        var placed = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) placed[i] = frame.Apply(points[i] + Center);
        into.Add(HullShapes.Make(placed));
    }
}
