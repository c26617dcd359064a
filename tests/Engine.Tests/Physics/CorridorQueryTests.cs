/*
 * Steps a kinematic ball along z with MovePosition and, after each frame, casts a sphere and a ray
 * to both sides from where the ball then is. The three lengths repeat the check with walls of very
 * different proportions. Zones are ignored in these queries, and the wall's name is compared as
 * well as the distance.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>
/// A kinematic ball driven up a corridor of two long static walls keeps seeing both of them, and a wall that is
/// switched off drops out of the queries until it is switched on again.
/// </summary>
public sealed class CorridorQueryTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(10f)]
    [InlineData(60f)]
    [InlineData(200f)]
    public void Casts_from_a_moving_kinematic_ball_hit_both_walls_along_the_whole_corridor(float length)
    {
        // Walls 1 wide, inner faces at x = ±0.75, running from z = 0 to z = length.
        PhysicsScene.Box(new Vector3(-1.25f, 0f, length / 2f), new Vector3(1f, 1f, length), "Left");
        var right = PhysicsScene.Box(new Vector3(1.25f, 0f, length / 2f), new Vector3(1f, 1f, length), "Right");
        var ball = PhysicsScene.Ball(new Vector3(0f, 0f, 0.5f), 0.25f, kinematic: true);
        var body = ball.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var physics = host.World.Physics;

        const float speed = 10f;
        var z = 0.5f;
        while (z < length - 0.5f)
        {
            // The first move targets the ball's starting point. After that the target advances 10
            // * 0.02 = 0.2 per frame, so the 10-long corridor takes about 45 frames.
            body.MovePosition(new Vector3(0f, 0f, z));
            host.Frame();
            var at = ball.Transform.Position;
            foreach (var (side, direction) in new[] { ("Right", Vector3.UnitX), ("Left", -Vector3.UnitX) })
            {
                Assert.True(physics.SphereCast(at, 0.25f, direction, out var sweep, 5f, Layers.All, QueryZones.Ignore), $"sphere cast {side} at z={at.Z}");
                Assert.Equal(side, sweep.Collider.SceneObject.Name);
                // The inner face is 0.75 from the centre line and the swept sphere stops one
                // radius short, at 0.5.
                Assert.Equal(0.5f, sweep.Distance, 2);
                // Starting 0.3 out puts the ray beyond the ball's own 0.25 radius and leaves 0.45
                // to the wall.
                Assert.True(physics.Raycast(at + direction * 0.3f, direction, out var ray, 5f, Layers.All, QueryZones.Ignore), $"raycast {side} at z={at.Z}");
                Assert.Equal(side, ray.Collider.SceneObject.Name);
                Assert.Equal(0.45f, ray.Distance, 2);
            }
            z += speed * host.FrameDelta;
        }
        var end = ball.Transform.Position;
        Assert.True(end.Z > length - 1f);

        right.SetActive(false);
        // No frame runs between switching the wall and querying, so the queries must reflect the
        // change immediately.
        Assert.False(physics.SphereCast(end, 0.25f, Vector3.UnitX, out _, 5f, Layers.All, QueryZones.Ignore));
        Assert.False(physics.Raycast(end, Vector3.UnitX, out _, 5f, Layers.All, QueryZones.Ignore));
        right.SetActive(true);
        Assert.True(physics.SphereCast(end, 0.25f, Vector3.UnitX, out var back, 5f, Layers.All, QueryZones.Ignore));
        Assert.Equal("Right", back.Collider.SceneObject.Name);
    }
}
