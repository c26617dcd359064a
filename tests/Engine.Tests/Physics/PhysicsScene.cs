/*
 * Builds the objects the physics tests share, each made of a SceneObject, a collider and, for
 * balls and pins, a RigidBody. No host is passed in, so callers create their HeadlessHost first.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The slab is 1 thick and centred at y = -0.5, so its top is at y = 0 and heights in the tests
    /// can be read as heights above the floor.
    /// </summary>
    public static SceneObject Floor(float size = 20f, string name = "Floor")
    {
        var floor = new SceneObject(name);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    /// <summary>
    /// No body is added, so the box is static until the caller adds a RigidBody.
    /// </summary>
    public static SceneObject Box(Vector3 position, Vector3 size, string name = "Box", int layer = 0)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    public static SceneObject Ball(Vector3 position, float radius = 0.25f, bool kinematic = false, string name = "Ball")
    {
        var ball = new SceneObject(name) { Tag = "Ball" };
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var body = ball.AddComponent<RigidBody>();
        body.IsKinematic = kinematic;
        return ball;
    }

    /// <summary>
    /// Takes the point under the pin's base. PinShape puts its origin at the centre of mass, so the
    /// object is raised by CenterHeight to stand on that point.
    /// </summary>
    public static SceneObject Pin(Vector3 basePosition, string name = "Pin")
    {
        var pin = new SceneObject(name) { Tag = "Pin" };
        pin.Transform.Position = basePosition + new Vector3(0f, PinShape.CenterHeight, 0f);
        pin.AddComponent<ConvexHullCollider>().Points = PinShape.Points();
        var body = pin.AddComponent<RigidBody>();
        body.Mass = 1.5f;
        body.Drag = 1f;
        body.AngularDrag = 4f;
        return pin;
    }

    /// <summary>Pins in rows of the given sizes, 0.2 apart sideways and between rows, the first row at z = 0.</summary>
    public static List<SceneObject> PinRack(params int[] rows)
    {
        var pins = new List<SceneObject>();
        for (var row = 0; row < rows.Length; row++)
        {
            var count = rows[row];
            // Centres the row on x = 0: four pins start at -0.3 and go on to -0.1, 0.1 and 0.3.
            var x = 0.1f * (1 - count);
            for (var i = 0; i < count; i++)
            {
                pins.Add(Pin(new Vector3(x, 0f, 0.2f * row), $"Pin{row}.{i}"));
                x += 0.2f;
            }
        }
        return pins;
    }
}
