using System.Numerics;
using Engine.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, int> touching = new();
    private readonly List<ContactRecord> contactRecords = new();
    private readonly List<Vector3> contactPoints = new();
    private readonly List<Contact> contactPool = new();
    private Dictionary<long, ZonePair> zonePairs = new();
    private Dictionary<long, ZonePair> previousZonePairs = new();
    private readonly List<ZonePair> zoneExits = new();
    private readonly List<ZonePair> zoneEnters = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<long> keyScratch = new();
    private readonly List<Script> scriptScratch = new();
    // Sorting through a cached Comparison keeps List.Sort from wrapping a comparer in a new delegate each call.
    private static readonly Comparison<ContactRecord> contactOrder = (x, y) => CompareObjects(x.First, x.Second, y.First, y.Second);
    private static readonly Comparison<ZonePair> zoneOrder = (x, y) => CompareObjects(x.Low, x.High, y.Low, y.High);

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Records a shape pair that began touching; the callbacks run after the step.</summary>
    internal void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        if (first.link?.Body != arbiter.Body1) (first, second) = (second, first);
        var key = PairKey(first.id, second.id);
        touching.TryGetValue(key, out var count);
        touching[key] = count + 1;
        if (count > 0) return;

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        var start = contactPoints.Count;
        var normal = Vector3.UnitY;
        var found = false;
        for (var i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            ref var point = ref ContactSlot(ref data, i);
            contactPoints.Add((Vector3)body1.Position + (Vector3)point.RelativePosition1);
            if (!found) { normal = point.Normal; found = true; }
        }
        if (!found) contactPoints.Add(((Vector3)body1.Position + (Vector3)body2.Position) * 0.5f);
        var at = contactPoints[start];
        var v1 = PointVelocity(body1, at);
        var v2 = PointVelocity(body2, at);
        contactRecords.Add(new ContactRecord(first, second, normal, v2 - v1, start, contactPoints.Count - start));
    }

    internal void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapeOwners.TryGetValue(data.Key.Key1, out var first) || !shapeOwners.TryGetValue(data.Key.Key2, out var second)) return;
        var key = PairKey(first.id, second.id);
        if (!touching.TryGetValue(key, out var count)) return;
        if (count <= 1) touching.Remove(key);
        else touching[key] = count - 1;
    }

    private static ref ContactData.Contact ContactSlot(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        return (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
    }

    /// <summary>Forgets the touching pairs of a body whose shapes are rebuilt or removed (Jitter drops them silently).</summary>
    internal void ForgetContacts(BodyLink link)
    {
        foreach (var collider in link.Colliders) ForgetTouching(collider.id);
    }

    private void ForgetTouching(int colliderId)
    {
        if (touching.Count == 0) return;
        keyScratch.Clear();
        foreach (var key in touching.Keys)
            if ((int)(key >> 32) == colliderId || (int)(key & 0xffffffffL) == colliderId) keyScratch.Add(key);
        foreach (var key in keyScratch) touching.Remove(key);
    }

    /// <summary>A collider leaves every contact and zone without callbacks.</summary>
    private void ForgetPairs(Collider collider)
    {
        ForgetTouching(collider.id);
        RemoveZonePairs(zonePairs, collider.id);
        RemoveZonePairs(previousZonePairs, collider.id);
    }

    private void RemoveZonePairs(Dictionary<long, ZonePair> pairs, int colliderId)
    {
        if (pairs.Count == 0) return;
        keyScratch.Clear();
        foreach (var pair in pairs)
            if (pair.Value.Low.id == colliderId || pair.Value.High.id == colliderId) keyScratch.Add(pair.Key);
        foreach (var key in keyScratch) pairs.Remove(key);
    }

    /// <summary>Finds which colliders overlap each zone now, by tree query and exact overlap test.</summary>
    private void FindZoneOverlaps()
    {
        (previousZonePairs, zonePairs) = (zonePairs, previousZonePairs);
        zonePairs.Clear();
        for (var z = 0; z < zoneLinks.Count; z++)
        {
            var zoneLink = zoneLinks[z];
            if (!zoneLink.HasShapes || zoneLink.Colliders.Count == 0) continue;
            var zone = zoneLink.Colliders[0];
            var zoneMoved = zoneLink.MovedStep == stepCount || (zone.attachedBody?.link?.IsMoving ?? false);
            var box = zone.shapes[0].WorldBoundingBox;
            for (var i = 1; i < zone.shapes.Count; i++) JBoundingBox.CreateMerged(box, zone.shapes[i].WorldBoundingBox, out box);
            candidates.Clear();
            simulation.DynamicTree.Query(candidates, box);
            zoneSimulation.DynamicTree.Query(candidates, box);
            for (var c = 0; c < candidates.Count; c++)
            {
                if (candidates[c] is not RigidBodyShape shape || !shapeOwners.TryGetValue(shape.ShapeId, out var other)) continue;
                if (other == zone || other.link is null) continue;
                var zoneBody = zone.attachedBody;
                var otherBody = other.attachedBody;
                if (zoneBody is null && otherBody is null) continue;
                if (zoneBody is not null && zoneBody == otherBody) continue;
                var key = PairKey(zone.id, other.id);
                if (zonePairs.ContainsKey(key)) continue;
                var otherMoved = other.link.MovedStep == stepCount || other.link.IsMoving;
                bool overlapping;
                if (!zoneMoved && !otherMoved) overlapping = previousZonePairs.ContainsKey(key);
                else overlapping = Overlaps(zone, shape);
                if (overlapping) zonePairs[key] = ZonePair.Of(zone, other);
            }
        }
    }

    private static bool Overlaps(Collider zone, RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body is null) return false;
        for (var i = 0; i < zone.shapes.Count; i++)
        {
            var zoneShape = zone.shapes[i];
            var zoneBody = zoneShape.RigidBody;
            if (zoneBody is null) continue;
            if (NarrowPhase.Overlap(zoneShape, shape, zoneBody.Orientation, body.Orientation, zoneBody.Position, body.Position)) return true;
        }
        return false;
    }

    /// <summary>Calls the contact and zone hooks for what changed in this step, in a fixed order.</summary>
    private void DispatchEvents()
    {
        zoneExits.Clear();
        zoneEnters.Clear();
        foreach (var pair in previousZonePairs)
            if (!zonePairs.ContainsKey(pair.Key)) zoneExits.Add(pair.Value);
        foreach (var pair in zonePairs)
            if (!previousZonePairs.ContainsKey(pair.Key)) zoneEnters.Add(pair.Value);
        if (contactRecords.Count == 0 && zoneExits.Count == 0 && zoneEnters.Count == 0) return;

        if (contactRecords.Count > 1) contactRecords.Sort(contactOrder);
        if (zoneExits.Count > 1) zoneExits.Sort(zoneOrder);
        if (zoneEnters.Count > 1) zoneEnters.Sort(zoneOrder);

        while (contactPool.Count < 2) contactPool.Add(new Contact());
        for (var i = 0; i < contactRecords.Count; i++)
        {
            var record = contactRecords[i];
            if (record.First.link is null || record.Second.link is null) continue;
            var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contactPoints).Slice(record.PointStart, record.PointCount);
            var forFirst = contactPool[0];
            var forSecond = contactPool[1];
            forFirst.Set(record.First, record.Second, -record.Normal, record.RelativeVelocity, points);
            forSecond.Set(record.Second, record.First, record.Normal, -record.RelativeVelocity, points);
            DispatchContact(record.First, forFirst);
            if (record.First.link is null || record.Second.link is null) continue;
            DispatchContact(record.Second, forSecond);
        }
        for (var i = 0; i < zoneExits.Count; i++) DispatchZone(zoneExits[i], entered: false);
        for (var i = 0; i < zoneEnters.Count; i++) DispatchZone(zoneEnters[i], entered: true);
    }

    private void DispatchContact(Collider receiver, Contact contact)
    {
        CallScripts(receiver.SceneObject, ScriptHooks.Contact, contact, null, false);
        var body = receiver.attachedBody;
        if (body is not null && body.SceneObject != receiver.SceneObject && receiver.link is not null)
            CallScripts(body.SceneObject, ScriptHooks.Contact, contact, null, false);
    }

    private void DispatchZone(ZonePair pair, bool entered)
    {
        var hook = entered ? ScriptHooks.ZoneEntered : ScriptHooks.ZoneExited;
        var a = pair.Low;
        var b = pair.High;
        if (a.link is null || b.link is null) return;
        NotifyZone(a, b, hook, entered);
        if (a.link is null || b.link is null) return;
        NotifyZone(b, a, hook, entered);
    }

    private void NotifyZone(Collider receiver, Collider other, ScriptHooks hook, bool entered)
    {
        CallScripts(receiver.SceneObject, hook, null, other, entered);
        var body = receiver.attachedBody;
        if (body is not null && body.SceneObject != receiver.SceneObject && receiver.link is not null && other.link is not null)
            CallScripts(body.SceneObject, hook, null, other, entered);
    }

    private void CallScripts(SceneObject target, ScriptHooks hook, Contact? contact, Collider? other, bool entered)
    {
        if (!target.ActiveInHierarchy) return;
        var start = scriptScratch.Count;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Script script && (ScriptHookCache.For(script.GetType()) & hook) != 0) scriptScratch.Add(script);
        try
        {
            for (var i = start; i < scriptScratch.Count; i++)
            {
                var script = scriptScratch[i];
                if (!script.IsActiveAndEnabled) continue;
                if (contact is not null) script.OnContact(contact);
                else if (entered) script.OnZoneEntered(other!);
                else script.OnZoneExited(other!);
            }
        }
        finally
        {
            scriptScratch.RemoveRange(start, scriptScratch.Count - start);
        }
    }

    private readonly record struct ContactRecord(Collider First, Collider Second, Vector3 Normal, Vector3 RelativeVelocity, int PointStart, int PointCount);

    private readonly record struct ZonePair(Collider Low, Collider High)
    {
        public static ZonePair Of(Collider a, Collider b) => a.id < b.id ? new ZonePair(a, b) : new ZonePair(b, a);
    }

    private static int CompareObjects(Collider a1, Collider b1, Collider a2, Collider b2)
    {
        int lo1 = Math.Min(a1.SceneObject.Id, b1.SceneObject.Id), hi1 = Math.Max(a1.SceneObject.Id, b1.SceneObject.Id);
        int lo2 = Math.Min(a2.SceneObject.Id, b2.SceneObject.Id), hi2 = Math.Max(a2.SceneObject.Id, b2.SceneObject.Id);
        if (lo1 != lo2) return lo1.CompareTo(lo2);
        if (hi1 != hi2) return hi1.CompareTo(hi2);
        var k1 = PairKey(a1.id, b1.id);
        var k2 = PairKey(a2.id, b2.id);
        return k1.CompareTo(k2);
    }
}
