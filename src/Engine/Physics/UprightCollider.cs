using Engine.Scenes;

namespace Engine.Physics;

/// <summary>A round shape standing along the object's y axis, sized by a radius and a height.</summary>
public abstract class UprightCollider : Collider
{
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height;

    /// <summary>Starts with radius 0.5 and the shape's own default height.</summary>
    private protected UprightCollider(float defaultHeight) => height = defaultHeight;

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
}
