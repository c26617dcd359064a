using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// One Jitter body and the scene object it follows: a <see cref="RigidBody"/> with the colliders below it, or the
/// static colliders of one object. Zone colliders sit on the same body as solid ones, as <see cref="ZoneShape"/>s
/// that carry no mass and make no contacts, so they move with it at no extra cost.
/// </summary>
internal sealed class BodyLink
{
    public readonly PhysicsWorld World;
    public readonly Jitter2.World Simulation;
    public readonly JBody Body;
    public readonly SceneObject Owner;
    public readonly RigidBody? Rigid;
    public readonly List<Collider> Colliders = new();
    public Vector3 Com;
    public int SyncedVersion = int.MinValue;
    public Vector3 SyncedScale;
    public bool ShapesDirty = true;
    public bool MaterialDirty = true;
    public bool sleepRequested;
    public long MovedStep;
    public float MaterialStep;
    public bool HasShapes;
    /// <summary>The layers of the body's solid colliders' objects, read when the shapes were built.</summary>
    public int SolidLayers;
    /// <summary>The body's one solid collider, or null when it has none or several.</summary>
    public Collider? SoleSolid;
    public readonly Action<Arbiter> BeginHandler;
    public readonly Action<Arbiter> EndHandler;
    private MotionType motion;

    public BodyLink(PhysicsWorld world, Jitter2.World simulation, SceneObject owner, RigidBody? rigid)
    {
        World = world;
        Simulation = simulation;
        Owner = owner;
        Rigid = rigid;
        Body = simulation.CreateRigidBody();
        Body.Tag = this;
        motion = rigid is null ? MotionType.Static : rigid.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.MotionType = motion;
        if (world.ReservedContactsPerBody > 0) JitterPools.ReserveBody(Body, world.ContactRoom(rigid, later: true));
        BeginHandler = arbiter => { if (arbiter.Body1 == Body) World.OnBeginCollide(arbiter); };
        EndHandler = arbiter => { if (arbiter.Body1 == Body) World.OnEndCollide(arbiter); };
        Body.BeginCollide += BeginHandler;
        Body.EndCollide += EndHandler;
    }

    /// <summary>Leaves the body in the simulation without shapes, static and still, until <see cref="Unpark"/>.</summary>
    public void Park()
    {
        motion = MotionType.Static;
        Body.MotionType = MotionType.Static;
    }

    /// <summary>
    /// Makes a parked body as a new one would be: moving again, at rest, awake with no time towards sleep, its
    /// shapes, pose and material built at the next sync.
    /// </summary>
    public void Unpark()
    {
        var rigid = Rigid!;
        motion = rigid.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.MotionType = motion;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        JitterPools.ResetSleep(Body);
        Body.SetActivationState(true);
        Com = Vector3.Zero;
        SyncedVersion = int.MinValue;
        ShapesDirty = true;
        MaterialDirty = true;
        sleepRequested = false;
        MovedStep = 0;
        HasShapes = false;
        SolidLayers = 0;
        SoleSolid = null;
    }

    public bool IsDynamic => motion == MotionType.Dynamic;

    public bool IsMoving => motion != MotionType.Static && Body.IsActive;

    public void MarkShapesDirty() => ShapesDirty = true;

    public void MarkMaterialDirty() => MaterialDirty = true;

    /// <summary>Brings the body up to date with its object: shapes, material and a pose moved by code.</summary>
    public void Sync(long step, float stepTime)
    {
        var transform = Owner.Transform;
        if (ShapesDirty)
        {
            Rebuild();
            MovedStep = step;
        }
        else if (transform.Version != SyncedVersion)
        {
            if (transform.LossyScale != SyncedScale) Rebuild();
            else PushPose();
            MovedStep = step;
        }
        if (MaterialDirty || MaterialStep != stepTime) ApplyMaterial(stepTime);
    }

    /// <summary>Moves the body to its object's pose, keeping its velocity.</summary>
    public void PushPose()
    {
        var transform = Owner.Transform;
        var rotation = transform.Rotation;
        JVector position = transform.Position + Vector3.Transform(Com, rotation);
        JQuaternion orientation = rotation;
        Body.Position = position;
        Body.Orientation = orientation;
        SyncedVersion = transform.Version;
        if (!HasShapes) return;
        var tree = Simulation.DynamicTree;
        foreach (var collider in Colliders)
            foreach (var shape in collider.shapes)
                tree.Update(shape);
    }

    /// <summary>Writes the body's pose to its object.</summary>
    public void PullPose()
    {
        Quaternion rotation = Body.Orientation;
        Vector3 position = Body.Position;
        var transform = Owner.Transform;
        transform.SetPositionAndRotation(position - Vector3.Transform(Com, rotation), rotation);
        SyncedVersion = transform.Version;
    }

    /// <summary>Moves the object (the body follows before the next step or query).</summary>
    public void TeleportOwnerTo(Vector3? position, Quaternion? rotation)
    {
        var transform = Owner.Transform;
        if (position is { } p) transform.Position = p;
        if (rotation is { } r) transform.Rotation = r;
    }

    public void RemoveShapes()
    {
        foreach (var collider in Colliders) RemoveShapes(collider);
        // Jitter's clear builds a set of the shapes' ids even when there are none.
        if (Body.Shapes.Count > 0) Body.ClearShapes(MassInertiaUpdateMode.Preserve);
        HasShapes = false;
    }

    public void RemoveShapes(Collider collider)
    {
        foreach (var shape in collider.shapes)
        {
            World.ForgetShape(shape);
            if (shape.RigidBody == Body) Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.shapes.Clear();
    }

    /// <summary>
    /// Builds every collider's shapes in the body's frame, with the centre of mass of the solid ones at the body's
    /// origin; zone shapes are added after the mass is set, so they weigh nothing.
    /// </summary>
    private void Rebuild()
    {
        World.ForgetContacts(this);
        // Shapes that nothing they were built from has changed for are taken back (a kinematic switch rebuilds).
        foreach (var collider in Colliders)
        {
            if (collider.shapes.Count == 0) continue;
            collider.keptShapes.Clear();
            collider.keptShapes.AddRange(collider.shapes);
        }
        RemoveShapes();
        var transform = Owner.Transform;
        SyncedScale = transform.LossyScale;
        foreach (var collider in Colliders)
        {
            if (Rigid is not null && !collider.HasVolume)
            {
                World.World.Log.Warning($"{collider.Name}: a mesh collider cannot move with a rigid body; it is left out.");
                continue;
            }
            var frame = FrameFor(collider);
            if (TakeKept(collider, frame)) continue;
            collider.keptShapes.Clear();
            collider.CreateShapes(frame, collider.shapes);
            collider.builtFrame = frame;
            collider.builtVersion = collider.shapeVersion;
        }

        Com = Vector3.Zero;
        if (Rigid is not null)
        {
            var total = 0f;
            var weighted = Vector3.Zero;
            foreach (var collider in Colliders)
            {
                if (collider.IsZone) continue;
                foreach (var shape in collider.shapes)
                {
                    shape.CalculateMassInertia(out _, out var com, out var mass);
                    total += mass;
                    weighted += (Vector3)com * mass;
                }
            }
            if (total > 0f) Com = weighted / total;
            if (Com.LengthSquared() > 1e-14f)
                foreach (var collider in Colliders)
                    for (var i = 0; i < collider.shapes.Count; i++)
                        collider.shapes[i] = Shift(collider.shapes[i], -Com);
        }

        SolidLayers = 0;
        SoleSolid = null;
        var solidCount = 0;
        foreach (var collider in Colliders)
        {
            if (collider.IsZone || collider.shapes.Count == 0) continue;
            SolidLayers |= 1 << collider.SceneObject.Layer;
            SoleSolid = collider;
            solidCount++;
        }
        if (solidCount != 1) SoleSolid = null;
        var solid = AddShapes(zones: false);
        if (Rigid is not null)
        {
            if (solid) Body.SetMassInertia(Rigid.Mass);
            else Body.SetMassInertia(JSymmetricMatrix.Identity, Rigid.Mass);
        }
        AddShapes(zones: true);
        ShapesDirty = false;
        MaterialDirty = true;
        PushPose();
    }

    private bool AddShapes(bool zones)
    {
        var added = false;
        foreach (var collider in Colliders)
        {
            if (collider.IsZone != zones) continue;
            for (var i = 0; i < collider.shapes.Count; i++)
            {
                if (zones) collider.shapes[i] = ZoneShape.Wrap(collider.shapes[i], collider);
                var shape = collider.shapes[i];
                Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                World.RememberShape(shape, collider);
                HasShapes = added = true;
            }
        }
        return added;
    }

    /// <summary>
    /// Hands a collider back the primitive shapes of its last build (on this body before a rebuild, or before the
    /// body was parked), when nothing they were built from has changed. Each takes a new id, drawn as a new shape
    /// would draw it, so the solver orders its contacts exactly as a new shape's.
    /// </summary>
    private static bool TakeKept(Collider collider, in ShapeFrame frame)
    {
        var kept = collider.keptShapes;
        if (kept.Count == 0 || collider.IsZone || collider.builtVersion != collider.shapeVersion || !Same(frame, collider.builtFrame)) return false;
        foreach (var shape in kept)
            if (shape is not (SphereShape or BoxShape or CapsuleShape or CylinderShape) || shape.RigidBody is not null) return false;
        foreach (var shape in kept)
        {
            JitterPools.RenewId(shape);
            collider.shapes.Add(shape);
        }
        kept.Clear();
        return true;
    }

    private static bool Same(in ShapeFrame a, in ShapeFrame b) =>
        a.Translation == b.Translation && a.Rotation == b.Rotation && a.Scale == b.Scale;

    private static RigidBodyShape Shift(RigidBodyShape shape, Vector3 offset)
    {
        switch (shape)
        {
            case PointCloudShape cloud:
                return HullShapes.Shifted(cloud, (Vector3)cloud.Shift + offset);
            case TransformedShape placed:
                placed.Translation = (Vector3)placed.Translation + offset;
                return placed;
            default:
                return new TransformedShape(shape, offset);
        }
    }

    private ShapeFrame FrameFor(Collider collider)
    {
        var own = collider.Transform;
        if (collider.SceneObject == Owner) return new ShapeFrame(Vector3.Zero, Quaternion.Identity, own.LossyScale);
        var body = Owner.Transform;
        var inverse = Quaternion.Inverse(body.Rotation);
        var translation = Vector3.Transform(own.Position - body.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * own.Rotation);
        return new ShapeFrame(translation, rotation, own.LossyScale);
    }

    private void ApplyMaterial(float stepTime)
    {
        MaterialDirty = false;
        MaterialStep = stepTime;
        foreach (var collider in Colliders)
        {
            if (collider.IsZone) continue;
            Body.Friction = collider.Friction;
            Body.Restitution = collider.Bounciness;
            break;
        }
        if (Rigid is null) return;
        var wanted = Rigid.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (wanted != motion)
        {
            motion = wanted;
            Body.MotionType = wanted;
        }
        Body.AffectedByGravity = Rigid.UseGravity;
        Body.EnableCcd = Rigid.ContinuousCollision;
        var dt = stepTime > 0f ? stepTime : 0.02f;
        Body.Damping = (Damping(Rigid.Drag, dt), Damping(Rigid.AngularDrag, dt));
        Body.AllowedMotion = (MotionAxes)((int)MotionAxes.All & ~(int)Rigid.Constraints);
    }

    private static float Damping(float perSecond, float dt) => Math.Clamp(1f - MathF.Exp(-perSecond * dt), 0f, 1f);

    /// <summary>The world inverse inertia applied to <paramref name="torque"/>.</summary>
    public Vector3 ApplyInverseInertia(Vector3 torque)
    {
        JVector t = torque;
        return JVector.Transform(t, Body.Data.InverseInertiaWorld);
    }
}
