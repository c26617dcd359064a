using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepPost = null!;
    private int queryMask;
    private bool queryZones;
    private Collider? queryIgnore;
    private int queryStamp;
    private static readonly Comparison<Collider> colliderIdOrder = (x, y) => x.id.CompareTo(y.id);

    private void InitQueries()
    {
        rayPre = proxy => Accepts(proxy);
        rayPost = result => !(result.Lambda <= 0f && result.Normal.LengthSquared() == 0f);
        sweepPre = proxy => Accepts(proxy);
        sweepPost = result => result.Lambda > 0f;
    }

    private bool Accepts(IDynamicTreeProxy proxy)
    {
        var collider = ColliderOf(proxy);
        if (collider is null || collider == queryIgnore) return false;
        if (collider.IsZone && !queryZones) return false;
        return (queryMask & (1 << collider.SceneObject.Layer)) != 0;
    }

    private void BeginQuery(int layerMask, QueryZones zones, Collider? ignore)
    {
        SyncForQuery();
        queryMask = layerMask;
        queryZones = zones == QueryZones.Hit;
        queryIgnore = ignore;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. A collider that contains the origin is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Engine.Physics.Layers.All, QueryZones zones = QueryZones.Hit)
    {
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        BeginQuery(layerMask, zones, null);
        JVector o = origin;
        JVector d = dir;
        var found = simulation.DynamicTree.RayCast(o, d, maxDistance, rayPre, rayPost, out var proxy, out var normal, out var lambda);
        if (!found || ColliderOf(proxy!) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it touches within <paramref name="maxDistance"/>: the point on that collider's
    /// surface, its outward normal and the distance the centre travelled. Colliders the sphere overlaps at the start
    /// are ignored.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Engine.Physics.Layers.All, QueryZones zones = QueryZones.Hit)
    {
        hit = default;
        if (!(radius > 0f)) return Raycast(origin, direction, out hit, maxDistance, layerMask, zones);
        if (!TryDirection(direction, out var dir) || !(maxDistance > 0f) || !IsFinite(origin)) return false;
        BeginQuery(layerMask, zones, null);
        JVector o = origin;
        JVector d = dir;
        var limit = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        var found = simulation.DynamicTree.SweepCastSphere(radius, o, d, limit, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda);
        if (!found || lambda > maxDistance || ColliderOf(proxy!) is not { } collider) return false;
        // Jitter's sweep normal points from the moving sphere into the target; report the target's outward normal.
        var outward = -(Vector3)normal;
        hit = new RaycastHit(collider, pointB, outward, lambda);
        return true;
    }

    /// <summary>
    /// Appends to <paramref name="results"/> every collider on the layers of <paramref name="layerMask"/> that
    /// overlaps the sphere, ordered by when each collider was first switched on; returns how many were added.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Engine.Physics.Layers.All,
        QueryZones zones = QueryZones.Hit)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !IsFinite(center)) return 0;
        BeginQuery(layerMask, zones, null);
        var stamp = ++queryStamp;
        var start = results.Count;
        var extent = new JVector(radius);
        JVector c = center;
        var box = new JBoundingBox(c - extent, c + extent);
        candidates.Clear();
        simulation.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        for (var i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var collider = ColliderOf(proxy)!;
            if (collider.queryStamp == stamp) continue;
            if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) continue;
            collider.queryStamp = stamp;
            results.Add(collider);
        }
        candidates.Clear();
        var added = results.Count - start;
        if (added > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results).Slice(start, added).Sort(colliderIdOrder);
        return added;
    }

    /// <summary>The point of the body's colliders nearest <paramref name="point"/>, and its distance (0 inside).</summary>
    internal (Vector3 Nearest, float Distance) NearestPointOnBody(BodyLink link, Vector3 point)
    {
        var best = float.PositiveInfinity;
        var nearest = (Vector3)link.Body.Position;
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector p = point;
        foreach (var collider in link.Colliders)
        {
            if (collider.IsZone) continue;
            foreach (var shape in collider.shapes)
            {
                if (shape.RigidBody is not { } body) continue;
                if (!NarrowPhase.Distance(probe, shape, identity, body.Orientation, p, body.Position, out _, out var onShape, out _, out var distance))
                    return (nearest, 0f);
                if (distance < best) { best = distance; nearest = onShape; }
            }
        }
        return float.IsPositiveInfinity(best) ? (nearest, Vector3.Distance(nearest, point)) : (nearest, best);
    }

    private static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length)) { unit = default; return false; }
        unit = direction / length;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
