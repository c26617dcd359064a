using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry: positions with normals, texture coordinates and vertex colours, and an index list (three
/// per triangle, clockwise when seen from the front in the engine's coordinates). The renderer uploads it on first
/// use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices one mesh may have (indices are 16-bit on the GPU).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] indices = [];
    private Bounds bounds;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "mesh") => Name = name;

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Increases on every change the renderer must upload.</summary>
    public int Version { get; private set; }

    /// <summary>The vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>The vertex normals (unit length), one per position.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>The texture coordinates (v up), one per position.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>The vertex colours, one per position (white when none were given).</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>The number of vertices.</summary>
    public int VertexCount => positions.Length;

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around every position, in the mesh's own space.</summary>
    public Bounds Bounds => bounds;

    /// <summary>
    /// Replaces the geometry. Normals, uvs and colours may be null (flat-shaded normals are worked out, uvs are
    /// zero, colours white); when given they must have one entry per position.
    /// </summary>
    public void SetData(Vector3[] newPositions, int[] newIndices, Vector3[]? newNormals = null, Vector2[]? newUvs = null, Color[]? newColors = null)
    {
        ArgumentNullException.ThrowIfNull(newPositions);
        ArgumentNullException.ThrowIfNull(newIndices);
        var count = newPositions.Length;
        if (count > MaxVertices) throw new ArgumentException($"Mesh {Name} has {count} vertices; at most {MaxVertices} fit in one mesh.", nameof(newPositions));
        if (newIndices.Length % 3 != 0) throw new ArgumentException($"Mesh {Name} needs three indices per triangle, not {newIndices.Length}.", nameof(newIndices));
        foreach (var index in newIndices)
            if ((uint)index >= (uint)count) throw new ArgumentException($"Mesh {Name} has an index {index} outside its {count} vertices.", nameof(newIndices));
        CheckLength(newNormals?.Length, count, "normals");
        CheckLength(newUvs?.Length, count, "uvs");
        CheckLength(newColors?.Length, count, "colours");

        positions = newPositions;
        indices = newIndices;
        uvs = newUvs ?? new Vector2[count];
        if (newColors is null)
        {
            colors = new Color[count];
            Array.Fill(colors, Color.White);
        }
        else colors = newColors;
        normals = newNormals ?? ComputeNormals(newPositions, newIndices);
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets every vertex colour to <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        Array.Fill(colors, color);
        Version++;
    }

    /// <summary>Works the normals out again from the triangles (smooth where vertices are shared).</summary>
    public void RecalculateNormals()
    {
        normals = ComputeNormals(positions, indices);
        Version++;
    }

    /// <summary>Tells the renderer that the arrays passed to <see cref="SetData"/> were changed in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name);
        copy.SetData((Vector3[])positions.Clone(), (int[])indices.Clone(), (Vector3[])normals.Clone(), (Vector2[])uvs.Clone(), (Color[])colors.Clone());
        return copy;
    }

    private void RecalculateBounds()
    {
        if (positions.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = positions[0];
        var max = positions[0];
        for (var i = 1; i < positions.Length; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }
        bounds = default;
        bounds.SetMinMax(min, max);
    }

    private static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var result = new Vector3[positions.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var b = positions[indices[t + 1]];
            var c = positions[indices[t + 2]];
            // Clockwise front faces in a left-handed world: (b - a) × (c - a) points out of the front.
            var n = Vector3.Cross(b - a, c - a);
            result[indices[t]] += n;
            result[indices[t + 1]] += n;
            result[indices[t + 2]] += n;
        }
        for (var i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        return result;
    }

    private void CheckLength(int? length, int count, string what)
    {
        if (length is { } n && n != count) throw new ArgumentException($"Mesh {Name} has {count} positions but {n} {what}.");
    }
}
