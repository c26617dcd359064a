/*
 * Checks the camera's mapping between world, viewport and screen in both directions, with yaw, a
 * dolly and a limited aspect. MakeCamera gives the headless host a 540 by 960 screen and runs a
 * frame before it builds the camera, so the middle of the screen is (270, 480). The expected
 * numbers rest on these conventions: at zero yaw the camera looks along +z with +x to the right,
 * screen and viewport start at the bottom left with y upwards, and the z of a projected point is
 * its depth.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Camera MakeCamera(Vector3 position, float yawDegrees = 0f, float fov = 60f)
    {
        host.Input.ScreenSize = new Vector2(540f, 960f);
        host.Frame();
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(-2f, 0f, false)]
    public void WorldRightDrawsOnTheRightOfTheScreen(float x, float yaw, bool right)
    {
        var camera = MakeCamera(Vector3.Zero, yaw);
        var screen = camera.WorldToScreenPoint(new Vector3(x, 0f, 10f));
        // At depth 10 a 60° view is 10 · tan 30° = 5.77 units high on each side of the middle, for
        // 480 pixels, so x = 2 lands about 166 pixels right of 270 and x = -2 as far to the left.
        Assert.Equal(right, screen.X > 270f);
        Assert.Equal(480f, screen.Y, 2);
        Assert.Equal(10f, screen.Z, 4);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 3f, 10f)).Y > 480f, "world up is screen up");
    }

    [Fact]
    public void VerticalFieldOfViewMapsItsEdgeToTheTopOfTheScreen()
    {
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), fov: 40f);
        // The field of view is the full vertical angle, so the top edge lies 20° above the axis:
        // 10 · tan 20° = 3.64 units up at depth 10, which is z = 13 for a camera at z = 3.
        var top = new Vector3(1f, 2f + 10f * MathF.Tan(20f * MathF.PI / 180f), 13f);
        Assert.Equal(1f, camera.WorldToViewportPoint(top).Y, 4);
        // Sideways the half height is scaled by the aspect, not the angle: 3.64 · 0.5625 is about
        // 2.05 units.
        var side = new Vector3(1f + 10f * MathF.Tan(20f * MathF.PI / 180f) * camera.Aspect, 2f, 13f);
        Assert.Equal(1f, camera.WorldToViewportPoint(side).X, 4);
    }

    [Theory]
    [InlineData(0f, 100f, 800f, 0f)]
    [InlineData(35f, 500f, 120f, 0f)]
    [InlineData(-90f, 270f, 480f, 0f)]
    [InlineData(20f, 150f, 300f, 60f)]
    public void ScreenRaysPassThroughThePointsThatProjectThere(float yaw, float sx, float sy, float dolly)
    {
        var camera = MakeCamera(new Vector3(0.5f, 5f, -9f), yaw);
        camera.DollyDistance = dolly;
        // Replaces the rotation from MakeCamera. The right-hand factor acts first, so the camera
        // is pitched 20° down about its own x axis and then turned about the world's up axis.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Measured along forward, because the ray starts off the axis and its straight distance
        // from the camera is larger than the near plane's.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
        var back = camera.WorldToScreenPoint(ray.GetPoint(7.5f));
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 4f + dolly));
        Assert.Equal(4f + dolly, camera.WorldToScreenPoint(world).Z, 3);
        Assert.Equal(sx, camera.WorldToScreenPoint(world).X, 1);
    }

    [Fact]
    public void ADollyZoomKeepsTheFocusPlaneAndFlattensWhatLiesBeyondIt()
    {
        var camera = MakeCamera(new Vector3(0f, 1f, 0f), fov: 60f);
        camera.DollyFocusDistance = 5f;
        // Off the axis in both x and y (0.8 and 0.5 from the camera's line), since a point on the
        // axis would stay in the middle at any zoom.
        Vector3 Off(float depth) => new(0.8f, 1.5f, depth);
        var plain = new[] { camera.WorldToViewportPoint(Off(2.5f)), camera.WorldToViewportPoint(Off(5f)), camera.WorldToViewportPoint(Off(20f)) };

        camera.DollyDistance = 45f;

        Assert.Equal(new Vector3(0f, 1f, -45f), camera.EyePosition);
        // The view must stay 5 · tan 30° = 2.89 units high on each side at the focus plane. From
        // 45 + 5 = 50 units away that takes 2 · atan(0.0577), about 6.6°.
        Assert.Equal(2f * MathF.Atan(MathF.Tan(30f * MathF.PI / 180f) * 5f / 50f) * 180f / MathF.PI, camera.EffectiveFieldOfView, 3);
        Assert.Equal(60f, camera.FieldOfView);
        var focus = camera.WorldToViewportPoint(Off(5f));
        Assert.Equal(plain[1].X, focus.X, 4);
        Assert.Equal(plain[1].Y, focus.Y, 4);
        // Nearer than the focus plane shrinks towards the middle, farther grows away from it.
        Assert.True(camera.WorldToViewportPoint(Off(2.5f)).X - 0.5f < plain[0].X - 0.5f);
        // At depth 20 the half height goes from 11.55 to 65 · 0.0577 = 3.75, so the point moves
        // about three times as far from the middle. At depth 2.5 the distance about halves.
        Assert.True(camera.WorldToViewportPoint(Off(20f)).X - 0.5f > plain[2].X - 0.5f);
        // The near plane stays in front of the camera's object, not of the slid-back eye.
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(camera.ViewportPointToRay(new Vector2(0.2f, 0.7f)).Origin - camera.Transform.Position, camera.Transform.Forward), 3);
    }

    [Theory]
    [InlineData(1280f, 960f, 370f, 540f)]
    [InlineData(360f, 900f, 0f, 360f)]
    public void AColumnCameraDrawsIntoTheCentredColumnAndMeasuresItsViewportThere(float width, float height, float left, float columnWidth)
    {
        var camera = MakeCamera(Vector3.Zero);
        // The column is at most height · 9/16 wide: 960 gives 540, centred at (1280 - 540) / 2 =
        // 370. A 360 by 900 screen has an aspect of 0.4, below the limit, and keeps its full
        // width.
        camera.MaxAspect = 9f / 16f;
        host.Input.ScreenSize = new Vector2(width, height);
        host.Frame();

        Assert.Equal(new Engine.UI.Rect(left, 0f, columnWidth, height), camera.PixelRect);
        Assert.Equal(columnWidth / height, camera.Aspect, 5);
        Assert.Equal(width * 0.5f, camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).X, 2);
        // Viewport coordinates run over the column, not the screen: in the wide case (370, 0) is
        // (0, 0) and (910, 960) is (1, 1).
        Assert.Equal(Vector2.Zero, camera.ScreenToViewportPoint(new Vector2(left, 0f)));
        Assert.Equal(new Vector2(left + columnWidth, height), camera.ViewportToScreenPoint(Vector2.One));
    }

    [Fact]
    public void CentreRayLooksAlongForward()
    {
        var camera = MakeCamera(Vector3.Zero, 90f);
        // A yaw of 90° turns forward from +z to +x, which is also why (-5, 0, 0) lies behind the
        // camera below.
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.Equal(1f, ray.Direction.X, 4);
        Assert.True(camera.WorldToViewportPoint(new Vector3(-5f, 0f, 0f)).Z < 0f, "a point behind the camera has a negative depth");
    }
}
