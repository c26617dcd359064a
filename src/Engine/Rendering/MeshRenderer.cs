using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with <see cref="Material"/>, at the object's world
/// pose. While switched on it is listed in the world's <see cref="RenderRegistry"/>.
/// </summary>
public sealed class MeshRenderer : Component
{
    [Serialized] private Material? material;
    private MeshFilter? filter;
    private Bounds worldBounds;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    /// <summary>The material (shared by reference; clone it to change one object alone).</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>The mesh drawn: that of the object's <see cref="MeshFilter"/>, or null.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || !filter.IsAlive) filter = GetComponent<MeshFilter>();
            return filter?.Mesh;
        }
    }

    /// <summary>The box around the mesh in world space (the mesh's box turned with the object), or an empty box at the object without a mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            if (boundsTransformVersion == Transform.Version && boundsMeshVersion == mesh.Version && ReferenceEquals(boundsMesh, mesh)) return worldBounds;
            worldBounds = TransformBounds(mesh.Bounds, Transform.LocalToWorld);
            boundsTransformVersion = Transform.Version;
            boundsMeshVersion = mesh.Version;
            boundsMesh = mesh;
            return worldBounds;
        }
    }

    /// <summary>The box <paramref name="local"/> carried by <paramref name="matrix"/>, grown to stay axis-aligned.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        var centre = Vector3.Transform(local.Center, matrix);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(matrix.M11) * e.X + MathF.Abs(matrix.M21) * e.Y + MathF.Abs(matrix.M31) * e.Z,
            MathF.Abs(matrix.M12) * e.X + MathF.Abs(matrix.M22) * e.Y + MathF.Abs(matrix.M32) * e.Z,
            MathF.Abs(matrix.M13) * e.X + MathF.Abs(matrix.M23) * e.Y + MathF.Abs(matrix.M33) * e.Z);
        return new Bounds(centre, extents * 2f);
    }

    /// <inheritdoc />
    public override void OnSwitchedOn() => RenderRegistry.For(World).Add(this);

    /// <inheritdoc />
    public override void OnSwitchedOff() => RenderRegistry.For(World).Remove(this);
}
