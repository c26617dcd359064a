/*
 * Checks the triangles that UIGeometry.Tessellate produces for filled and nine-sliced quads. Quad
 * builds a square with common defaults, a test changes the fields it is about, and Tessellate
 * collects the vertices in a fresh list. The results are judged mostly by shape: Area measures how
 * much is covered and Covers tells whether a point is, so the order of the triangles does not
 * matter. Both helpers read the list as a plain run of three vertices per triangle.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UIGeometryTests
{
    /// <summary>
    /// FillAmount, Sprite and Slice are not set here, so a test that depends on one of them has to
    /// set it.
    /// </summary>
    private static UIQuad Quad(ImageType type, float x = 0f, float y = 0f, float w = 100f, float h = 100f) => new()
    {
        BottomLeft = new Vector2(x, y),
        BottomRight = new Vector2(x + w, y),
        TopRight = new Vector2(x + w, y + h),
        TopLeft = new Vector2(x, y + h),
        Color = Color.White,
        Type = type,
        FillClockwise = true,
        FillMethod = FillMethod.Radial360,
        ClipIndex = -1,
    };

    private static List<UIVertex> Tessellate(UIQuad quad)
    {
        var vertices = new List<UIVertex>();
        UIGeometry.Tessellate(quad, vertices);
        return vertices;
    }

    /// <summary>Signed area of the triangles (positive for counter-clockwise on a y-up screen).</summary>
    private static float Area(List<UIVertex> v)
    {
        var area = 0f;
        for (var i = 0; i < v.Count; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            // Half the cross product of two edges. The corners (0, 0), (100, 0), (0, 100) give
            // 5000, and the same corners in clockwise order give -5000, so a triangle wound the
            // wrong way lowers the sum and fails the area checks.
            area += ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    private static bool Covers(List<UIVertex> v, Vector2 p)
    {
        for (var i = 0; i < v.Count; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            float Cross(Vector2 o, Vector2 d, Vector2 q) => (d.X - o.X) * (q.Y - o.Y) - (q.X - o.X) * (d.Y - o.Y);
            // The point has to be on the left of all three edges, or on them. This holds for
            // counter-clockwise triangles; one wound the other way does not cover its own inside.
            if (Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0) return true;
        }
        return false;
    }

    [Fact]
    public void RadialFillAtZeroDrawsNothing()
    {
        var quad = Quad(ImageType.Filled);
        quad.FillAmount = 0f;
        Assert.Empty(Tessellate(quad));
    }

    [Fact]
    public void RadialFillAtAQuarterCoversTheUpperRightQuarterClockwiseFromTheTop()
    {
        var quad = Quad(ImageType.Filled);
        quad.FillAmount = 0.25f;
        var v = Tessellate(quad);

        Assert.Equal(6, v.Count); // top-centre → top-right corner → right-centre, fanned from the centre
        // A quarter of 100 × 100. Together with the points below it fixes both the size of the
        // sweep and the quadrant it lies in.
        Assert.Equal(2500f, Area(v), 1);
        Assert.True(Covers(v, new Vector2(75f, 75f)));
        Assert.False(Covers(v, new Vector2(25f, 75f)));
        Assert.False(Covers(v, new Vector2(75f, 25f)));
        Assert.Contains(v, p => Vector2.Distance(p.Position, new Vector2(50f, 100f)) < 1e-3f);
        Assert.Contains(v, p => Vector2.Distance(p.Position, new Vector2(100f, 50f)) < 1e-3f);
    }

    [Fact]
    public void RadialFillCounterClockwiseMirrorsTheSweep()
    {
        var quad = Quad(ImageType.Filled);
        quad.FillAmount = 0.25f;
        quad.FillClockwise = false;
        var v = Tessellate(quad);

        // The area is still positive, so reversing the sweep must not reverse the winding of the
        // triangles.
        Assert.Equal(2500f, Area(v), 1);
        Assert.True(Covers(v, new Vector2(25f, 75f)));
        Assert.False(Covers(v, new Vector2(75f, 75f)));
    }

    [Fact]
    public void RadialFillAtOneCoversTheWholeQuad()
    {
        var quad = Quad(ImageType.Filled, 10f, 20f, 200f, 100f);
        quad.FillAmount = 1f;
        var v = Tessellate(quad);

        Assert.Equal(20000f, Area(v), 0);
        // Four points lie 2 px in from the corners. The fifth is just left of the top centre at x
        // = 110, where a clockwise sweep closes, so a gap at the seam would show there.
        foreach (var p in new[] { new Vector2(12f, 22f), new Vector2(208f, 22f), new Vector2(208f, 118f), new Vector2(12f, 118f), new Vector2(105f, 118f) })
            Assert.True(Covers(v, p), $"{p} is not covered");
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0.3f, 15f, 50f, 45f, 50f)]
    [InlineData(FillMethod.Horizontal, true, 0.3f, 85f, 50f, 55f, 50f)]
    [InlineData(FillMethod.Vertical, false, 0.6f, 50f, 55f, 50f, 65f)]
    [InlineData(FillMethod.Vertical, true, 0.6f, 50f, 45f, 50f, 35f)]
    public void LinearFillsCoverTheirShareFromTheirEdge(FillMethod method, bool fromEnd, float amount, float inX, float inY, float outX, float outY)
    {
        var quad = Quad(ImageType.Filled);
        quad.FillMethod = method;
        quad.FillFromEnd = fromEnd;
        quad.FillAmount = amount;
        var v = Tessellate(quad);

        // Horizontal 0.3 covers x from 0 to 30, or 70 to 100 from the end; vertical 0.6 covers y
        // from 0 to 60, or 40 to 100 from the end. The two points of each row lie on either side
        // of that boundary.
        Assert.Equal(10000f * amount, Area(v), 1);
        Assert.True(Covers(v, new Vector2(inX, inY)));
        Assert.False(Covers(v, new Vector2(outX, outY)));
    }

    [Fact]
    public void NineSliceKeepsTheCornersAndTheirTextureBorders()
    {
        var texture = new Texture(32, 32);
        var sprite = new Sprite(texture, "panel", new Vector4(8f, 8f, 8f, 8f));
        var quad = Quad(ImageType.Sliced, 0f, 0f, 400f, 200f);
        quad.Sprite = sprite;
        // The slice is given as fractions of the quad, so the 8 px border becomes 0.02 of the
        // width and 0.04 of the height.
        quad.Slice = new Vector4(8f / 400f, 8f / 200f, 8f / 400f, 8f / 200f);
        var v = Tessellate(quad);

        // Nine cells of two triangles each, with no vertices shared between them.
        Assert.Equal(9 * 6, v.Count);
        Assert.Equal(80000f, Area(v), 0);
        // The vertex at the inner corner of the lower-left cell sits 8 px in and samples the texture 8 px in.
        var inner = v.First(p => Vector2.Distance(p.Position, new Vector2(8f, 8f)) < 1e-3f);
        // 8 px into a 32 px texture is 0.25, however far the quad is stretched.
        Assert.Equal(new Vector2(0.25f, 0.25f), inner.Uv);
    }
}
