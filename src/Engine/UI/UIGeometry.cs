using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Turns draw-list quads into triangles: nine-slice cells, partial fills (horizontal, vertical, radial from the
/// top) and texture coordinates from the sprite's rectangle. Renderers may use it as is.
/// </summary>
/// <remarks>
/// Geometry is worked out in the quad's own unit square (s right, t up, both 0..1) and then mapped onto its four
/// corners, so rotated and scaled quads tessellate the same way. Radial fills sweep that square around its centre,
/// as is usual for UI fills, so on a non-square quad the angles are those of the square.
/// </remarks>
public static class UIGeometry
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Appends the quad's triangles (three vertices each, counter-clockwise on screen) to <paramref name="output"/>.</summary>
    public static void Tessellate(in UIQuad quad, List<UIVertex> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (quad.Sprite is { } sprite)
        {
            var size = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
            uvMin = new Vector2(sprite.Rect.X, sprite.Rect.Y) / size;
            uvMax = new Vector2(sprite.Rect.X + sprite.Rect.Z, sprite.Rect.Y + sprite.Rect.W) / size;
        }
        switch (quad.Type)
        {
            case ImageType.Sliced when quad.Sprite is { IsSliced: true } sliced:
                Sliced(quad, sliced, uvMin, uvMax, output);
                break;
            case ImageType.Filled:
                Filled(quad, uvMin, uvMax, output);
                break;
            default:
                Cell(quad, Vector2.Zero, Vector2.One, uvMin, uvMax, output);
                break;
        }
    }

    /// <summary>Maps a point of the quad's unit square onto the screen.</summary>
    public static Vector2 MapPoint(in UIQuad quad, Vector2 st)
    {
        var bottom = Vector2.Lerp(quad.BottomLeft, quad.BottomRight, st.X);
        var top = Vector2.Lerp(quad.TopLeft, quad.TopRight, st.X);
        return Vector2.Lerp(bottom, top, st.Y);
    }

    private static void Filled(in UIQuad quad, Vector2 uvMin, Vector2 uvMax, List<UIVertex> output)
    {
        var amount = Math.Clamp(quad.FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        switch (quad.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var from = quad.FillFromEnd ? 1f - amount : 0f;
                Cell(quad, new Vector2(from, 0f), new Vector2(from + amount, 1f), uvMin, uvMax, output);
                break;
            }
            case FillMethod.Vertical:
            {
                var from = quad.FillFromEnd ? 1f - amount : 0f;
                Cell(quad, new Vector2(0f, from), new Vector2(1f, from + amount), uvMin, uvMax, output);
                break;
            }
            default:
                Radial(quad, amount, uvMin, uvMax, output);
                break;
        }
    }

    private static void Radial(in UIQuad quad, float amount, Vector2 uvMin, Vector2 uvMax, List<UIVertex> output)
    {
        // Boundary points of the sweep: the start at the top, every corner passed, and the end point.
        Span<Vector2> points = stackalloc Vector2[7];
        var count = 0;
        var end = amount * Tau;
        points[count++] = Boundary(0f);
        for (var corner = 0; corner < 4; corner++)
        {
            var angle = (corner * 2 + 1) * (MathF.PI / 4f);
            if (angle < end) points[count++] = Boundary(angle);
        }
        points[count++] = Boundary(end);
        if (!quad.FillClockwise)
            for (var i = 0; i < count; i++) points[i] = new Vector2(1f - points[i].X, points[i].Y);

        var centre = Vertex(quad, new Vector2(0.5f), uvMin, uvMax);
        for (var i = 0; i + 1 < count; i++)
        {
            var a = Vertex(quad, points[i], uvMin, uvMax);
            var b = Vertex(quad, points[i + 1], uvMin, uvMax);
            // Clockwise sweeps give clockwise fans; emit them counter-clockwise like every other triangle here.
            if (quad.FillClockwise) { output.Add(centre); output.Add(b); output.Add(a); }
            else { output.Add(centre); output.Add(a); output.Add(b); }
        }
    }

    /// <summary>Where a ray from the centre, <paramref name="angle"/> radians clockwise from straight up, leaves the unit square.</summary>
    private static Vector2 Boundary(float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var point = new Vector2(0.5f) + direction * reach;
        return Vector2.Clamp(point, Vector2.Zero, Vector2.One);
    }

    private static void Sliced(in UIQuad quad, Sprite sprite, Vector2 uvMin, Vector2 uvMax, List<UIVertex> output)
    {
        var uvSize = uvMax - uvMin;
        var spriteSize = new Vector2(sprite.Rect.Z, sprite.Rect.W);
        Span<float> s = [0f, quad.Slice.X, 1f - quad.Slice.Z, 1f];
        Span<float> t = [0f, quad.Slice.Y, 1f - quad.Slice.W, 1f];
        Span<float> u = [0f, sprite.Border.X / spriteSize.X, 1f - sprite.Border.Z / spriteSize.X, 1f];
        Span<float> v = [0f, sprite.Border.Y / spriteSize.Y, 1f - sprite.Border.W / spriteSize.Y, 1f];
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
        {
            if (s[x + 1] - s[x] <= 1e-6f || t[y + 1] - t[y] <= 1e-6f) continue;
            Cell(quad, new Vector2(s[x], t[y]), new Vector2(s[x + 1], t[y + 1]),
                uvMin + uvSize * new Vector2(u[x], v[y]), uvMin + uvSize * new Vector2(u[x + 1], v[y + 1]), output, mapUv: false);
        }
    }

    /// <summary>A rectangle of the unit square as two triangles; texture coordinates follow the square unless given directly.</summary>
    private static void Cell(in UIQuad quad, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, List<UIVertex> output, bool mapUv = true)
    {
        UIVertex bl, br, tr, tl;
        if (mapUv)
        {
            bl = Vertex(quad, min, uvMin, uvMax);
            br = Vertex(quad, new Vector2(max.X, min.Y), uvMin, uvMax);
            tr = Vertex(quad, max, uvMin, uvMax);
            tl = Vertex(quad, new Vector2(min.X, max.Y), uvMin, uvMax);
        }
        else
        {
            bl = new UIVertex(MapPoint(quad, min), uvMin, quad.Color);
            br = new UIVertex(MapPoint(quad, new Vector2(max.X, min.Y)), new Vector2(uvMax.X, uvMin.Y), quad.Color);
            tr = new UIVertex(MapPoint(quad, max), uvMax, quad.Color);
            tl = new UIVertex(MapPoint(quad, new Vector2(min.X, max.Y)), new Vector2(uvMin.X, uvMax.Y), quad.Color);
        }
        output.Add(bl); output.Add(br); output.Add(tr);
        output.Add(bl); output.Add(tr); output.Add(tl);
    }

    private static UIVertex Vertex(in UIQuad quad, Vector2 st, Vector2 uvMin, Vector2 uvMax) =>
        new(MapPoint(quad, st), uvMin + (uvMax - uvMin) * st, quad.Color);
}
