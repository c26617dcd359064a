using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds meshes by code: boxes, spheres, cylinders, lathe shapes turned from a profile, extruded outlines, and
/// the merging and transforming of existing meshes. Every shape is centred on the origin unless its method says
/// otherwise; triangles face outwards (clockwise seen from outside), normals are smooth on curved surfaces and
/// hard across edges.
/// </summary>
/// <remarks>
/// Use the static methods for one shape, or an instance to combine several: each <c>Add…</c> method takes an
/// optional placement matrix and paints its vertices with <see cref="Color"/>; <see cref="ToMesh"/> makes the result.
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>The vertex colour of the shapes added next (white by default).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The number of vertices added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>A box of <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "box") => new MeshBuilder().AddBox(size).ToMesh(name);

    /// <summary>A sphere of <paramref name="radius"/> with <paramref name="segments"/> steps around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "sphere") =>
        new MeshBuilder().AddSphere(radius, segments, rings).ToMesh(name);

    /// <summary>An upright cylinder (along y) of <paramref name="radius"/> and <paramref name="height"/>, capped at both ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, string name = "cylinder") =>
        new MeshBuilder().AddCylinder(radius, height, segments).ToMesh(name);

    /// <summary>
    /// A shape turned about the y axis from <paramref name="profile"/>: points (radius, height) from bottom to top.
    /// Ends with a radius above zero are closed with flat caps.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 24, string name = "lathe") =>
        new MeshBuilder().AddLathe(profile, segments).ToMesh(name);

    /// <summary>
    /// The outline <paramref name="outline"/> (points in the x-y plane, either winding; concave is fine) extruded
    /// along z over <paramref name="depth"/>, centred on z = 0, with both ends capped.
    /// </summary>
    public static Mesh Extrusion(IReadOnlyList<Vector2> outline, float depth, string name = "extrusion") =>
        new MeshBuilder().AddExtrusion(outline, depth).ToMesh(name);

    /// <summary>A flat rectangle in the x-z plane facing up (+y), <paramref name="size"/> wide (x) and deep (z).</summary>
    public static Mesh Plane(Vector2 size, string name = "plane") => new MeshBuilder().AddPlane(size).ToMesh(name);

    /// <summary>One mesh holding each of <paramref name="parts"/> placed by its matrix.</summary>
    public static Mesh Merge(string name, params (Mesh Mesh, Matrix4x4 Placement)[] parts)
    {
        var builder = new MeshBuilder();
        foreach (var (mesh, placement) in parts) builder.AddMesh(mesh, placement);
        return builder.ToMesh(name);
    }

    /// <summary>A copy of <paramref name="mesh"/> with every vertex moved by <paramref name="placement"/>.</summary>
    public static Mesh Transformed(Mesh mesh, Matrix4x4 placement, string? name = null) =>
        new MeshBuilder().AddMesh(mesh, placement, keepColors: true).ToMesh(name ?? mesh.Name);

    /// <summary>Adds a box of <paramref name="size"/> centred on the origin, then placed by <paramref name="placement"/>.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4? placement = null)
    {
        var (start, firstIndex) = (positions.Count, indices.Count);
        var h = size * 0.5f;
        Face(Vector3.UnitX, Vector3.UnitY, h);
        Face(-Vector3.UnitX, Vector3.UnitY, h);
        Face(Vector3.UnitZ, Vector3.UnitY, h);
        Face(-Vector3.UnitZ, Vector3.UnitY, h);
        Face(Vector3.UnitY, Vector3.UnitZ, h);
        Face(-Vector3.UnitY, Vector3.UnitZ, h);
        Place(start, firstIndex, placement);
        return this;
    }

    /// <summary>Adds a flat rectangle in the x-z plane facing up.</summary>
    public MeshBuilder AddPlane(Vector2 size, Matrix4x4? placement = null)
    {
        var (start, firstIndex) = (positions.Count, indices.Count);
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Quad(new Vector3(-hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz), new Vector3(hx, 0, -hz), Vector3.UnitY);
        Place(start, firstIndex, placement);
        return this;
    }

    /// <summary>Adds a sphere centred on the origin.</summary>
    public MeshBuilder AddSphere(float radius = 0.5f, int segments = 24, int rings = 16, Matrix4x4? placement = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A sphere needs at least 3 segments.");
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "A sphere needs at least 2 rings.");
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var lat = -MathF.PI / 2f + MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Cos(lat) * radius, MathF.Sin(lat) * radius);
        }
        profile[0].X = 0f;
        profile[rings].X = 0f;
        var (start, firstIndex) = (positions.Count, indices.Count);
        Revolve(profile, segments, static p => p.LengthSquared() > 0 ? Vector2.Normalize(p) : Vector2.UnitY);
        Place(start, firstIndex, placement);
        return this;
    }

    /// <summary>Adds an upright cylinder centred on the origin, capped at both ends.</summary>
    public MeshBuilder AddCylinder(float radius = 0.5f, float height = 1f, int segments = 24, Matrix4x4? placement = null)
    {
        var (start, firstIndex) = (positions.Count, indices.Count);
        var profile = new[] { new Vector2(radius, -height * 0.5f), new Vector2(radius, height * 0.5f) };
        Revolve(profile, segments, static _ => Vector2.UnitX);
        Cap(profile[0], segments, up: false);
        Cap(profile[1], segments, up: true);
        Place(start, firstIndex, placement);
        return this;
    }

    /// <summary>Adds a lathe shape turned about the y axis from a profile of (radius, height) points, bottom to top.</summary>
    public MeshBuilder AddLathe(IReadOnlyList<Vector2> profile, int segments = 24, Matrix4x4? placement = null)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A lathe needs at least 3 segments.");
        var points = new Vector2[profile.Count];
        for (var i = 0; i < points.Length; i++)
        {
            if (profile[i].X < 0f) throw new ArgumentException($"Profile point {i} has a negative radius {profile[i].X}.", nameof(profile));
            points[i] = profile[i];
        }
        var (start, firstIndex) = (positions.Count, indices.Count);
        Revolve(points, segments, null);
        if (points[0].X > 1e-6f) Cap(points[0], segments, up: false);
        if (points[^1].X > 1e-6f) Cap(points[^1], segments, up: true);
        Place(start, firstIndex, placement);
        return this;
    }

    /// <summary>Adds an outline in the x-y plane extruded along z over <paramref name="depth"/>, centred on z = 0.</summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> outline, float depth, Matrix4x4? placement = null)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        var pts = new Vector2[outline.Count];
        for (var i = 0; i < pts.Length; i++) pts[i] = outline[i];
        if (SignedArea(pts) < 0f) Array.Reverse(pts);
        var (start, firstIndex) = (positions.Count, indices.Count);
        var hz = depth * 0.5f;
        var n = pts.Length;
        var perimeter = 0f;
        for (var i = 0; i < n; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % n]);
        var run = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var edge = b - a;
            var length = edge.Length();
            if (length < 1e-7f) continue;
            // Counter-clockwise outline: the outside lies to the right of each edge.
            var normal = new Vector3(edge.Y / length, -edge.X / length, 0f);
            var u0 = run / perimeter;
            run += length;
            var u1 = run / perimeter;
            Quad(new Vector3(a, -hz), new Vector3(a, hz), new Vector3(b, hz), new Vector3(b, -hz), normal,
                new Vector2(u0, 0), new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0));
        }
        var triangles = Triangulate(pts);
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var extent = Vector2.Max(max - min, new Vector2(1e-6f));
        for (var side = 0; side < 2; side++)
        {
            var z = side == 0 ? -hz : hz;
            var normal = side == 0 ? -Vector3.UnitZ : Vector3.UnitZ;
            var baseIndex = positions.Count;
            foreach (var p in pts) Vertex(new Vector3(p, z), normal, (p - min) / extent);
            for (var t = 0; t < triangles.Count; t += 3)
                Triangle(baseIndex + triangles[t], baseIndex + triangles[t + 1], baseIndex + triangles[t + 2], normal);
        }
        Place(start, firstIndex, placement);
        return this;
    }

    /// <summary>
    /// Adds a copy of <paramref name="mesh"/> placed by <paramref name="placement"/>; its vertex colours are kept
    /// when <paramref name="keepColors"/> is set, otherwise multiplied by <see cref="Color"/>.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4? placement = null, bool keepColors = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var (start, firstIndex) = (positions.Count, indices.Count);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var uv = mesh.Uvs;
        var c = mesh.Colors;
        for (var i = 0; i < p.Length; i++)
        {
            positions.Add(p[i]);
            normals.Add(n[i]);
            uvs.Add(uv[i]);
            colors.Add(keepColors ? c[i] : c[i] * Color);
        }
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i++) indices.Add(start + idx[i]);
        Place(start, firstIndex, placement);
        return this;
    }

    /// <summary>Adds one triangle from three new vertices, turned to face along <paramref name="normal"/>.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var i = positions.Count;
        Vertex(a, normal, Vector2.Zero);
        Vertex(b, normal, Vector2.UnitY);
        Vertex(c, Vector3.Normalize(normal), Vector2.One);
        Triangle(i, i + 1, i + 2, normal);
        return this;
    }

    /// <summary>Makes a mesh of everything added so far.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray());
        return mesh;
    }

    private void Face(Vector3 normal, Vector3 up, Vector3 half)
    {
        var right = Vector3.Cross(up, -normal);
        var c = normal * half;
        var r = right * half;
        var u = up * half;
        Quad(c - r - u, c - r + u, c + r + u, c + r - u, normal);
    }

    private void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 normal) =>
        Quad(bl, tl, tr, br, normal, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX);

    private void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 normal, Vector2 uvBl, Vector2 uvTl, Vector2 uvTr, Vector2 uvBr)
    {
        var i = positions.Count;
        Vertex(bl, normal, uvBl);
        Vertex(tl, normal, uvTl);
        Vertex(tr, normal, uvTr);
        Vertex(br, normal, uvBr);
        Triangle(i, i + 1, i + 2, normal);
        Triangle(i, i + 2, i + 3, normal);
    }

    /// <summary>
    /// Turns a (radius, height) profile about y; <paramref name="normalOf"/> gives each point's normal in the
    /// (radial, y) plane, or null to take it from the profile's neighbouring segments.
    /// </summary>
    private void Revolve(Vector2[] profile, int segments, Func<Vector2, Vector2>? normalOf)
    {
        var rows = profile.Length;
        var lengths = new float[rows];
        for (var k = 1; k < rows; k++) lengths[k] = lengths[k - 1] + Vector2.Distance(profile[k], profile[k - 1]);
        var total = MathF.Max(lengths[^1], 1e-6f);
        var baseIndex = positions.Count;
        var planeNormals = new Vector2[rows];
        for (var k = 0; k < rows; k++)
            planeNormals[k] = normalOf is null ? ProfileNormalAt(profile, k) : normalOf(profile[k]);
        for (var k = 0; k < rows; k++)
        {
            for (var j = 0; j <= segments; j++)
            {
                var lon = MathF.PI * 2f * j / segments;
                var (s, c) = MathF.SinCos(lon);
                var radial = new Vector3(s, 0f, c);
                var pn = planeNormals[k];
                Vertex(radial * profile[k].X + Vector3.UnitY * profile[k].Y, Vector3.Normalize(radial * pn.X + Vector3.UnitY * pn.Y),
                    new Vector2(j / (float)segments, lengths[k] / total));
            }
        }
        var stride = segments + 1;
        for (var k = 0; k < rows - 1; k++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = baseIndex + k * stride + j;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                var outward = normals[a] + normals[b] + normals[c] + normals[d];
                Triangle(a, c, d, outward);
                Triangle(a, d, b, outward);
            }
        }
    }

    private static Vector2 ProfileNormalAt(Vector2[] profile, int k)
    {
        var sum = Vector2.Zero;
        if (k > 0) sum += SegmentNormal(profile[k - 1], profile[k]);
        if (k < profile.Length - 1) sum += SegmentNormal(profile[k], profile[k + 1]);
        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.UnitX;
    }

    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var n = new Vector2(d.Y, -d.X);
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.Zero;
    }

    private void Cap(Vector2 ring, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = positions.Count;
        Vertex(new Vector3(0f, ring.Y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var j = 0; j <= segments; j++)
        {
            var (s, c) = MathF.SinCos(MathF.PI * 2f * j / segments);
            Vertex(new Vector3(s * ring.X, ring.Y, c * ring.X), normal, new Vector2(0.5f + s * 0.5f, 0.5f + c * 0.5f));
        }
        for (var j = 0; j < segments; j++) Triangle(centre, centre + 1 + j, centre + 2 + j, normal);
    }

    private void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color);
    }

    /// <summary>Adds a triangle, swapping two corners when needed so that its front faces along <paramref name="facing"/>; slivers are dropped.</summary>
    private void Triangle(int a, int b, int c, Vector3 facing)
    {
        var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        indices.Add(a);
        if (Vector3.Dot(cross, facing) >= 0f) { indices.Add(b); indices.Add(c); }
        else { indices.Add(c); indices.Add(b); }
    }

    private void Place(int start, int firstIndex, Matrix4x4? placement)
    {
        if (placement is not { } m || m.IsIdentity) return;
        Matrix4x4.Invert(m, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = start; i < positions.Count; i++)
        {
            positions[i] = Vector3.Transform(positions[i], m);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            normals[i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : normals[i];
        }
        if (m.GetDeterminant() >= 0f) return;
        // A mirroring placement turns triangles inside out: swap two corners of each added triangle back.
        for (var t = firstIndex; t + 2 < indices.Count; t += 3) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
    }

    private static float SignedArea(Vector2[] pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples.</summary>
    private static List<int> Triangulate(Vector2[] pts)
    {
        var result = new List<int>();
        var remaining = new List<int>(pts.Length);
        for (var i = 0; i < pts.Length; i++) remaining.Add(i);
        var guard = pts.Length * pts.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(pts, remaining, ia, ib, ic)) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (remaining.Count == 3) { result.Add(remaining[0]); result.Add(remaining[1]); result.Add(remaining[2]); }
        else
        {
            // A self-touching outline leaves a rest that is not simple: close it with a fan.
            for (var i = 1; i + 1 < remaining.Count; i++) { result.Add(remaining[0]); result.Add(remaining[i]); result.Add(remaining[i + 1]); }
        }
        return result;
    }

    private static bool IsEar(Vector2[] pts, List<int> remaining, int ia, int ib, int ic)
    {
        var a = pts[ia];
        var b = pts[ib];
        var c = pts[ic];
        if (Cross(b - a, c - b) <= 0f) return false;
        foreach (var ip in remaining)
        {
            if (ip == ia || ip == ib || ip == ic) continue;
            var p = pts[ip];
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
