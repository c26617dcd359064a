using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A static triangle mesh (floors, ramps, lane pieces). It collides only with moving bodies and does not move with a
/// dynamic body. Rays hit only the front faces (counter-clockwise winding seen from outside).
/// </summary>
public sealed class MeshCollider : Collider
{
    [Serialized] private Vector3[] positions = [];
    [Serialized] private int[] indices = [];

    /// <summary>The vertex positions in the object's own coordinates.</summary>
    public Vector3[] Positions => positions;

    /// <summary>The triangle list: three vertex indices per triangle.</summary>
    public int[] Indices => indices;

    internal override bool HasVolume => false;

    /// <summary>Sets the triangles (copies of both arrays are kept). Degenerate triangles are skipped.</summary>
    public void SetMesh(Vector3[] vertexPositions, int[] triangleIndices)
    {
        ArgumentNullException.ThrowIfNull(vertexPositions);
        ArgumentNullException.ThrowIfNull(triangleIndices);
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("The index count must be a multiple of three.", nameof(triangleIndices));
        foreach (var index in triangleIndices)
            if ((uint)index >= (uint)vertexPositions.Length)
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), index, $"An index points past the {vertexPositions.Length} positions.");
        positions = (Vector3[])vertexPositions.Clone();
        indices = (int[])triangleIndices.Clone();
        ShapeChanged();
    }

    internal override void CreateShapes(in ShapeFrame frame, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return;
        var placed = new JVector[positions.Length];
        for (var i = 0; i < positions.Length; i++) placed[i] = frame.Apply(positions[i] + Center);
        var mesh = new TriangleMesh(placed, indices, true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
