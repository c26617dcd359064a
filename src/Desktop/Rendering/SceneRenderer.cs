using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineCamera = Engine.Rendering.Camera;
using EngineColor = Engine.Rendering.Color;
using EngineTexture = Engine.Rendering.Texture;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws a world's 3D content for each of its cameras: opaque meshes, the background where they left the window
/// empty, then transparent meshes (farthest first), line segments, trails and particles. Copies of one mesh with one material that follow each
/// other in a pass are drawn in one instanced call, and a material's values are set once for them. The engine's
/// camera matrices already put world +x on the right of the picture and y up, so they are handed to OpenGL as they
/// are (transposed for raylib's column order); that mirror turns triangle winding round, so opaque meshes cull
/// OpenGL's front faces, which are their back ones (and the other way round for an object mirrored by its scale).
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache textures;
    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    private readonly BackgroundGradient background = new();
    private readonly SceneExtent extent = new();
    private RlMaterial material;
    private RlMaterial instancedMaterial;
    private readonly Texture2D white;
    private readonly EngineTexture dot;
    private readonly MeshDrawList opaque = new();
    private readonly MeshDrawList transparent = new();
    private Matrix4x4[] instances = new Matrix4x4[64];

    public unsafe SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        dot = SoftDot(32);
    }

    /// <summary>Draws every camera of <paramref name="registry"/> into a picture of <paramref name="size"/> pixels.</summary>
    public void Draw(RenderRegistry registry, Vector2 size)
    {
        var cameras = registry.Cameras;
        if (cameras.Length == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        registry.GetLighting(out var lightDirection, out var lightColor, out var ambient);
        var first = true;
        foreach (var camera in cameras)
        {
            // The background fills the whole window; the camera draws into its own rectangle of it.
            Clear(camera, first);
            first = false;
            var rect = camera.PixelRect;
            Rlgl.Viewport((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
            DrawCamera(registry, camera, size, lightDirection, lightColor, ambient);
            Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
        }
    }

    /// <summary>
    /// Fills the window with what the first camera clears to (its colour or gradient) and nothing else: the
    /// background around the box that <see cref="Draw"/> then covers.
    /// </summary>
    public void DrawBackground(RenderRegistry registry, Vector2 size)
    {
        var cameras = registry.Cameras;
        if (cameras.Length == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }
        var camera = cameras[0];
        if (camera.ClearMode == CameraClearMode.Gradient) background.Draw(camera.ClearColor.ToRaylib(), camera.ClearColorBottom.ToRaylib(), size);
        else Raylib.ClearBackground(camera.ClearColor.ToRaylib());
    }

    /// <summary>The window pixels that <see cref="Draw"/> covers with more than the background.</summary>
    public PixelBox ContentBox(RenderRegistry registry, Vector2 size) => extent.Measure(registry, size);

    private static void Clear(EngineCamera camera, bool first)
    {
        switch (camera.ClearMode)
        {
            case CameraClearMode.DepthOnly when !first:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            // The gradient itself follows the opaque meshes (see DrawCamera).
            default:
                Raylib.ClearBackground(camera.ClearColor.ToRaylib());
                break;
        }
    }

    private void DrawCamera(RenderRegistry registry, EngineCamera camera, Vector2 size, Vector3 lightDirection, EngineColor lightColor, EngineColor ambient)
    {
        // raylib's 3D mode saves and restores its 2D matrices; ours then replace its camera's.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.WorldToCameraMatrix));

        var eye = camera.EyePosition;
        shader.SetScene(lightDirection, Rgb(lightColor), Rgb(ambient), eye);

        opaque.Clear();
        transparent.Clear();
        foreach (var renderer in registry.Renderers)
        {
            var mat = renderer.Material;
            var mesh = renderer.Mesh;
            if (mat is null || mesh is null || !camera.Draws(renderer.SceneObject.Layer)) continue;
            if (mat.IsTransparent) transparent.Add(renderer, mat, mesh, Vector3.DistanceSquared(renderer.Bounds.Center, eye));
            else opaque.Add(renderer, mat, mesh, 0f);
        }

        // Opaque meshes hide their back faces anyway; transparent ones show them through their front, as they always have.
        Rlgl.EnableBackfaceCulling();
        opaque.SortByState();
        DrawRuns(opaque, opaquePass: true);
        Rlgl.DisableBackfaceCulling();
        if (camera.ClearMode == CameraClearMode.Gradient)
        {
            background.Draw(camera.ClearColor.ToRaylib(), camera.ClearColorBottom.ToRaylib(), size);
            var rect = camera.PixelRect;
            Rlgl.Viewport((int)MathF.Round(rect.X), (int)MathF.Round(rect.Y), (int)MathF.Round(rect.Width), (int)MathF.Round(rect.Height));
        }
        if (transparent.Count > 0)
        {
            transparent.SortFarthestFirst();
            Rlgl.DisableDepthMask();
            DrawRuns(transparent, opaquePass: false);
            Rlgl.EnableDepthMask();
        }
        opaque.Clear();
        transparent.Clear();

        // Bands and sprites face the camera whichever way they were laid out.
        Rlgl.DisableDepthMask();
        DrawLines(registry, camera);
        DrawTrails(registry, camera);
        DrawParticles(registry, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);

        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Draws each run of copies of one mesh with one material: a lone draw as it is, several in one instanced call.
    /// In the opaque pass a draw whose every pixel comes out fully opaque (no texture, opaque material and vertex
    /// colours) is not blended: blending it would give the same colour after reading the one beneath.
    /// </summary>
    private void DrawRuns(MeshDrawList list, bool opaquePass)
    {
        var blending = true;
        for (var i = 0; i < list.Count;)
        {
            var run = list.RunLength(i);
            ref var first = ref list.At(i);
            if (meshes.TryGet(first.Mesh, out var gpu, out var opaqueColors))
            {
                var blend = !(opaquePass && opaqueColors && first.Material.Texture is null && first.Material.Color.ToRaylib().A == 255);
                if (blend != blending)
                {
                    if (blend) Rlgl.EnableColorBlend();
                    else Rlgl.DisableColorBlend();
                    blending = blend;
                }
                Rlgl.SetCullFace(first.Mirrored ? CullBack : CullFront);
                if (run == 1)
                {
                    Apply(ref material, instanced: false, first.Material);
                    Raylib.DrawMesh(gpu, material, first.Model);
                }
                else
                {
                    if (instances.Length < run) Array.Resize(ref instances, Math.Max(run, instances.Length * 2));
                    for (var k = 0; k < run; k++) instances[k] = list.At(i + k).Model;
                    Apply(ref instancedMaterial, instanced: true, first.Material);
                    Raylib.DrawMeshInstanced(gpu, instancedMaterial, instances, run);
                }
            }
            i += run;
        }
        if (!blending) Rlgl.EnableColorBlend();
    }

    private unsafe void Apply(ref RlMaterial target, bool instanced, Engine.Rendering.Material mat)
    {
        var program = shader.For(instanced, mat.Texture is not null, mat.IsLit);
        target.Shader = program.Shader;
        var map = &target.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = mat.Texture is { } texture ? textures.Get(texture) : white;
        map->Color = mat.Color.ToRaylib();
        var scale = mat.TextureScale;
        var offset = mat.TextureOffset;
        program.SetMaterial(new Vector4(scale.X, scale.Y, offset.X, offset.Y), Rgb(mat.EmissionColor), mat.Smoothness);
    }

    private void DrawLines(RenderRegistry registry, EngineCamera camera)
    {
        var eye = camera.EyePosition;
        foreach (var line in registry.Lines)
        {
            if (!camera.Draws(line.SceneObject.Layer)) continue;
            var a = line.WorldStart;
            var b = line.WorldEnd;
            var along = b - a;
            var length = along.Length();
            if (length < 1e-6f) continue;
            var mat = line.Material;
            var side = Side(along / length, (a + b) * 0.5f - eye);
            var tint = mat?.Color ?? EngineColor.White;
            var scale = mat?.TextureScale ?? Vector2.One;
            var offset = mat?.TextureOffset ?? Vector2.Zero;
            var u1 = line.TextureMode == LineTextureMode.Tile ? length : 1f;
            Rlgl.CheckRenderBatchLimit(6);
            Immediate.BeginTriangles(TextureId(mat?.Texture));
            var ca = (line.StartColor * tint).ToRaylib();
            var cb = (line.EndColor * tint).ToRaylib();
            var a0 = a - side * (line.StartWidth * 0.5f);
            var a1 = a + side * (line.StartWidth * 0.5f);
            var b0 = b - side * (line.EndWidth * 0.5f);
            var b1 = b + side * (line.EndWidth * 0.5f);
            var ua = offset.X;
            var ub = u1 * scale.X + offset.X;
            var v0 = offset.Y;
            var v1 = scale.Y + offset.Y;
            Vertex(a0, ua, v0, ca); Vertex(a1, ua, v1, ca); Vertex(b1, ub, v1, cb);
            Vertex(a0, ua, v0, ca); Vertex(b1, ub, v1, cb); Vertex(b0, ub, v0, cb);
            Rlgl.End();
        }
    }

    private void DrawTrails(RenderRegistry registry, EngineCamera camera)
    {
        var eye = camera.EyePosition;
        foreach (var trail in registry.Trails)
        {
            var count = trail.PointCount;
            if (count == 0 || !camera.Draws(trail.SceneObject.Layer)) continue;
            var mat = trail.Material;
            var tint = mat?.Color ?? EngineColor.White;
            Rlgl.CheckRenderBatchLimit(count * 6 + 6);
            Immediate.BeginTriangles(TextureId(mat?.Texture));
            // Points from the oldest to the newest, then the object itself as the head.
            var total = count + 1;
            Vector3 previous = default, previousSide = default;
            var previousColor = default(Raylib_cs.Color);
            var previousV = 0f;
            // A band quad needs a drawn point before it: a skipped (degenerate) first point must not join the
            // head to the world origin.
            var hasPrevious = false;
            for (var i = 0; i < total; i++)
            {
                var p = i < count ? trail.GetPoint(i) : trail.HeadPosition;
                var next = i + 1 < count ? trail.GetPoint(i + 1) : i + 1 == count ? trail.HeadPosition : p;
                var back = hasPrevious ? previous : p;
                var along = next - back;
                if (along.LengthSquared() < 1e-12f) along = p - back;
                if (along.LengthSquared() < 1e-12f) continue;
                var age = i < count ? trail.GetPointAge(i) : 0f;
                var width = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age;
                var side = Side(Vector3.Normalize(along), p - eye) * (width * 0.5f);
                var color = (EngineColor.Lerp(trail.StartColor, trail.EndColor, age) * tint).ToRaylib();
                var v = i / (float)(total - 1);
                if (hasPrevious)
                {
                    Vertex(previous - previousSide, previousV, 0f, previousColor);
                    Vertex(previous + previousSide, previousV, 1f, previousColor);
                    Vertex(p + side, v, 1f, color);
                    Vertex(previous - previousSide, previousV, 0f, previousColor);
                    Vertex(p + side, v, 1f, color);
                    Vertex(p - side, v, 0f, color);
                }
                hasPrevious = true;
                previous = p;
                previousSide = side;
                previousColor = color;
                previousV = v;
            }
            Rlgl.End();
        }
    }

    private void DrawParticles(RenderRegistry registry, EngineCamera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var emitter in registry.Emitters)
        {
            var particles = emitter.Particles;
            if (particles.Length == 0 || !camera.Draws(emitter.SceneObject.Layer)) continue;
            var local = !emitter.SimulateInWorldSpace;
            var m = emitter.Transform.LocalToWorld;
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(emitter.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.CheckRenderBatchLimit(6 * 256);
            Immediate.BeginTriangles(TextureId(emitter.Texture ?? dot));
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if ((i & 255) == 0 && i > 0)
                {
                    // A full batch is drawn and a new one begun: start the primitive again with its texture.
                    Rlgl.End();
                    Rlgl.CheckRenderBatchLimit(6 * 256);
                    Immediate.BeginTriangles(TextureId(emitter.Texture ?? dot));
                }
                var centre = local ? Vector3.Transform(p.Position, m) : p.Position;
                var half = p.Size * 0.5f;
                var (s, c) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                var r = (right * c + up * s) * half;
                var u = (up * c - right * s) * half;
                var color = p.Color.ToRaylib();
                Vertex(centre - r - u, 0f, 0f, color); Vertex(centre - r + u, 0f, 1f, color); Vertex(centre + r + u, 1f, 1f, color);
                Vertex(centre - r - u, 0f, 0f, color); Vertex(centre + r + u, 1f, 1f, color); Vertex(centre + r - u, 1f, 0f, color);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    /// <summary>The unit vector across a band running along <paramref name="along"/>, facing a viewer looking along <paramref name="view"/>.</summary>
    private static Vector3 Side(Vector3 along, Vector3 view)
    {
        var side = Vector3.Cross(along, view);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, Vector3.UnitY);
        if (side.LengthSquared() < 1e-12f) side = Vector3.UnitX;
        return Vector3.Normalize(side);
    }

    private uint TextureId(EngineTexture? texture) => texture is null ? white.Id : textures.Get(texture).Id;

    private static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static EngineTexture SoftDot(int size)
    {
        var texture = new EngineTexture(size, size, "particle dot");
        var centre = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size * 0.5f);
            var a = Math.Clamp(1f - d, 0f, 1f);
            texture.Pixels[y * size + x] = new EngineColor(1f, 1f, 1f, MathF.Min(1f, a * a * 2.2f));
        }
        texture.MarkChanged();
        return texture;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        background.Dispose();
    }
}
