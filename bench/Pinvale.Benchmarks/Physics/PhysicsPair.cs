using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Pinvale.Scene.Templates.Pins;

namespace Pinvale.Benchmarks.Physics;

/// <summary>
/// The same shot's bodies twice: in the engine, as the game builds them (pins with the game's physics, each with its
/// fall sensor; a kinematic ball; a floor on the floors' layer), and in a bare Jitter2 world holding the same solid
/// bodies with the same settings. One shot is <see cref="Steps"/> fixed steps of the ball running through the rack; both worlds
/// are put back to their starting spots before each shot, so a measured shot is one in steady play.
/// </summary>
internal sealed class PhysicsPair : IDisposable
{
    /// <summary>Fixed steps per shot (3 s of game time).</summary>
    public const int Steps = 150;

    private const float Dt = 0.02f;
    private readonly HeadlessHost host;
    private readonly Jitter2.World bare;
    private Jitter2.Dynamics.RigidBody bareBall = null!;
    private readonly List<(Jitter2.Dynamics.RigidBody Body, JVector Position)> bareStarts = new();
    private readonly List<(Engine.Physics.RigidBody Body, Vector3 Position)> engineStarts = new();

    public PhysicsPair(int pins, bool sensors = true)
    {
        Pins = pins;
        host = BuildEngineScene(pins, sensors);
        bare = BuildBareScene(pins);
        Reset();
        StepBare();
        Reset();
        StepEngine();
    }

    public int Pins { get; }

    /// <summary>Fall sensors that reported touching the floor in the engine's last shot.</summary>
    public int SensorFalls { get; private set; }

    /// <summary>Pins of the engine's world that leant more than 45 degrees at the end of its last shot.</summary>
    public int PinsDown { get; private set; }

    /// <summary>Puts every pin back on its spot at rest and the ball back at its start, in both worlds.</summary>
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
        host.World.Step(0f);
    }

    /// <summary>One shot in the bare Jitter2 world: the anchor.</summary>
    public void StepBare()
    {
        for (var i = 0; i < Steps; i++)
        {
            bareBall.Velocity = new JVector(0f, 0f, 7f);
            bare.Step(Dt, false);
        }
    }

    /// <summary>One shot in the engine: bodies, pose sync both ways, contact and zone bookkeeping and callbacks.</summary>
    public void StepEngine()
    {
        SensorFalls = 0;
        for (var i = 0; i < Steps; i++) host.World.Step(Dt);
        PinsDown = engineStarts.Count(e => e.Body.SceneObject.Tag == GameLayers.Pin && Vector3.Transform(Vector3.UnitY, e.Body.Transform.Rotation).Y < 0.7f);
    }

    public void Dispose()
    {
        host.Dispose();
        bare.Dispose();
    }

    private HeadlessHost BuildEngineScene(int pins, bool sensors)
    {
        var engine = new HeadlessHost(Dt);
        GameLayers.DefineAll();
        var floor = new SceneObject("Floor") { Tag = GameLayers.BottomCollider, Layer = GameLayers.Number(GameLayers.BottomCollider) };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        foreach (var spot in PinRack.Spots(pins))
        {
            var pin = new SceneObject("Pin") { Tag = GameLayers.Pin, Layer = GameLayers.Number(GameLayers.Pin) };
            var centre = spot + new Vector3(0f, PinProfile.CenterHeight, 0f);
            pin.Transform.Position = centre;
            if (sensors)
            {
                PinTemplates.AddPhysics(pin).Fall += (_, _) => SensorFalls++;
            }
            else
            {
                pin.AddComponent<ConvexHullCollider>().Points = PinProfile.HullPoints();
                var solid = pin.AddComponent<Engine.Physics.RigidBody>();
                solid.Mass = PinTemplates.Mass;
                solid.Drag = 1f;
                solid.AngularDrag = 4f;
            }
            engineStarts.Add((pin.GetComponent<Engine.Physics.RigidBody>()!, centre));
        }
        var ball = new SceneObject("Ball") { Tag = GameLayers.Ball, Layer = GameLayers.Number(GameLayers.Ball) };
        ball.Transform.Position = new Vector3(0f, 0.25f, -1f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var ballBody = ball.AddComponent<Engine.Physics.RigidBody>();
        ballBody.IsKinematic = true;
        ballBody.ContinuousCollision = true;
        ball.AddComponent<BallDriver>();
        engineStarts.Add((ballBody, ball.Transform.Position));
        engine.World.Physics.WarmUp();
        engine.World.Step(0f);
        // A query brings every body up to date, so the measured steps start from built shapes as the bare world does.
        global::Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
        return engine;
    }

    private Jitter2.World BuildBareScene(int pins)
    {
        var world = new Jitter2.World { SolveMode = SolveMode.Deterministic, SubstepCount = 2 };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(40f, 1f, 40f), MassInertiaUpdateMode.Preserve);
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        floor.Friction = 0.6f;
        var points = PinProfile.HullPoints().Select(p => (JVector)p).ToArray();
        foreach (var spot in PinRack.Spots(pins))
        {
            var shape = new PointCloudShape(points);
            shape.CalculateMassInertia(out _, out var com, out _);
            shape.Shift = -com;
            var body = world.CreateRigidBody();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(PinTemplates.Mass);
            body.Position = (JVector)(spot + new Vector3(0f, PinProfile.CenterHeight, 0f)) + com;
            body.Friction = 0.6f;
            body.Damping = (1f - MathF.Exp(-1f * Dt), 1f - MathF.Exp(-4f * Dt));
            body.BeginCollide += _ => { };
            bareStarts.Add((body, body.Position));
        }
        bareBall = world.CreateRigidBody();
        bareBall.AddShape(new SphereShape(0.25f), MassInertiaUpdateMode.Preserve);
        bareBall.Position = new JVector(0f, 0.25f, -1f);
        bareBall.MotionType = MotionType.Kinematic;
        bareBall.EnableCcd = true;
        bareBall.Friction = 0.6f;
        bareStarts.Add((bareBall, bareBall.Position));
        return world;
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
