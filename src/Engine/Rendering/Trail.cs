using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object: the object's recent positions, each kept for <see cref="Time"/> seconds
/// of game time, drawn as a camera-facing band that narrows and fades from the head to the tail. The world's
/// <see cref="RenderRegistry"/> samples the object's position at the end of each frame.
/// </summary>
public sealed class Trail : Component
{
    /// <summary>The most points a trail keeps.</summary>
    public const int Capacity = 256;

    [Serialized] private float time = 0.5f;
    [Serialized] private float startWidth = 0.3f;
    [Serialized] private float endWidth;
    [Serialized] private Color startColor = Color.White;
    [Serialized] private Color endColor = Color.White.WithAlpha(0f);
    [Serialized] private float minVertexDistance = 0.05f;
    [Serialized] private bool emitting = true;
    [Serialized] private Material? material;

    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly double[] stamps = new double[Capacity];
    private int first;
    private int pointCount;
    private double now;

    /// <summary>Seconds a point stays.</summary>
    public float Time { get => time; set => time = MathF.Max(0.001f, value); }

    /// <summary>Width at the head (the object).</summary>
    public float StartWidth { get => startWidth; set => startWidth = MathF.Max(0f, value); }

    /// <summary>Width at the tail.</summary>
    public float EndWidth { get => endWidth; set => endWidth = MathF.Max(0f, value); }

    /// <summary>Colour at the head.</summary>
    public Color StartColor { get => startColor; set => startColor = value; }

    /// <summary>Colour at the tail.</summary>
    public Color EndColor { get => endColor; set => endColor = value; }

    /// <summary>How far the object must move before a new point is kept.</summary>
    public float MinVertexDistance { get => minVertexDistance; set => minVertexDistance = MathF.Max(0f, value); }

    /// <summary>Whether new points are added (old ones still fade out when off).</summary>
    public bool Emitting { get => emitting; set => emitting = value; }

    /// <summary>An optional material whose colour and texture multiply the band.</summary>
    public Material? Material { get => material; set => material = value; }

    /// <summary>The live end of the band: the object's position now (drawn after the kept points).</summary>
    public Vector3 HeadPosition => Transform.Position;

    /// <summary>The number of kept points.</summary>
    public int PointCount => pointCount;

    /// <summary>Kept point <paramref name="index"/>, from the oldest (0) to the newest.</summary>
    public Vector3 GetPoint(int index)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {pointCount} points.");
        return points[(first + index) % Capacity];
    }

    /// <summary>Age of point <paramref name="index"/> over <see cref="Time"/>: 0 just made, 1 about to vanish.</summary>
    public float GetPointAge(int index)
    {
        if ((uint)index >= (uint)pointCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {pointCount} points.");
        return Math.Clamp((float)((now - stamps[(first + index) % Capacity]) / time), 0f, 1f);
    }

    /// <summary>Forgets every point (after a teleport, say).</summary>
    public void Clear()
    {
        first = 0;
        pointCount = 0;
    }

    /// <summary>Drops expired points and adds the object's position (the registry calls this each frame).</summary>
    public void Sample(double gameTime)
    {
        now = gameTime;
        while (pointCount > 0 && now - stamps[first] > time)
        {
            first = (first + 1) % Capacity;
            pointCount--;
        }
        if (!emitting) return;
        var position = Transform.Position;
        if (pointCount > 0)
        {
            var last = (first + pointCount - 1) % Capacity;
            if (Vector3.DistanceSquared(points[last], position) < minVertexDistance * minVertexDistance) return;
        }
        if (pointCount == Capacity)
        {
            first = (first + 1) % Capacity;
            pointCount--;
        }
        var slot = (first + pointCount) % Capacity;
        points[slot] = position;
        stamps[slot] = now;
        pointCount++;
    }

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        Clear();
        RenderRegistry.For(World).Add(this);
    }

    /// <inheritdoc />
    public override void OnSwitchedOff() => RenderRegistry.For(World).Remove(this);
}
