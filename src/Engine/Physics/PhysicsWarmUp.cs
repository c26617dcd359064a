/*
 * Steps a small simulation of its own forty times, so that collision, solver and query code has
 * already run before play needs it. WarmUp returns early once a run has finished in this process;
 * otherwise it builds the scratch world, runs it and disposes it on the way out. Run sets up
 * static ground, a row of differently shaped bodies and a moving ball, then mixes steps with casts
 * and overlap tests. The query results are discarded, and the PhysicsWorld it is called on is left
 * untouched.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static bool warmedUp;

    /// <summary>
    /// Runs every shape pairing, query and step path once in a private scratch simulation, so the first real shot
    /// does not pay for compiling them. Cheap after the first call in a process.
    /// </summary>
    public void WarmUp()
    {
        if (warmedUp) return;
        using var scratch = new PhysicsWorldScratch();
        scratch.Run();
        // Set only after Run returns: if it throws, the flag stays false and the next call tries
        // again.
        warmedUp = true;
    }

    /// <summary>A throwaway Jitter world with one body of every kind the engine builds.</summary>
    private sealed class PhysicsWorldScratch : IDisposable
    {
        private readonly Jitter2.World world = CreateSimulation();

        public void Run()
        {
            var floor = world.CreateRigidBody();
            floor.AddShape(new BoxShape(20f, 1f, 20f), MassInertiaUpdateMode.Preserve);
            // Half the box's height down, which puts its top at y = 0, level with the ramp's
            // triangles.
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;

            var ramp = world.CreateRigidBody();
            JVector[] vertices = [new(-5, 0, 5), new(5, 0, 5), new(5, 0, 10), new(-5, 0, 10)];
            // Wound so that both triangles face up, towards the bodies that land on them and the
            // downward ray below.
            int[] indices = [0, 2, 1, 0, 3, 2];
            foreach (var triangle in TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices, true)))
                ramp.AddShape(triangle, MassInertiaUpdateMode.Preserve);
            ramp.MotionType = MotionType.Static;

            RigidBodyShape[] shapes =
            [
                new SphereShape(0.25f),
                new BoxShape(0.3f),
                new CapsuleShape(0.1f, 0.2f),
                new CylinderShape(0.3f, 0.1f),
                new PointCloudShape([new(-0.1f, 0, -0.1f), new(0.1f, 0, -0.1f), new(0, 0, 0.1f), new(0, 0.3f, 0)]),
                new TransformedShape(new SphereShape(0.1f), new JVector(0f, 0.1f, 0f)),
            ];
            var bodies = new List<Jitter2.Dynamics.RigidBody>();
            for (var i = 0; i < shapes.Length; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(shapes[i]);
                // The 0.35 spacing is tight enough for neighbours to meet: the sphere at x = -1
                // reaches 0.25 and the box at x = -0.65 reaches 0.15, together 0.4.
                body.Position = new JVector(i * 0.35f - 1f, 0.4f, 6f + (i % 2) * 0.1f);
                bodies.Add(body);
                // An empty handler is enough to make the step go through raising the event.
                body.BeginCollide += _ => { };
            }
            var ball = world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.25f));
            ball.Position = new JVector(-1f, 0.25f, 4f);
            ball.MotionType = MotionType.Kinematic;
            // Over 40 steps of 0.02 s the ball travels 5.6 along z, from 4 to 9.6, and so passes
            // the row near z = 6.
            ball.Velocity = new JVector(0.5f, 0f, 7f);

            var candidates = new List<IDynamicTreeProxy>();
            var sphere = SupportPrimitives.CreateSphere(0.5f);
            var point = SupportPrimitives.CreatePoint();
            for (var step = 0; step < 40; step++)
            {
                // Nudges the bodies in turn and wakes them, so the steps keep having active bodies
                // to solve.
                bodies[step % bodies.Count].ApplyImpulse(new JVector(0f, 0.01f, 0f), true);
                world.Step(0.02f, false);
                world.DynamicTree.RayCast(new JVector(0f, 2f, 6f), -JVector.UnitY, 10f, _ => true, r => r.Lambda > 0f, out _, out _, out _);
                world.DynamicTree.SweepCastSphere(0.25f, new JVector(-1f, 0.3f, 2f), JVector.UnitZ, 10f, _ => true, r => r.Lambda > 0f, out _, out _, out _, out _, out _);
                candidates.Clear();
                world.DynamicTree.Query(candidates, new JBoundingBox(new JVector(-2f, -1f, 4f), new JVector(2f, 2f, 8f)));
                foreach (var proxy in candidates)
                {
                    // The box query also returns the floor and any ramp triangles it reaches, so
                    // static shapes are tested too.
                    if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
                    NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, new JVector(0f, 0.3f, 6f), body.Position);
                    // Testing a shape against itself in the same place covers each same-kind
                    // pairing, with full overlap.
                    NarrowPhase.Overlap(shape, shape, body.Orientation, body.Orientation, body.Position, body.Position);
                    NarrowPhase.Distance(point, shape, JQuaternion.Identity, body.Orientation, new JVector(0f, 1f, 6f), body.Position, out _, out _, out _, out _);
                }
            }
        }

        public void Dispose() => world.Dispose();
    }
}
