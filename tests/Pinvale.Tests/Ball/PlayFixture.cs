using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Lane;

namespace Pinvale.Tests.Ball;

/// <summary>Small play pieces for the ball, sling and booster tests: walls, pins, zones and a ball.</summary>
internal static class PlayFixture
{
    public const float BallHeight = 0.25f;

    public static void DefineLayers()
    {
        foreach (var name in new[] { "Ball", "WallCollider", "Pin", "BottomCollider", "OutCollider", "Radar", "PinFallCollider" })
            Layers.Define(name);
    }

    /// <summary>A wall box on layer "WallCollider" tagged "Block", with its wall component.</summary>
    public static SceneObject Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var wall = new SceneObject(name) { Tag = "Block", Layer = Layers.NameToLayer("WallCollider") };
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        wall.AddComponent<Pinvale.Lane.Wall>();
        wall.AddComponent<OwnWallCollider>();
        return wall;
    }

    /// <summary>A standing pin: a thin dynamic cylinder tagged and layered "Pin".</summary>
    public static SceneObject Pin(Vector3 foot, float radius = 0.06f, float height = 0.4f, bool gravity = true)
    {
        var pin = new SceneObject("Pin") { Tag = "Pin", Layer = Layers.NameToLayer("Pin") };
        pin.Transform.Position = foot + new Vector3(0f, height / 2f, 0f);
        var body = pin.AddComponent<RigidBody>();
        body.Mass = 0.5f;
        body.UseGravity = gravity;
        var cylinder = pin.AddComponent<CylinderCollider>();
        cylinder.Radius = radius;
        cylinder.Height = height;
        return pin;
    }

    /// <summary>A zone box with <paramref name="tag"/>.</summary>
    public static SceneObject Zone(Vector3 centre, Vector3 size, string tag)
    {
        var zone = new SceneObject(tag) { Tag = tag };
        zone.Transform.Position = centre;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsZone = true;
        return zone;
    }

    /// <summary>A resting ball of world radius 0.25 (collider 0.5 at scale 0.5) with its "Rotate" → "Model" children.</summary>
    public static Pinvale.Ball Ball(Vector3 position)
    {
        var ball = new SceneObject("Ball") { Tag = "Ball", Layer = Layers.NameToLayer("Ball") };
        ball.Transform.LocalScale = new Vector3(0.5f);
        ball.Transform.Position = position;
        var rotate = ball.CreateChild("Rotate");
        rotate.CreateChild("Model");
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 5f;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        return ball.AddComponent<Pinvale.Ball>();
    }
}
