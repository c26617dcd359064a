using System.Numerics;
using Engine.Scenes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Makes its object a simulated body: the colliders on the object and below it move with it. A dynamic body is
/// moved by gravity, forces and contacts and writes its pose to the transform after each step; a kinematic body
/// moves only where code sends it (<see cref="MovePosition"/>, <see cref="Velocity"/>) and pushes dynamic bodies
/// without being pushed. Moving the transform by code (or through a parent) teleports the body, keeping its velocity.
/// </summary>
public sealed class RigidBody : Component
{
    [Serialized] private float mass = 1f;
    [Serialized] private bool useGravity = true;
    [Serialized] private float drag;
    [Serialized] private float angularDrag = 0.05f;
    [Serialized] private bool isKinematic;
    [Serialized] private RigidBodyConstraints constraints;
    [Serialized] private bool continuousCollision;
    internal BodyLink? link;
    // The body kept, out of the simulation's contacts, while the object is switched off (see PhysicsWorld.Park).
    internal BodyLink? parked;
    internal Vector3 pendingForce;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularAcceleration;
    internal bool hasForces;
    internal bool hasMoveTarget;
    internal Vector3 moveTarget;
    internal bool hasRotationTarget;
    internal Quaternion rotationTarget;
    internal bool moveVelocityApplied;
    internal bool wakePending;

    /// <summary>The mass in kilograms (inertia follows the colliders' shapes).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The mass must be a positive number.");
            if (mass == value) return;
            mass = value;
            link?.MarkShapesDirty();
        }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; link?.MarkMaterialDirty(); }
    }

    /// <summary>Linear drag per second: the fraction 1 − e^(−drag·t) of the velocity is lost over t seconds.</summary>
    public float Drag
    {
        get => drag;
        set { drag = NonNegative(value); link?.MarkMaterialDirty(); }
    }

    /// <summary>Angular drag per second, in the same sense as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = NonNegative(value); link?.MarkMaterialDirty(); }
    }

    /// <summary>True for a body that moves only where code sends it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (link is not null)
            {
                link.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value) { link.Body.Velocity = JVector.Zero; link.Body.AngularVelocity = JVector.Zero; }
                link.MarkShapesDirty();
                Wake();
            }
        }
    }

    /// <summary>The world axes along or about which the body may not move.</summary>
    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; link?.MarkMaterialDirty(); }
    }

    /// <summary>
    /// Whether contacts are predicted before the body reaches what it is about to hit, so a fast body (a thrown
    /// ball) cannot sink into or pass through thin or light bodies. Costs some collision work.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set { continuousCollision = value; link?.MarkMaterialDirty(); }
    }

    /// <summary>The linear velocity in units per second; 0 while the body sleeps.</summary>
    public Vector3 Velocity
    {
        get => link is null || IsSleeping ? Vector3.Zero : link.Body.Velocity;
        set
        {
            if (link is null) return;
            link.World.SyncForQuery();
            link.Body.Velocity = value;
            moveVelocityApplied = false;
            Wake();
        }
    }

    /// <summary>The angular velocity in radians per second (axis times speed); 0 while the body sleeps.</summary>
    public Vector3 AngularVelocity
    {
        get => link is null || IsSleeping ? Vector3.Zero : link.Body.AngularVelocity;
        set
        {
            if (link is null) return;
            link.World.SyncForQuery();
            link.Body.AngularVelocity = value;
            Wake();
        }
    }

    /// <summary>The world position of the body's centre of mass.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (link is null) return Transform.Position;
            link.World.SyncForQuery();
            return link.Body.Position;
        }
    }

    /// <summary>True while the body sleeps (it rests and costs nothing until something wakes it).</summary>
    public bool IsSleeping => link is not null && (link.sleepRequested || (!wakePending && !link.Body.IsActive));

    /// <summary>Puts the body to sleep: it stops at once and stays until touched or woken.</summary>
    public void Sleep()
    {
        if (link is null) return;
        link.World.SyncForQuery();
        link.Body.Velocity = JVector.Zero;
        link.Body.AngularVelocity = JVector.Zero;
        ClearPending();
        link.Body.SetActivationState(false);
        wakePending = false;
        link.sleepRequested = true;
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp()
    {
        if (link is null) return;
        Wake();
    }

    /// <summary>Adds a force, acceleration, impulse or velocity change at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (link is null || isKinematic || !IsFinite(force)) return;
        link.World.SyncForQuery();
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                hasForces = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                hasForces = true;
                break;
            case ForceMode.Impulse:
            {
                JVector impulse = force;
                link.Body.ApplyImpulse(impulse, true);
                break;
            }
            case ForceMode.VelocityChange:
                link.Body.Velocity = (Vector3)link.Body.Velocity + MaskLinear(force);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        Wake();
    }

    /// <summary>Adds a force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (link is null || isKinematic || !IsFinite(force)) return;
        link.World.SyncForQuery();
        var arm = position - (Vector3)link.Body.Position;
        switch (mode)
        {
            case ForceMode.Impulse:
            {
                JVector impulse = force;
                JVector at = position;
                link.Body.ApplyImpulse(impulse, at, true);
                Wake();
                return;
            }
            case ForceMode.Force:
                pendingTorque += Vector3.Cross(arm, force);
                break;
            case ForceMode.Acceleration:
                pendingTorque += Vector3.Cross(arm, force * mass);
                break;
            case ForceMode.VelocityChange:
            {
                JVector impulse = force * mass;
                JVector at = position;
                link.Body.ApplyImpulse(impulse, at, true);
                Wake();
                return;
            }
        }
        AddForce(force, mode);
    }

    /// <summary>Adds a torque (force mode) or angular impulse (impulse mode) about the centre of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (link is null || isKinematic || !IsFinite(torque)) return;
        link.World.SyncForQuery();
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                hasForces = true;
                break;
            case ForceMode.Impulse:
                link.Body.AngularVelocity = (Vector3)link.Body.AngularVelocity + link.ApplyInverseInertia(torque);
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                hasForces = true;
                break;
            case ForceMode.VelocityChange:
                link.Body.AngularVelocity = (Vector3)link.Body.AngularVelocity + torque;
                break;
        }
        Wake();
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="center"/>. The push acts on the centre of mass and
    /// runs from the explosion centre lowered by <paramref name="upwardsModifier"/> towards it. Its strength is
    /// <paramref name="force"/> and falls linearly to 0 at <paramref name="radius"/>, measured to the nearest point
    /// of the body's colliders (a body wholly outside the radius is not pushed); a radius of 0 means full strength
    /// at any distance.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (link is null || isKinematic || !float.IsFinite(force) || !IsFinite(center)) return;
        link.World.SyncForQuery();
        float strength;
        if (radius > 0f)
        {
            var (_, distance) = link.World.NearestPointOnBody(link, center);
            if (distance > radius) return;
            strength = force * (1f - distance / radius);
        }
        else
        {
            strength = force;
        }
        var direction = (Vector3)link.Body.Position - (center - Vector3.UnitY * upwardsModifier);
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> during the next step by giving it the velocity that
    /// carries it there, so it pushes what it meets; a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (link is null) { Transform.Position = position; return; }
        if (!isKinematic)
        {
            link.World.SyncForQuery();
            link.TeleportOwnerTo(position, null);
            return;
        }
        hasMoveTarget = true;
        moveTarget = position;
        Wake();
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step (a dynamic one at once).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (link is null) { Transform.Rotation = rotation; return; }
        if (!isKinematic)
        {
            link.World.SyncForQuery();
            link.TeleportOwnerTo(null, rotation);
            return;
        }
        hasRotationTarget = true;
        rotationTarget = Quaternion.Normalize(rotation);
        Wake();
    }

    /// <inheritdoc />
    public override void OnSwitchedOn() => World.Physics.Register(this);

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        if (link is not null) link.World.Unregister(this);
        ClearPending();
    }

    /// <inheritdoc />
    public override void OnTeardown()
    {
        if (parked is not null) parked.World.DropParked(this);
    }

    internal void ClearPending()
    {
        pendingForce = pendingAcceleration = pendingTorque = pendingAngularAcceleration = Vector3.Zero;
        hasForces = false;
        hasMoveTarget = hasRotationTarget = false;
    }

    internal Vector3 MaskLinear(Vector3 v)
    {
        if ((constraints & RigidBodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((constraints & RigidBodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((constraints & RigidBodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private void Wake()
    {
        if (link is null) return;
        link.sleepRequested = false;
        if (link.Body.IsActive) return;
        link.Body.SetActivationState(true);
        wakePending = true;
    }

    private static float NonNegative(float value) =>
        float.IsNaN(value) || value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), value, "Drag is 0 or more.") : value;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
