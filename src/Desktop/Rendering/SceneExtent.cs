using System.Numerics;
using Engine.Rendering;
using EngineCamera = Engine.Rendering.Camera;

namespace Desktop.Rendering;

/// <summary>
/// The window pixels a frame's meshes, lines, trails and particles can cover, over every camera: a box around the
/// picture of each one's world bounds, cut at the near plane. Outside it the frame shows only the background, which
/// needs no smoothing, so the multisampled buffer is cleared, drawn and resolved within the box alone.
/// </summary>
internal sealed class SceneExtent
{
    // A pixel of slack on every side, for smoothing that reaches past a box edge.
    private const float Margin = 2f;

    private Matrix4x4 viewProjection;
    private float near;
    private Vector2 low;
    private Vector2 high;
    private bool unbounded;

    /// <summary>
    /// The pixels (origin bottom-left) of a <paramref name="size"/> window that anything but the background may
    /// cover; the whole window when later cameras clear what earlier ones drew, an empty box when nothing is drawn.
    /// </summary>
    public PixelBox Measure(RenderRegistry registry, Vector2 size)
    {
        var cameras = registry.Cameras;
        var whole = new PixelBox(0, 0, (int)size.X, (int)size.Y);
        for (var i = 1; i < cameras.Length; i++)
            if (cameras[i].ClearMode != CameraClearMode.DepthOnly) return whole;
        var left = float.MaxValue;
        var bottom = float.MaxValue;
        var right = float.MinValue;
        var top = float.MinValue;
        foreach (var camera in cameras)
        {
            var rect = camera.PixelRect;
            if (!Measure(registry, camera)) continue;
            var (from, to) = unbounded ? (Vector2.Zero, Vector2.One) : (Vector2.Max(low, Vector2.Zero), Vector2.Min(high, Vector2.One));
            if (from.X >= to.X || from.Y >= to.Y) continue;
            left = MathF.Min(left, rect.X + from.X * rect.Width - Margin);
            bottom = MathF.Min(bottom, rect.Y + from.Y * rect.Height - Margin);
            right = MathF.Max(right, rect.X + to.X * rect.Width + Margin);
            top = MathF.Max(top, rect.Y + to.Y * rect.Height + Margin);
        }
        if (left >= right) return default;
        var x = Math.Max(0, (int)MathF.Floor(left));
        var y = Math.Max(0, (int)MathF.Floor(bottom));
        var x1 = Math.Min(whole.Width, (int)MathF.Ceiling(right));
        var y1 = Math.Min(whole.Height, (int)MathF.Ceiling(top));
        return x1 > x && y1 > y ? new PixelBox(x, y, x1 - x, y1 - y) : default;
    }

    /// <summary>Gathers, in viewport units (0 to 1), what <paramref name="camera"/> draws; false when it draws nothing.</summary>
    private bool Measure(RenderRegistry registry, EngineCamera camera)
    {
        viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        // The distance of the near plane along the view axis: the projection's w at depth −1.
        near = NearDistance(camera.ProjectionMatrix);
        low = new Vector2(float.MaxValue);
        high = new Vector2(float.MinValue);
        unbounded = false;
        var any = false;
        foreach (var renderer in registry.Renderers)
        {
            if (renderer.Material is null || renderer.Mesh is null || !camera.Draws(renderer.SceneObject.Layer)) continue;
            var bounds = renderer.Bounds;
            any |= Box(bounds.Min, bounds.Max);
        }
        foreach (var line in registry.Lines)
        {
            if (!camera.Draws(line.SceneObject.Layer)) continue;
            var pad = new Vector3(MathF.Max(line.StartWidth, line.EndWidth) * 0.5f);
            var a = line.WorldStart;
            var b = line.WorldEnd;
            any |= Box(Vector3.Min(a, b) - pad, Vector3.Max(a, b) + pad);
        }
        foreach (var trail in registry.Trails)
        {
            if (trail.PointCount == 0 || !camera.Draws(trail.SceneObject.Layer)) continue;
            var min = trail.HeadPosition;
            var max = min;
            for (var i = 0; i < trail.PointCount; i++)
            {
                var p = trail.GetPoint(i);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var pad = new Vector3(MathF.Max(trail.StartWidth, trail.EndWidth) * 0.5f);
            any |= Box(min - pad, max + pad);
        }
        foreach (var emitter in registry.Emitters)
        {
            var particles = emitter.Particles;
            if (particles.Length == 0 || !camera.Draws(emitter.SceneObject.Layer)) continue;
            var local = !emitter.SimulateInWorldSpace;
            var m = emitter.Transform.LocalToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var centre = local ? Vector3.Transform(p.Position, m) : p.Position;
                // A turned square sprite reaches half its diagonal from its centre.
                var reach = new Vector3(p.Size * 0.7072f);
                min = Vector3.Min(min, centre - reach);
                max = Vector3.Max(max, centre + reach);
            }
            any |= Box(min, max);
        }
        return any;
    }

    /// <summary>Widens the gathered box by the picture of the world box from <paramref name="min"/> to <paramref name="max"/>; false when all of it lies behind the near plane.</summary>
    private bool Box(Vector3 min, Vector3 max)
    {
        if (unbounded) return true;
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            unbounded = true;
            return true;
        }
        Span<Vector4> corners = stackalloc Vector4[8];
        var inFront = 0;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (corners[i].W >= near) inFront++;
        }
        if (inFront == 0) return false;
        for (var i = 0; i < 8; i++)
        {
            if (corners[i].W >= near) Add(corners[i]);
            // Where an edge of the box crosses the near plane, the picture is cut there.
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                var j = i | bit;
                if (j == i) continue;
                var (a, b) = (corners[i], corners[j]);
                if ((a.W >= near) == (b.W >= near)) continue;
                Add(Vector4.Lerp(a, b, (near - a.W) / (b.W - a.W)));
            }
        }
        return true;
    }

    private void Add(Vector4 clip)
    {
        var w = MathF.Max(clip.W, 1e-6f);
        var viewport = new Vector2(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f);
        low = Vector2.Min(low, viewport);
        high = Vector2.Max(high, viewport);
    }

    // For the engine's projection (z' = a z + b, w = z), depth −1 lies at z = b / (−1 − a).
    private static float NearDistance(Matrix4x4 projection) => MathF.Max(1e-4f, projection.M43 / (-1f - projection.M33));
}
