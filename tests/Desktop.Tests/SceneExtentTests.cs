/*
 * Checks the measured pixel box against points projected by the camera itself. The constructor
 * sets up a headless world with one camera, each test adds boxes or a second camera, and Measure
 * computes the result afresh from the world's registry. AssertCovers gives the lower bound, that
 * the box is large enough; the tests add upper bounds of their own, since a box of the whole
 * window would pass the first check.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

/// <summary>The box of window pixels outside which a frame shows only its background.</summary>
public sealed class SceneExtentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly Vector2 size;

    public SceneExtentTests()
    {
        // The host field is initialised before this body runs, so its world exists when the camera
        // is created.
        camera = new SceneObject("camera").AddComponent<Camera>();
        size = camera.ScreenSize;
    }

    public void Dispose() => host.Dispose();

    private PixelBox Measure() => new SceneExtent().Measure(RenderRegistry.For(host.World), size);

    private static void Box(Vector3 centre, Vector3 extent)
    {
        var owner = new SceneObject("box");
        owner.Transform.Position = centre;
        owner.AddComponent<MeshFilter>().Mesh = MeshBuilder.Box(extent);
        owner.AddComponent<MeshRenderer>().Material = new Material("box", Color.Red);
    }

    private void AssertCovers(PixelBox box, Vector3 centre, Vector3 extent)
    {
        // The three bits of i choose the side on x, y and z: i = 5 is the corner at +x, -y, +z.
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + extent * 0.5f * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            var screen = camera.WorldToScreenPoint(corner);
            // Corners behind the eye or very near it have no usable projection and are skipped.
            if (screen.Z <= 0.5f) continue;
            // A corner outside the window is moved to its edge, because the box holds window
            // pixels only.
            var x = Math.Clamp(screen.X, 0f, size.X);
            var y = Math.Clamp(screen.Y, 0f, size.Y);
            Assert.InRange(x, box.X, box.X + box.Width);
            Assert.InRange(y, box.Y, box.Y + box.Height);
        }
    }

    [Fact]
    public void A_mesh_in_view_is_boxed_closely()
    {
        var centre = new Vector3(0.5f, -0.5f, 6f);
        var extent = new Vector3(1f, 0.6f, 1f);
        Box(centre, extent);
        var box = Measure();
        AssertCovers(box, centre, extent);
        Assert.True(box.Width * box.Height < size.X * size.Y / 8, $"a small box in the middle covers {box}");
    }

    [Fact]
    public void Nothing_drawn_or_all_behind_the_eye_leaves_the_box_empty()
    {
        Assert.True(Measure().IsEmpty);
        // This cube spans z from -4.5 to -3.5, wholly behind a camera at the origin that looks
        // along +z.
        Box(new Vector3(0f, 0f, -4f), Vector3.One);
        Assert.True(Measure().IsEmpty);
    }

    [Fact]
    public void A_mesh_reaching_behind_the_eye_is_cut_at_the_near_plane()
    {
        // A long floor from behind the camera to far ahead, below it: the picture holds its part ahead only.
        var centre = new Vector3(0f, -2f, 10f);
        // With a centre at z = 10 the floor runs from -5 to 25, so it crosses the plane of the
        // eye.
        var extent = new Vector3(2f, 0.2f, 30f);
        Box(centre, extent);
        var box = Measure();
        AssertCovers(box, centre, extent);
        // Screen y grows upwards, so this is the box's upper edge. Corners projected from behind
        // the eye without a cut would flip to the upper part of the picture.
        Assert.True(box.Y + box.Height < size.Y * 0.75f, $"the floor below the eye reaches up to {box}");
    }

    [Fact]
    public void A_second_camera_that_clears_its_colour_takes_the_whole_window()
    {
        Box(new Vector3(0f, 0f, 6f), Vector3.One);
        var second = new SceneObject("second").AddComponent<Camera>();
        second.Depth = 1f;
        second.ClearMode = CameraClearMode.SolidColor;
        var whole = new PixelBox(0, 0, (int)size.X, (int)size.Y);
        Assert.Equal(whole, Measure());
        // Clearing depth alone leaves the first camera's colours in place, so the box shrinks back
        // from the whole window.
        second.ClearMode = CameraClearMode.DepthOnly;
        Assert.NotEqual(whole, Measure());
    }
}
