/*
 * Checks the exit zone that reports the ball leaving the lane and the radar line that turns with
 * game time. The exit test sizes the zone from lane bounds, then moves spheres by setting their
 * positions and runs a few frames after each move so that physics can notice the change. The radar
 * test only slows the clock and measures the angle reached.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.Templates.Pins;

namespace Pinvale.Tests.Pins;

public sealed class ZoneAndRadarTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    private static SceneObject Sphere(string tag, Vector3 at)
    {
        var item = new SceneObject(tag) { Tag = tag };
        item.Transform.Position = at;
        item.AddComponent<SphereCollider>().Radius = 0.25f;
        item.AddComponent<RigidBody>().IsKinematic = true;
        return item;
    }

    [Fact]
    public void TheExitBoxReachesOneUnitBeyondTheLaneAndReportsOnlyTheBallLeavingIt()
    {
        var exitObject = new SceneObject("Exit");
        var box = exitObject.AddComponent<BoxCollider>();
        box.IsZone = true;
        var exit = exitObject.AddComponent<ExitCollider>();
        var exits = 0;
        exit.Exit += () => exits++;

        // A size of 2 x 1 x 10 grows by one unit on each side to 4 x 3 x 12, so z runs from -1 to
        // 11.
        exit.Initialize(new Bounds(new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 10f)));
        Assert.Equal(new Vector3(4f, 3f, 12f), box.Size);
        Assert.Equal(new Vector3(0f, 0f, 5f), exitObject.Transform.Position);

        var ball = Sphere(GameLayers.Ball, new Vector3(0f, 0f, 9f));
        var pin = Sphere(GameLayers.Pin, new Vector3(0f, 0f, 1f));
        host.RunFrames(3);
        ball.Transform.Position = new Vector3(0f, 0f, 10.9f); // still inside: the box ends at z = 11
        // The pin goes from inside the box to well past its end at z = -1, yet the count must stay
        // at zero.
        pin.Transform.Position = new Vector3(0f, 0f, -5f);
        host.RunFrames(3);
        Assert.Equal(0, exits);
        ball.Transform.Position = new Vector3(0f, 0f, 12f);
        host.RunFrames(3);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void TheRadarSweepsAHundredDegreesPerSecondOfGameTime()
    {
        var radar = SceneObject.Instantiate(PinTemplates.BuildRadar());
        var line = radar.Line!;
        // At half scale, the 2 s run below gives one second of game time and so 100 degrees.
        host.World.Clock.TimeScale = 0.5f;

        host.RunSeconds(2f); // one second of game time

        // Turning about the line's backward axis carries its +y towards +x.
        var up = line.Transform.Up;
        // With X passed first, Atan2 gives the angle from +y towards +x: zero when upright, and no
        // wrap before 180 degrees.
        Assert.Equal(100f, MathF.Atan2(up.X, up.Y) * 180f / MathF.PI, 0);
        Assert.Equal(0f, up.Z, 4);
    }
}
