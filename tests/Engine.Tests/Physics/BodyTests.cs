/*
 * Exercises rigid bodies in a headless world that advances 0.02 s per frame. Each test builds
 * objects with PhysicsScene or SceneObject, changes a body or a transform, and lets host.Frame()
 * carry the change through the simulation before it reads velocity or position back. The expected
 * numbers are worked out by hand from mass, step length and geometry, so altering the frame length
 * or FloatingBall's defaults changes what the assertions mean.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so theory rows do not share a
    /// world. The 0.02 s step is part of the expected values, for example in Modes and in the 10.02
    /// of the teleport test.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gravity is switched off so that a velocity read after a frame comes from the push under
    /// test. The mass of 2 kg is what the Modes and Explosions tables divide by, and the 0.5 radius
    /// is what the explosion test adds to get from surface to centre.
    /// </summary>
    private static RigidBody FloatingBall(Vector3 position, float mass = 2f, float radius = 0.5f)
    {
        var ball = PhysicsScene.Ball(position, radius);
        var body = ball.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void A_body_switched_off_and_on_again_comes_back_at_rest_where_its_object_is_with_its_collider_as_it_now_is()
    {
        var body = FloatingBall(Vector3.Zero);
        var sphere = body.GetComponent<SphereCollider>()!;
        host.Frame();
        // Gives the body a speed to lose. Without it, the zero velocity asserted after switching
        // back on would prove nothing.
        body.AddForce(new Vector3(10f, 0f, 0f), ForceMode.VelocityChange);
        host.Frame();
        var found = new List<Collider>();

        // Changed while off: the shape it had must not come back.
        body.SceneObject.SetActive(false);
        sphere.Radius = 2f;
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        body.SceneObject.SetActive(true);
        host.Frame();
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(10f, body.Transform.Position.X, 4);
        // With the new radius of 2 the sphere at x = 10 reaches x = 12, so a probe at 11.5 finds
        // it. With the old radius of 0.5 it would end at 10.5 and the probe would miss.
        host.World.Physics.OverlapSphere(new Vector3(11.5f, 0f, 0f), 0.1f, found);
        Assert.Contains(sphere, found);

        // Unchanged, off and on again elsewhere: the same collider, found there and no longer where it was.
        body.SceneObject.SetActive(false);
        body.Transform.Position = new Vector3(-10f, 0f, 0f);
        body.SceneObject.SetActive(true);
        host.Frame();
        // OverlapSphere appends to the list it is given, so it has to be emptied before each new
        // probe.
        found.Clear();
        host.World.Physics.OverlapSphere(new Vector3(-11.5f, 0f, 0f), 0.1f, found);
        Assert.Contains(sphere, found);
        found.Clear();
        host.World.Physics.OverlapSphere(new Vector3(11.5f, 0f, 0f), 0.1f, found);
        Assert.Empty(found);
    }

    /// <summary>
    /// The rows come to 0.1, 0.2, 5 and 10: Force and Impulse divide by mass, while Force and
    /// Acceleration are scaled by the step.
    /// </summary>
    public static TheoryData<ForceMode, float> Modes => new()
    {
        // A vector of 10 on a 2 kg body over one 0.02 s step.
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Force_modes_change_velocity_by_the_usual_amounts(ForceMode mode, float expected)
    {
        var body = FloatingBall(Vector3.Zero);
        host.Frame();
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.Frame();
        Assert.Equal(expected, body.Velocity.X, 3);
        // A second frame without a new push shows that a force lasts for one step. If it carried
        // over, the Force row would read 0.2 here instead of 0.1.
        host.Frame();
        Assert.Equal(expected, body.Velocity.X, 3);
    }

    public static TheoryData<float, float, float> Explosions => new()
    {
        // ball surface distance from the centre, radius, expected speed of a 2 kg ball after an impulse of 20
        { 1f, 4f, 20f * (1f - 1f / 4f) / 2f },
        { 3f, 4f, 20f * (1f - 3f / 4f) / 2f },
        { 5f, 4f, 0f },
        { 5f, 0f, 20f / 2f },
        { 50f, 0f, 20f / 2f },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void Explosion_strength_falls_linearly_to_the_radius_and_radius_zero_is_full_strength(float surfaceDistance, float radius, float expected)
    {
        // Falloff is measured to the ball's surface, so the centre goes one ball radius further
        // out. Measured to the centre, the first row would give 20 * (1 - 1.5 / 4) / 2 = 6.25
        // instead of 7.5.
        var body = FloatingBall(new Vector3(surfaceDistance + 0.5f, 0f, 0f));
        host.Frame();
        body.AddExplosionForce(20f, Vector3.Zero, radius, 0f, ForceMode.Impulse);
        host.Frame();
        Assert.Equal(expected, body.Velocity.Length(), 2);
        // The direction is checked only when a push is expected, because normalizing a zero
        // velocity gives NaN.
        if (expected > 0f) Assert.Equal(Vector3.UnitX, Vector3.Normalize(body.Velocity), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_upwards_modifier_lowers_the_centre_so_the_push_lifts()
    {
        var body = FloatingBall(new Vector3(2f, 0f, 0f));
        host.Frame();
        // The modifier of 2 lowers the blast centre to (0, -2, 0), so the push towards the ball at
        // (2, 0, 0) runs along (2, 2, 0). Radius 0 keeps full strength and VelocityChange leaves
        // mass out, which makes the speed 10, about 7.07 on each axis.
        body.AddExplosionForce(10f, Vector3.Zero, 0f, 2f, ForceMode.VelocityChange);
        host.Frame();
        Assert.Equal(Vector3.Normalize(new Vector3(2f, 2f, 0f)) * 10f, body.Velocity, new Vector3Comparer(1e-2f));
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_then_reports_no_velocity()
    {
        PhysicsScene.Floor();
        var box = PhysicsScene.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var body = box.AddComponent<RigidBody>();
        // The limit of 300 frames is 6 s of simulated time.
        host.RunUntil(() => body.IsSleeping, maxFrames: 300);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        body.AddForce(Vector3.UnitY * 3f, ForceMode.VelocityChange);
        // Checked before the next frame, since the push must wake the body at once and not on the
        // following step.
        Assert.False(body.IsSleeping);
        host.Frame();
        // The bound is below the 3 that was added, which leaves room for gravity over one step.
        Assert.True(body.Velocity.Y > 2f);
        body.Sleep();
        Assert.True(body.IsSleeping);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_transform_moved_by_code_teleports_the_body_and_keeps_its_velocity()
    {
        var body = FloatingBall(Vector3.Zero);
        body.Velocity = new Vector3(1f, 0f, 0f);
        host.Frame();
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Frame();
        // The new position is taken up before the step, which then moves the body on by 1 * 0.02,
        // giving 10.02.
        Assert.Equal(10.02f, body.Transform.Position.X, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void Static_colliders_follow_a_rising_parent_and_what_rests_on_them_rises_too()
    {
        var lane = new SceneObject("Lane");
        var floor = lane.CreateChild("Floor");
        // A slab 1 thick with its centre at -0.5 has its top at y = 0, where the crate's underside
        // starts.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        var crate = PhysicsScene.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f), "Crate");
        crate.Transform.SetParent(lane.Transform);
        crate.AddComponent<RigidBody>();
        host.RunSeconds(0.5f);

        for (var i = 0; i < 50; i++)
        {
            // Fifty moves of 0.02 raise the parent by 1 in total. The floor has no body of its
            // own, so its collider has to follow the parent's transform.
            lane.Transform.Position += new Vector3(0f, 0.02f, 0f);
            host.Frame();
        }
        // The ray comes down at (1.5, 1.5), inside the floor's half size of 2 but clear of the
        // crate's 0.25, so it measures the floor top, now at y = 1.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(1.5f, 5f, 1.5f), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.SceneObject.Name);
        Assert.Equal(1f, hit.Point.Y, 2);
        Assert.Equal(1.25f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one_and_stops_when_not_driven()
    {
        PhysicsScene.Floor();
        var pusher = PhysicsScene.Ball(new Vector3(0f, 0.5f, -1f), 0.5f, kinematic: true, "Pusher");
        var crate = PhysicsScene.Box(new Vector3(0f, 0.25f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), "Crate");
        crate.AddComponent<RigidBody>();
        var pusherBody = pusher.GetComponent<RigidBody>()!;
        host.Frame();
        for (var i = 0; i < 25; i++)
        {
            // Twenty-five steps of 0.04 carry the ball from z = -1 to 0. Its front then reaches z
            // = 0.5, past the crate's near face at 0.25, so the crate's centre has to end near
            // 0.75.
            pusherBody.MovePosition(pusher.Transform.Position + new Vector3(0f, 0f, 0.04f));
            host.Frame();
        }
        Assert.Equal(0f, pusher.Transform.Position.Z, 2);
        Assert.True(crate.Transform.Position.Z > 0.7f, $"the crate was not pushed: z = {crate.Transform.Position.Z}");
        // Frames without a MovePosition call must leave the ball in place, so the speed implied by
        // the last move may not persist.
        host.RunFrames(5);
        Assert.Equal(0f, pusher.Transform.Position.Z, 2);
    }

    [Fact]
    public void Freeze_flags_hold_axes_and_the_centre_of_mass_is_the_body_origin()
    {
        var hull = new SceneObject("Hull");
        // Raising the points by 1 separates the centre of mass from the object's origin, so the
        // two cannot be confused in the assertions below.
        hull.AddComponent<ConvexHullCollider>().Points = PinShape.Points().Select(p => p + new Vector3(0f, 1f, 0f)).ToArray();
        var body = hull.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        host.Frame();
        // The hull spans the neck, so its centre sits a little above the lathe profile's.
        Assert.Equal(1f, body.WorldCenterOfMass.Y, 1);
        body.AddForce(new Vector3(1f, 5f, 0f), ForceMode.VelocityChange);
        // The spin and the upward part of the push act on frozen axes and must have no effect. The
        // free X axis still travels about 1 * 10 * 0.02 = 0.2, which clears the 0.1 bound.
        body.AngularVelocity = new Vector3(0f, 0f, 3f);
        host.RunFrames(10);
        Assert.Equal(0f, hull.Transform.Position.Y, 3);
        Assert.True(hull.Transform.Position.X > 0.1f);
        Assert.Equal(Quaternion.Identity, hull.Transform.Rotation);
    }

    [Fact]
    public void Warming_up_runs_in_a_scratch_simulation_and_leaves_the_scene_untouched()
    {
        var physics = host.World.Physics;
        physics.WarmUp();
        Assert.Equal(0, physics.BodyCount);
        Assert.Equal(0, physics.ZoneCount);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }
}
