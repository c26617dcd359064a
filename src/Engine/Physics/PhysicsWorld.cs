using System.Numerics;
using Engine.Scenes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The rigid-body simulation of one world, on Jitter2: deterministic, single-threaded, two substeps per fixed step.
/// It keeps bodies and transforms in step both ways, answers ray, sphere and overlap queries, and after each step
/// calls <c>OnContact</c>, <c>OnZoneExited</c> and <c>OnZoneEntered</c> on the scripts of the objects involved.
/// Zones are shapes on the bodies they move with; Jitter's broad phase finds their candidate pairs and its filters
/// keep them out of the solver.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private Jitter2.World simulation;
    private readonly List<BodyLink> links = new();
    private readonly Dictionary<SceneObject, BodyLink> staticLinks = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly List<Collider> colliderScratch = new();
    private int nextColliderId;
    private int zoneCount;
    private long stepCount;
    private bool disposed;

    internal PhysicsWorld(Engine.Scenes.World world)
    {
        World = world;
        simulation = NewSimulation();
        InitQueries();
    }

    /// <summary>
    /// Swaps in a new Jitter simulation while nothing is registered, so that what is built next steps exactly as in
    /// a new world: a used simulation's pools, pair sets and trees keep an order from its past, and the order in
    /// which it finds and solves contacts follows it. Collider numbers go on counting, so their order stays that of
    /// their making.
    /// </summary>
    /// <exception cref="InvalidOperationException">A body or collider is still registered.</exception>
    public void Renew()
    {
        if (disposed) throw new ObjectDisposedException(nameof(PhysicsWorld));
        if (links.Count > 0) throw new InvalidOperationException($"The simulation can be renewed only when it is empty; {links.Count} bodies are registered.");
        simulation.Dispose();
        simulation = NewSimulation();
    }

    private Jitter2.World NewSimulation()
    {
        var made = CreateSimulation();
        made.BroadPhaseFilter = SolidPairs.Only;
        made.DynamicTree.Filter = ZoneAwarePairs;
        return made;
    }

    /// <summary>The world this simulation belongs to.</summary>
    public Engine.Scenes.World World { get; }

    /// <summary>The layer names of the world.</summary>
    public LayerTable Layers => LayerTable.For(World);

    /// <summary>The acceleration of gravity; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => simulation.Gravity;
        set => simulation.Gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount => stepCount;

    /// <summary>The number of bodies in the simulation (static colliders of one object share a body).</summary>
    public int BodyCount => links.Count;

    /// <summary>The number of zone colliders.</summary>
    public int ZoneCount => zoneCount;

    /// <summary>Makes a Jitter world set up the way the engine steps it.</summary>
    internal static Jitter2.World CreateSimulation()
    {
        var simulation = new Jitter2.World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
        };
        return simulation;
    }

    /// <summary>Runs one fixed step: bodies follow moved transforms, the simulation steps, transforms follow bodies, callbacks run.</summary>
    internal void Step(float deltaTime)
    {
        if (disposed || !(deltaTime > 0f)) return;
        stepCount++;
        SyncBodies(deltaTime, beforeStep: true);
        contactRecords.Clear();
        contactPoints.Clear();
        simulation.Step(deltaTime, false);
        WriteBack();
        FindZoneOverlaps();
        DispatchEvents();
    }

    /// <summary>The room for contacts <see cref="ReserveContacts"/> gave each moving body; 0 before it was called.</summary>
    public int ReservedContactsPerBody { get; private set; }

    /// <summary>
    /// Makes room in the simulation, for the bodies in it now, for <paramref name="contactsPerBody"/> contacts on
    /// each moving body at once and for all of them touching in one heap: contacts, islands and the step's lists
    /// then grow in play no more, and make no garbage. Bodies made later get the same room as they are made.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="contactsPerBody"/> is not positive.</exception>
    public void ReserveContacts(int contactsPerBody)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(contactsPerBody);
        if (disposed) return;
        ReservedContactsPerBody = contactsPerBody;
        var movable = 0;
        foreach (var link in links)
            if (link.Rigid is not null) movable++;
        // Room for bodies handed out later (a ball) and for the pieces a body may break into.
        movable += SpareBodies;
        foreach (var link in links) JitterPools.ReserveBody(link.Body, ContactRoom(link.Rigid, later: false));
        JitterPools.ReserveWorld(simulation, movable, movable * contactsPerBody);
        ReserveContactRecords(movable * contactsPerBody);
    }

    // Bodies beyond those in the world that the reservation makes room for.
    private const int SpareBodies = 8;

    /// <summary>
    /// The contacts a body is given room for: a moving one its share, or twice that when it comes later (a ball
    /// handed out for a throw pushes through a heap), a still one (a floor) two for every moving body.
    /// </summary>
    internal int ContactRoom(RigidBody? rigid, bool later)
    {
        if (rigid is not null) return later || rigid.IsKinematic ? 2 * ReservedContactsPerBody : ReservedContactsPerBody;
        var movable = SpareBodies;
        foreach (var link in links)
            if (link.Rigid is not null) movable++;
        return 2 * movable;
    }

    /// <summary>Brings every body up to date with its object before a query.</summary>
    internal void SyncForQuery()
    {
        if (disposed) return;
        SyncBodies(World.Clock.FixedDeltaTime, beforeStep: false);
    }

    private void SyncBodies(float dt, bool beforeStep)
    {
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            // A body moved by code between steps counts as moved in the step that comes next.
            link.Sync(beforeStep ? stepCount : stepCount + 1, dt);
            if (beforeStep && link.Rigid is not null) PrepareBody(link, dt);
        }
    }

    /// <summary>Turns forces and kinematic targets into velocities for the coming step.</summary>
    private static void PrepareBody(BodyLink link, float dt)
    {
        var rigid = link.Rigid!;
        var body = link.Body;
        if (rigid.IsKinematic)
        {
            if (rigid.moveVelocityApplied && !rigid.hasMoveTarget && !rigid.hasRotationTarget)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rigid.moveVelocityApplied = false;
            }
            if (rigid.hasMoveTarget || rigid.hasRotationTarget)
            {
                Quaternion current = body.Orientation;
                var targetRotation = rigid.hasRotationTarget ? rigid.rotationTarget : current;
                var ownerPosition = (Vector3)body.Position - Vector3.Transform(link.Com, current);
                var targetOwner = rigid.hasMoveTarget ? rigid.moveTarget : ownerPosition;
                var targetCom = targetOwner + Vector3.Transform(link.Com, targetRotation);
                body.Velocity = (targetCom - (Vector3)body.Position) / dt;
                body.AngularVelocity = AngularVelocityBetween(current, targetRotation, dt);
                rigid.hasMoveTarget = rigid.hasRotationTarget = false;
                rigid.moveVelocityApplied = true;
            }
            rigid.hasForces = false;
            return;
        }
        if (!rigid.hasForces) return;
        var mass = rigid.Mass;
        var deltaV = (rigid.pendingForce / mass + rigid.pendingAcceleration) * dt;
        body.Velocity = (Vector3)body.Velocity + rigid.MaskLinear(deltaV);
        var deltaW = link.ApplyInverseInertia(rigid.pendingTorque * dt) + rigid.pendingAngularAcceleration * dt;
        if (deltaW != Vector3.Zero) body.AngularVelocity = (Vector3)body.AngularVelocity + deltaW;
        rigid.pendingForce = rigid.pendingAcceleration = rigid.pendingTorque = rigid.pendingAngularAcceleration = Vector3.Zero;
        rigid.hasForces = false;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>Writes moving bodies' poses to their transforms.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            var rigid = link.Rigid;
            if (rigid is null) continue;
            rigid.wakePending = false;
            link.sleepRequested = false;
            if (!link.Body.IsActive && !rigid.moveVelocityApplied) continue;
            link.PullPose();
            link.MovedStep = stepCount;
        }
    }

    internal void Register(Collider collider)
    {
        if (disposed || collider.link is not null) return;
        if (collider.id == 0) collider.id = ++nextColliderId;
        var rigid = FindActiveBody(collider);
        collider.attachedBody = rigid;
        BodyLink link;
        if (rigid is not null)
        {
            link = rigid.link!;
        }
        else if (!staticLinks.TryGetValue(collider.SceneObject, out link!))
        {
            link = new BodyLink(this, simulation, collider.SceneObject, null);
            staticLinks.Add(collider.SceneObject, link);
            links.Add(link);
        }
        if (collider.IsZone) ReserveZonePairs(++zoneCount);
        link.Colliders.Add(collider);
        collider.link = link;
        link.MarkShapesDirty();
    }

    internal void Unregister(Collider collider)
    {
        var link = collider.link;
        if (link is null) return;
        ForgetPairs(collider);
        // Kept for the collider to take back if it comes back unchanged (see BodyLink.Rebuild).
        if (collider.shapes.Count > 0)
        {
            collider.keptShapes.Clear();
            collider.keptShapes.AddRange(collider.shapes);
        }
        link.RemoveShapes(collider);
        link.Colliders.Remove(collider);
        if (collider.IsZone) zoneCount--;
        collider.link = null;
        collider.attachedBody = null;
        if (link.Rigid is null && link.Colliders.Count == 0)
        {
            staticLinks.Remove(link.Owner);
            links.Remove(link);
            DestroyBody(link);
        }
        else
        {
            link.MarkShapesDirty();
        }
    }

    internal void Register(RigidBody rigid)
    {
        if (disposed || rigid.link is not null) return;
        // A body kept in a simulation since renewed went with it.
        var parked = rigid.parked;
        rigid.parked = null;
        BodyLink link;
        if (parked is not null && parked.World == this && parked.Simulation == simulation)
        {
            link = parked;
            link.Unpark();
        }
        else
        {
            link = new BodyLink(this, simulation, rigid.SceneObject, rigid);
        }
        rigid.link = link;
        links.Add(link);
        Rehome(rigid.SceneObject);
    }

    internal void Unregister(RigidBody rigid)
    {
        var link = rigid.link;
        if (link is null) return;
        rigid.link = null;
        var start = colliderScratch.Count;
        colliderScratch.AddRange(link.Colliders);
        for (var i = start; i < colliderScratch.Count; i++) Unregister(colliderScratch[i]);
        link.RemoveShapes();
        links.Remove(link);
        if (CanPark(rigid, link)) Park(rigid, link);
        else DestroyBody(link);
        // When the body's object goes out of play (switched off or destroyed), its colliders, all at or below it,
        // are about to be switched off too: made static now, they would build a body only to drop it again.
        var stays = rigid.SceneObject.ActiveInHierarchy;
        for (var i = start; i < colliderScratch.Count; i++)
            if (stays && colliderScratch[i].IsActiveAndEnabled) Register(colliderScratch[i]);
        colliderScratch.RemoveRange(start, colliderScratch.Count - start);
        Rehome(rigid.SceneObject);
    }

    /// <summary>Moves the colliders at and below <paramref name="root"/> to the body they now belong to.</summary>
    private void Rehome(SceneObject root)
    {
        var start = colliderScratch.Count;
        root.GetComponentsInChildren(colliderScratch);
        for (var i = start; i < colliderScratch.Count; i++)
        {
            var collider = colliderScratch[i];
            if (collider.link is null) continue;
            var body = FindActiveBody(collider);
            if (collider.link.Rigid == body) continue;
            Unregister(collider);
            Register(collider);
        }
        colliderScratch.RemoveRange(start, colliderScratch.Count - start);
    }

    /// <summary>
    /// Keeps the body of a rigid body whose object is switched off but stays, shapeless and still, so that switching
    /// it on again (a ball handed out for the next shot) makes no new body; its colliders keep their shapes and take
    /// them back with new ids (the solver orders contacts by shape ids, so they order as a new body's would). A body
    /// whose object goes away is removed.
    /// </summary>
    private void Park(RigidBody rigid, BodyLink link)
    {
        ForgetContacts(link);
        link.Park();
        rigid.parked = link;
    }

    private static bool CanPark(RigidBody rigid, BodyLink link) =>
        !rigid.SceneObject.IsGoingAway && rigid.IsAlive && !link.Simulation.IsDisposed;

    /// <summary>Removes the body a rigid body kept while switched off.</summary>
    internal void DropParked(RigidBody rigid)
    {
        var link = rigid.parked;
        if (link is null) return;
        rigid.parked = null;
        if (link.Simulation == simulation) DestroyBody(link);
    }

    private void DestroyBody(BodyLink link)
    {
        link.Body.BeginCollide -= link.BeginHandler;
        link.Body.EndCollide -= link.EndHandler;
        ForgetContacts(link);
        if (!link.Simulation.IsDisposed) link.Simulation.Remove(link.Body);
    }

    /// <summary>The nearest switched-on rigid body at or above the collider's object.</summary>
    private static RigidBody? FindActiveBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rigid = t.SceneObject.GetComponent<RigidBody>();
            if (rigid is not null && rigid.link is not null) return rigid;
        }
        return null;
    }

    /// <summary>The rigid body a switched-off collider would move with.</summary>
    internal static RigidBody? FindBodyFor(Collider collider) => collider.SceneObject.GetComponentInParent<RigidBody>();

    internal void RememberShape(RigidBodyShape shape, Collider collider) => shapeOwners[shape.ShapeId] = collider;

    internal void ForgetShape(RigidBodyShape shape) => shapeOwners.Remove(shape.ShapeId);

    internal Collider? ColliderOf(Jitter2.Collision.IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shapeOwners.TryGetValue(shape.ShapeId, out var collider) ? collider : null;

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        simulation.Dispose();
    }
}
