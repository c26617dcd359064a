using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Where a collider's shape sits in its body's frame: the collider object's scale, then its rotation and offset
/// relative to the body's object.
/// </summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        Translation = translation;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Translation { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    public Vector3 AbsScale => Vector3.Abs(Scale);

    public bool HasRotation => MathF.Abs(Rotation.W) < 1f - 1e-7f;

    /// <summary>A point in the collider object's own coordinates, in the body's frame.</summary>
    public Vector3 Apply(Vector3 point) => Translation + Vector3.Transform(point * Scale, Rotation);
}
