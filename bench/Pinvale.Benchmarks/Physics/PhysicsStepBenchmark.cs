using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pinvale.Benchmarks.Physics;

/// <summary>
/// One shot's worth of physics steps (a kinematic ball through a rack of pins, then settling) in the engine, against
/// a bare Jitter2 world holding the same bodies with the same settings. Each operation is <see cref="Steps"/> steps.
/// Both worlds are built once and put back to the starting spots before every operation, so what is measured is a
/// shot in steady play (pools and tables already grown), not the first one.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    /// <summary>Fixed steps per operation (3 s of game time).</summary>
    public const int Steps = 150;

    private const float Dt = 0.02f;
    private HeadlessHost? host;
    private Jitter2.World? bare;
    private Jitter2.Dynamics.RigidBody? bareBall;
    private readonly List<(Jitter2.Dynamics.RigidBody Body, JVector Position)> bareStarts = new();
    private readonly List<(Engine.Physics.RigidBody Body, Vector3 Position)> engineStarts = new();

    /// <summary>Pins in the rack.</summary>
    [Params(10, 55, 150)]
    public int Pins { get; set; }

    /// <summary>Builds both scenes and plays one shot in each, so the measured shots run in steady state.</summary>
    [GlobalSetup]
    public void Build()
    {
        BuildEngineScene();
        BuildBareScene();
        Reset();
        BareJitter();
        Engine();
    }

    /// <summary>Puts every pin back on its spot at rest and the ball back at its start.</summary>
    [IterationSetup]
    public void Reset()
    {
        foreach (var (body, position) in bareStarts)
        {
            body.Position = position;
            body.Orientation = JQuaternion.Identity;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
        }
        foreach (var (body, position) in engineStarts)
        {
            body.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        host!.World.Step(0f);
    }

    /// <summary>Releases both scenes.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
        bare?.Dispose();
        bare = null;
    }

    /// <summary>The bare Jitter2 world: the baseline.</summary>
    [Benchmark(Baseline = true)]
    public void BareJitter()
    {
        var world = bare!;
        for (var i = 0; i < Steps; i++)
        {
            bareBall!.Velocity = new JVector(0f, 0f, 7f);
            world.Step(Dt, false);
        }
    }

    /// <summary>The engine: bodies, pose sync both ways, contact bookkeeping and callbacks.</summary>
    [Benchmark]
    public void Engine()
    {
        var h = host!;
        for (var i = 0; i < Steps; i++) h.World.Step(Dt);
    }

    private void BuildEngineScene()
    {
        host = new HeadlessHost(Dt);
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var points = PinRack.PinPoints();
        foreach (var spot in PinRack.Spots(Pins))
        {
            var pin = new SceneObject("Pin") { Tag = "Pin" };
            pin.Transform.Position = spot;
            pin.AddComponent<ConvexHullCollider>().Points = points;
            var body = pin.AddComponent<Engine.Physics.RigidBody>();
            body.Mass = 1.5f;
            body.Drag = 1f;
            body.AngularDrag = 4f;
            engineStarts.Add((body, spot));
        }
        var ball = new SceneObject("Ball") { Tag = "Ball" };
        ball.Transform.Position = new Vector3(0f, 0.25f, -1f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var ballBody = ball.AddComponent<Engine.Physics.RigidBody>();
        ballBody.IsKinematic = true;
        ballBody.ContinuousCollision = true;
        ball.AddComponent<BallDriver>();
        engineStarts.Add((ballBody, ball.Transform.Position));
        host.World.Physics.WarmUp();
        host.World.Step(0f);
        // A query brings every body up to date, so the measured steps start from built shapes as the bare world does.
        global::Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
    }

    private void BuildBareScene()
    {
        bare = new Jitter2.World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        var floor = bare.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        floor.Friction = 0.6f;
        var points = PinRack.PinPoints().Select(p => (JVector)p).ToArray();
        foreach (var spot in PinRack.Spots(Pins))
        {
            var shape = new PointCloudShape(points);
            shape.CalculateMassInertia(out _, out var com, out _);
            shape.Shift = -com;
            var body = bare.CreateRigidBody();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(1.5f);
            body.Position = (JVector)spot + com;
            body.Friction = 0.6f;
            body.Damping = (1f - MathF.Exp(-1f * Dt), 1f - MathF.Exp(-4f * Dt));
            body.BeginCollide += _ => { };
            bareStarts.Add((body, body.Position));
        }
        bareBall = bare.CreateRigidBody();
        bareBall.AddShape(new SphereShape(0.25f), MassInertiaUpdateMode.Preserve);
        bareBall.Position = new JVector(0f, 0.25f, -1f);
        bareBall.MotionType = MotionType.Kinematic;
        bareBall.EnableCcd = true;
        bareBall.Friction = 0.6f;
        bareStarts.Add((bareBall, bareBall.Position));
    }

    /// <summary>Carries the engine's kinematic ball along at the ball speed.</summary>
    private sealed class BallDriver : Script
    {
        public override void OnPhysicsStep()
        {
            var body = GetComponent<Engine.Physics.RigidBody>()!;
            body.MovePosition(Transform.Position + new Vector3(0f, 0f, 7f * Clock.DeltaTime));
        }
    }
}
