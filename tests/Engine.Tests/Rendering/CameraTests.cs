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
        Assert.Equal(right, screen.X > 270f);
        Assert.Equal(480f, screen.Y, 2);
        Assert.Equal(10f, screen.Z, 4);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0f, 3f, 10f)).Y > 480f, "world up is screen up");
    }

    [Fact]
    public void VerticalFieldOfViewMapsItsEdgeToTheTopOfTheScreen()
    {
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), fov: 40f);
        var top = new Vector3(1f, 2f + 10f * MathF.Tan(20f * MathF.PI / 180f), 13f);
        Assert.Equal(1f, camera.WorldToViewportPoint(top).Y, 4);
        var side = new Vector3(1f + 10f * MathF.Tan(20f * MathF.PI / 180f) * camera.Aspect, 2f, 13f);
        Assert.Equal(1f, camera.WorldToViewportPoint(side).X, 4);
    }

    [Theory]
    [InlineData(0f, 100f, 800f)]
    [InlineData(35f, 500f, 120f)]
    [InlineData(-90f, 270f, 480f)]
    public void ScreenRaysPassThroughThePointsThatProjectThere(float yaw, float sx, float sy)
    {
        var camera = MakeCamera(new Vector3(0.5f, 5f, -9f), yaw);
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f);
        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
        var back = camera.WorldToScreenPoint(ray.GetPoint(7.5f));
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 4f));
        Assert.Equal(4f, camera.WorldToScreenPoint(world).Z, 3);
        Assert.Equal(sx, camera.WorldToScreenPoint(world).X, 1);
    }

    [Fact]
    public void CentreRayLooksAlongForward()
    {
        var camera = MakeCamera(Vector3.Zero, 90f);
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.Equal(1f, ray.Direction.X, 4);
        Assert.True(camera.WorldToViewportPoint(new Vector3(-5f, 0f, 0f)).Z < 0f, "a point behind the camera has a negative depth");
    }
}
