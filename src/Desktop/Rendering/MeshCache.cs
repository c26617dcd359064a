/*
 * Keeps one entry per engine mesh, so that drawing the same unchanged mesh again costs a lookup
 * and a version comparison. TryGet finds or makes the entry, refills it through Upload and
 * AllOpaque when its version is stale, and hands out a struct whose buffers the cache still owns.
 * Dispose unloads what the entries hold.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>GPU copies of engine meshes, uploaded on first use and again when a mesh's version changes.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly ConditionalWeakTable<EngineMesh, Entry> entries = new();
    /// <summary>
    /// The table holds its meshes weakly, so this list keeps each GPU handle reachable for Dispose
    /// even after a mesh is collected.
    /// </summary>
    private readonly List<Entry> all = new();

    private sealed class Entry
    {
        public Mesh Gpu;
        /// <summary>
        /// Starts at -1 so that a mesh at version 0 still counts as changed on its first request.
        /// </summary>
        public int Version = -1;
        public bool OpaqueColors;
    }

    /// <summary>
    /// The GPU mesh of <paramref name="mesh"/>, or false when it has no triangles; <paramref name="opaqueColors"/>
    /// tells whether every vertex colour is fully opaque.
    /// </summary>
    public unsafe bool TryGet(EngineMesh mesh, out Mesh gpu, out bool opaqueColors)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries.Add(mesh, entry);
            all.Add(entry);
        }
        if (entry.Version != mesh.Version)
        {
            // Unload before the handle is overwritten, as the entry holds the only record of the
            // old buffers.
            if (entry.Version >= 0 && entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
            // A mesh without triangles keeps this default, whose zero vertex count makes TryGet
            // return false.
            entry.Gpu = default;
            entry.Version = mesh.Version;
            if (mesh.TriangleCount > 0) entry.Gpu = Upload(mesh);
            entry.OpaqueColors = AllOpaque(mesh.Colors);
        }
        gpu = entry.Gpu;
        opaqueColors = entry.OpaqueColors;
        return gpu.VertexCount > 0;
    }

    private static bool AllOpaque(ReadOnlySpan<Engine.Rendering.Color> colors)
    {
        // One alpha of 254 is enough to fail; an empty span passes.
        foreach (var c in colors)
            if (c.ToRaylib().A != 255) return false;
        return true;
    }

    private static unsafe Mesh Upload(EngineMesh mesh)
    {
        var n = mesh.VertexCount;
        // Buffer sizes follow from the vertex count: 4 vertices take 48 bytes of positions, 32 of
        // texture coordinates and 16 of colours.
        var gpu = new Mesh(n, mesh.TriangleCount);
        // raylib frees these with its own allocator when the mesh is unloaded.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.Indices.Length * sizeof(ushort)));
        var p = mesh.Positions;
        var nn = mesh.Normals;
        var uv = mesh.Uvs;
        var c = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = p[i].X;
            gpu.Vertices[i * 3 + 1] = p[i].Y;
            gpu.Vertices[i * 3 + 2] = p[i].Z;
            gpu.Normals[i * 3] = nn[i].X;
            gpu.Normals[i * 3 + 1] = nn[i].Y;
            gpu.Normals[i * 3 + 2] = nn[i].Z;
            gpu.TexCoords[i * 2] = uv[i].X;
            gpu.TexCoords[i * 2 + 1] = uv[i].Y;
            var rc = c[i].ToRaylib();
            gpu.Colors[i * 4] = rc.R;
            gpu.Colors[i * 4 + 1] = rc.G;
            gpu.Colors[i * 4 + 2] = rc.B;
            gpu.Colors[i * 4 + 3] = rc.A;
        }
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i++) gpu.Indices[i] = (ushort)idx[i];
        // Passed by reference because raylib writes the GPU buffer ids into the struct, which the
        // caller needs for drawing and unloading.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in all)
            if (entry.Version >= 0 && entry.Gpu.VertexCount > 0) Raylib.UnloadMesh(entry.Gpu);
        all.Clear();
    }
}
