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
    // Zone pairs whose boxes overlap, with whether the shapes do: indexed by pair key, packed in an array so the
    // pass after each step walks only these and never the broad phase's whole set of pairs.
    private readonly Dictionary<long, int> zonePairIndex = new();
    private ZonePairState[] zonePairs = new ZonePairState[64];
    private int zonePairCount;
    // Shape pairs with a zone that the broad phase looked at since the last zone check.
    private readonly List<ZoneCandidate> zoneCandidates = new();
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
        for (var i = zonePairCount - 1; i >= 0; i--)
            if (zonePairs[i].Low == collider || zonePairs[i].High == collider) RemoveZonePair(i);
    }

    /// <summary>
    /// Grows the zone pair tables while a level loads, to room for a few pairs per zone, so the first shot of a
    /// fresh world does not grow them as its pins start falling.
    /// </summary>
    private void ReserveZonePairs(int zones)
    {
        var room = zones * 4;
        if (zonePairs.Length >= room) return;
        Array.Resize(ref zonePairs, Math.Max(room, zonePairs.Length * 2));
        zonePairIndex.EnsureCapacity(zonePairs.Length);
        zoneCandidates.Capacity = Math.Max(zoneCandidates.Capacity, zonePairs.Length * 2);
        zoneEnters.Capacity = Math.Max(zoneEnters.Capacity, zonePairs.Length);
        zoneExits.Capacity = Math.Max(zoneExits.Capacity, zonePairs.Length);
    }

    /// <summary>Room in the contact tables for <paramref name="contacts"/> touching pairs, all beginning in one step.</summary>
    private void ReserveContactRecords(int contacts)
    {
        touching.EnsureCapacity(contacts);
        contactRecords.EnsureCapacity(contacts);
        contactPoints.EnsureCapacity(4 * contacts);
        keyScratch.EnsureCapacity(contacts);
    }

    private void RemoveZonePair(int index)
    {
        zonePairIndex.Remove(zonePairs[index].Key);
        var last = --zonePairCount;
        if (index != last)
        {
            zonePairs[index] = zonePairs[last];
            zonePairIndex[zonePairs[index].Key] = index;
        }
        zonePairs[last] = default;
    }

    /// <summary>
    /// The broad phase's pair filter. It keeps Jitter's rule (never two shapes of one body), drops zone pairs that
    /// can report nothing (both bodies static, or a layer the zone does not report) so they never enter the pair set
    /// the solver walks, and notes every zone pair it passes: Jitter asks about each stored pair every step and
    /// about each pair it adds or drops, so these notes hold every candidate of the coming zone check.
    /// </summary>
    private bool ZoneAwarePairs(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        if (bodyA == bodyB) return false;
        var zoneA = proxyA as ZoneShape;
        var zoneB = proxyB as ZoneShape;
        if (zoneA is null && zoneB is null) return true;
        if (bodyA.MotionType == MotionType.Static && bodyB.MotionType == MotionType.Static) return false;
        if (!Reports(zoneA, shapeB) || !Reports(zoneB, shapeA)) return false;
        zoneCandidates.Add(new ZoneCandidate(shapeA, shapeB));
        return true;
    }

    /// <summary>Whether <paramref name="zone"/> (null for a solid shape) reports the layer of the other shape's collider.</summary>
    private static bool Reports(ZoneShape? zone, RigidBodyShape other)
    {
        if (zone is null) return true;
        var mask = zone.ReportedLayers;
        if (mask == Engine.Physics.Layers.All) return true;
        if (other is ZoneShape otherZone) return (mask & otherZone.LayerBit) != 0;
        // The layers of the body's solid colliders stand in for the shape's own; the check after the step is exact.
        return other.RigidBody.Tag is not BodyLink link || (mask & link.SolidLayers) != 0;
    }

    /// <summary>
    /// Finds which zone pairs overlap after the step. Every pair the broad phase passed since the last check is
    /// tested exactly when one of its bodies moved, else it keeps its state; a pair it did not pass has come apart
    /// when a body moved, and else is one the broad phase let go of because both bodies sleep, and keeps its state.
    /// Pairs whose state changed become this step's enter and exit calls.
    /// </summary>
    private void FindZoneOverlaps()
    {
        zoneExits.Clear();
        zoneEnters.Clear();
        for (var i = 0; i < zoneCandidates.Count; i++) CheckZoneCandidate(zoneCandidates[i]);
        zoneCandidates.Clear();
        for (var i = zonePairCount - 1; i >= 0; i--)
        {
            ref var state = ref zonePairs[i];
            var seen = state.SeenStep == stepCount;
            bool inside;
            if (seen) inside = state.InsideNow;
            else if (Moved(state.Low.link) || Moved(state.High.link)) inside = false;
            else inside = state.Inside;
            if (inside != state.Inside)
            {
                state.Inside = inside;
                (inside ? zoneEnters : zoneExits).Add(new ZonePair(state.Low, state.High));
            }
            if (!inside && !seen) RemoveZonePair(i);
        }
    }

    private bool Moved(BodyLink? link) => link is not null && (link.MovedStep == stepCount || link.IsMoving);

    private void CheckZoneCandidate(in ZoneCandidate candidate)
    {
        var shapeA = candidate.A;
        var shapeB = candidate.B;
        // A shape rebuilt or removed since the broad phase saw it is no longer on a body.
        if (shapeA.RigidBody is not { } bodyA || shapeB.RigidBody is not { } bodyB) return;
        var zoneA = shapeA as ZoneShape;
        var zoneB = shapeB as ZoneShape;
        var first = zoneA?.Collider ?? OwnerOf(shapeA, bodyA);
        var second = zoneB?.Collider ?? OwnerOf(shapeB, bodyB);
        if (first is null || second is null || first == second || first.link is null || second.link is null) return;
        if (!Reported(first, second) || !Reported(second, first)) return;
        var key = PairKey(first.id, second.id);
        var apart = JBoundingBox.Disjoint(shapeA.WorldBoundingBox, shapeB.WorldBoundingBox);
        var memo = zoneA ?? zoneB!;
        int index;
        if (memo.LastPairKey == key && memo.LastPairIndex < zonePairCount && zonePairs[memo.LastPairIndex].Key == key)
        {
            index = memo.LastPairIndex;
        }
        else if (!zonePairIndex.TryGetValue(key, out index))
        {
            if (apart) return;
            index = zonePairCount++;
            if (index == zonePairs.Length) Array.Resize(ref zonePairs, zonePairs.Length * 2);
            var pair = ZonePair.Of(first, second);
            zonePairs[index] = new ZonePairState { Key = key, Low = pair.Low, High = pair.High, SeenStep = -1 };
            zonePairIndex.Add(key, index);
        }
        memo.LastPairKey = key;
        memo.LastPairIndex = index;
        ref var state = ref zonePairs[index];
        var again = state.SeenStep == stepCount;
        // A collider of several shapes overlaps when any of them does; the broad phase may name a pair twice.
        if (again && (state.InsideNow || (state.LastA == shapeA && state.LastB == shapeB))) return;
        bool inside;
        if (apart) inside = false;
        else if (state.SeenStep >= 0 && !Moved(first.link) && !Moved(second.link)) inside = state.Inside;
        else inside = ZoneOverlap.Test(shapeA, shapeB, bodyA, bodyB);
        state.InsideNow = again ? state.InsideNow | inside : inside;
        state.SeenStep = stepCount;
        state.LastA = shapeA;
        state.LastB = shapeB;
    }

    private Collider? OwnerOf(RigidBodyShape shape, Jitter2.Dynamics.RigidBody body)
    {
        if (body.Tag is BodyLink { SoleSolid: { } sole } && sole.shapes.Count == 1 && sole.shapes[0] == shape) return sole;
        return shapeOwners.TryGetValue(shape.ShapeId, out var owner) ? owner : null;
    }

    private static bool Reported(Collider zone, Collider other) =>
        !zone.IsZone || (zone.ReportedLayers & (1 << other.SceneObject.Layer)) != 0;

    /// <summary>Calls the contact and zone hooks for what changed in this step, in a fixed order.</summary>
    private void DispatchEvents()
    {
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

    private struct ZonePairState
    {
        public long Key;
        public Collider Low;
        public Collider High;
        /// <summary>Whether the pair overlapped after the last step it was seen in.</summary>
        public bool Inside;
        /// <summary>Whether it overlaps in the step being checked.</summary>
        public bool InsideNow;
        public long SeenStep;
        public RigidBodyShape? LastA;
        public RigidBodyShape? LastB;
    }

    private readonly record struct ZoneCandidate(RigidBodyShape A, RigidBodyShape B);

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
