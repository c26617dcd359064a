using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A straight line between two points, drawn as a flat band that faces the camera: a colour blend from start to
/// end, widths at both ends, and a material whose texture (a dash, say) can scroll along it through the material's
/// texture offset.
/// </summary>
public sealed class LineSegment : Component
{
    [Serialized] private Vector3 start;
    [Serialized] private Vector3 end = Vector3.UnitZ;
    [Serialized] private bool useWorldSpace = true;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private Color endColor = Color.White;
    [Serialized] private float startWidth = 0.1f;
    [Serialized] private float endWidth = 0.1f;
    [Serialized] private Material? material;
    [Serialized] private LineTextureMode textureMode = LineTextureMode.Tile;

    /// <summary>The first point (world space, or the object's space when <see cref="UseWorldSpace"/> is off).</summary>
    public Vector3 Start
    {
        get => start;
        set => start = value;
    }

    /// <summary>The second point.</summary>
    public Vector3 End
    {
        get => end;
        set => end = value;
    }

    /// <summary>Whether the points are in world space (true) or move with the object.</summary>
    public bool UseWorldSpace
    {
        get => useWorldSpace;
        set => useWorldSpace = value;
    }

    /// <summary>The colour at the start.</summary>
    public Color StartColor
    {
        get => startColor;
        set => startColor = value;
    }

    /// <summary>The colour at the end.</summary>
    public Color EndColor
    {
        get => endColor;
        set => endColor = value;
    }

    /// <summary>The width at the start, in world units.</summary>
    public float StartWidth
    {
        get => startWidth;
        set => startWidth = MathF.Max(0f, value);
    }

    /// <summary>The width at the end, in world units.</summary>
    public float EndWidth
    {
        get => endWidth;
        set => endWidth = MathF.Max(0f, value);
    }

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => (startWidth + endWidth) * 0.5f;
        set => startWidth = endWidth = MathF.Max(0f, value);
    }

    /// <summary>The material: colour and texture multiply the vertex colours; its texture offset scrolls the texture.</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>Whether the texture stretches over the line or tiles along it.</summary>
    public LineTextureMode TextureMode
    {
        get => textureMode;
        set => textureMode = value;
    }

    /// <summary>The number of points (always 2).</summary>
    public int PositionCount => 2;

    /// <summary>Point 0 (start) or 1 (end).</summary>
    public Vector3 GetPosition(int index) => index switch
    {
        0 => start,
        1 => end,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A line segment has points 0 and 1."),
    };

    /// <summary>Sets point 0 (start) or 1 (end).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        switch (index)
        {
            case 0: start = position; break;
            case 1: end = position; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), index, "A line segment has points 0 and 1.");
        }
    }

    /// <summary>The start in world space.</summary>
    public Vector3 WorldStart => useWorldSpace ? start : Transform.TransformPoint(start);

    /// <summary>The end in world space.</summary>
    public Vector3 WorldEnd => useWorldSpace ? end : Transform.TransformPoint(end);

    /// <summary>The length in world units.</summary>
    public float Length => Vector3.Distance(WorldStart, WorldEnd);

    /// <inheritdoc />
    public override void OnSwitchedOn() => RenderRegistry.For(World).Add(this);

    /// <inheritdoc />
    public override void OnSwitchedOff() => RenderRegistry.For(World).Remove(this);
}
