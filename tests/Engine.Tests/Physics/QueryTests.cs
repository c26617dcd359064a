/*
 * Checks ray casts, sphere casts and overlaps against a small fixed scene built in the
 * constructor. The queries run without a frame being stepped first, so colliders must be visible
 * to them as soon as they are created, moved or switched off. Vector3Comparer, at the end,
 * supplies the tolerance for comparing vectors here and in the other physics tests.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly int wallLayer;

    /// <summary>
    /// Along z the zone spans -2.25 to -1.75, the wall -0.5 to 0.5 and the back block 2.5 to 3.5.
    /// The expected distances below follow from these faces.
    /// </summary>
    public QueryTests()
    {
        wallLayer = Layers.Define("WallCollider");
        // A 1-unit wall block at the origin, a second one behind it, and a zone in front of both.
        PhysicsScene.Box(Vector3.Zero, Vector3.One, "Wall", wallLayer);
        PhysicsScene.Box(new Vector3(0f, 0f, 3f), Vector3.One, "Back");
        var zone = PhysicsScene.Box(new Vector3(0f, 0f, -2f), new Vector3(1f, 1f, 0.5f), "Zone");
        zone.GetComponent<BoxCollider>()!.IsZone = true;
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<string, float, float, float, string, float, string?, float> SphereCasts => new()
    {
        // case, origin x, origin z, max distance, mask, radius, expected object (null: no hit), expected distance
        { "head-on", 0f, -5f, 10f, "all", 0.25f, "Zone", 2.75f - 0.25f },
        { "zone skipped on request", 0f, -5f, 10f, "all-solid", 0.25f, "Wall", 5f - 0.5f - 0.25f },
        { "grazing the edge", 0.74f, -1.5f, 10f, "all-solid", 0.25f, "Wall", float.NaN },
        { "just past the edge", 0.76f, -1.5f, 10f, "all-solid", 0.25f, null, 0f },
        { "starting inside ignores that collider", 0f, 0f, 10f, "all-solid", 0.25f, "Back", 2.5f - 0.25f },
        { "masked out", 0f, -1.5f, 10f, "walls-excluded", 0.25f, "Back", 4f - 0.25f },
        { "too short", 0f, -1.5f, 0.5f, "all-solid", 0.25f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(SphereCasts))]
    public void Sphere_casts(string name, float x, float z, float maxDistance, string mask, float radius, string? expected, float distance)
    {
        // The mask text sets two things: "walls-excluded" drops the wall layer, and anything but
        // "all" also makes the query ignore zones.
        var layerMask = mask == "walls-excluded" ? Layers.AllExcept("WallCollider") : Layers.All;
        var zones = mask == "all" ? QueryZones.Hit : QueryZones.Ignore;
        var origin = new Vector3(x, 0f, z);
        var hit = Engine.Physics.Physics.SphereCast(origin, radius, Vector3.UnitZ, out var result, maxDistance, layerMask, zones);
        if (expected is null)
        {
            Assert.False(hit, name);
            return;
        }
        Assert.True(hit, name);
        Assert.Equal(expected, result.Collider.SceneObject.Name);
        if (!float.IsNaN(distance)) Assert.Equal(distance, result.Distance, 2);
        // The reported point lies on the hit surface, and the centre at the hit is one radius out along the normal.
        var centreAtHit = origin + Vector3.UnitZ * result.Distance;
        Assert.Equal(radius, Vector3.Distance(centreAtHit, result.Point), 2);
        Assert.Equal(centreAtHit, result.Point + result.Normal * radius, new Vector3Comparer(0.02f));
    }

    [Fact]
    public void A_head_on_sphere_cast_reports_the_front_face_and_its_outward_normal()
    {
        Assert.True(Engine.Physics.Physics.SphereCast(new Vector3(0f, 0f, -1.5f), 0.25f, Vector3.UnitZ, out var hit, 5f, Layers.All, QueryZones.Ignore));
        Assert.Equal(-0.5f, hit.Point.Z, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-3f));
        // From z = -1.5 the wall's face is 1 away, less the radius of 0.25.
        Assert.Equal(0.75f, hit.Distance, 3);
    }

    [Fact]
    public void Raycasts_hit_the_nearest_surface_skip_the_collider_they_start_in_and_follow_masks()
    {
        // Called without a mask or zone argument, the ray does report zones.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit));
        Assert.Equal("Zone", hit.Collider.SceneObject.Name);
        Assert.Equal(2.75f, hit.Distance, 3);

        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out hit, 100f, Layers.All, QueryZones.Ignore));
        Assert.Equal("Wall", hit.Collider.SceneObject.Name);
        Assert.Equal(new Vector3(0f, 0f, -1f), hit.Normal, new Vector3Comparer(1e-3f));

        // The ray starts at the wall's centre, so the wall is passed over and the block behind it
        // is the first hit.
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Layers.All, QueryZones.Ignore));
        Assert.Equal("Back", hit.Collider.SceneObject.Name);

        // The wall is exactly 1 away, so a limit of 0.9 must miss it.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -1.5f), Vector3.UnitZ, out _, 0.9f, Layers.GetMask("WallCollider"), QueryZones.Ignore));
        // A zero direction is answered with no hit instead of an exception.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 0f, -1.5f), Vector3.Zero, out _));
    }

    [Fact]
    public void Overlap_sphere_fills_the_callers_list_once_per_collider_in_a_stable_order()
    {
        // The entry already in the list shows that results are appended and that the returned
        // count covers only the new ones.
        var results = new List<Collider> { null! };
        // The sphere spans z from -2.2 to 0.2, which reaches the zone and the wall but not the
        // back block at 2.5.
        var count = Engine.Physics.Physics.OverlapSphere(new Vector3(0f, 0f, -1f), 1.2f, results);
        Assert.Equal(2, count);
        Assert.Equal(["Wall", "Zone"], results.Skip(1).Select(c => c.SceneObject.Name).ToArray());

        results.Clear();
        Assert.Equal(1, Engine.Physics.Physics.OverlapSphere(new Vector3(0f, 0f, -1f), 1.2f, results, Layers.All, QueryZones.Ignore));
        results.Clear();
        Assert.Equal(0, Engine.Physics.Physics.OverlapSphere(new Vector3(0f, 0f, -1f), 1.2f, results, Layers.AllExcept("WallCollider"), QueryZones.Ignore));
        Assert.Equal(0, Engine.Physics.Physics.OverlapSphere(new Vector3(5f, 0f, 0f), 1f, results));
    }

    [Fact]
    public void Queries_see_colliders_of_a_scaled_object_and_forget_switched_off_ones()
    {
        var ball = new SceneObject("Big");
        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        ball.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var hit));
        // The scale of 2 turns the radius of 0.5 into 1, so a ray from y = 5 stops after 4.
        Assert.Equal(4f, hit.Distance, 3);

        ball.SetActive(false);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Every_collider_kind_is_hit_where_its_surface_is()
    {
        var capsule = new SceneObject("Capsule");
        capsule.Transform.Position = new Vector3(20f, 0f, 0f);
        var c = capsule.AddComponent<CapsuleCollider>();
        c.Radius = 0.25f;
        // Height includes the rounded ends: the top is expected at 1, where caps added on top
        // would put it at 1.25.
        c.Height = 2f;
        var cylinder = new SceneObject("Cylinder");
        cylinder.Transform.Position = new Vector3(22f, 0f, 0f);
        var y = cylinder.AddComponent<CylinderCollider>();
        y.Radius = 0.5f;
        y.Height = 1f;
        var hull = new SceneObject("Hull");
        hull.Transform.Position = new Vector3(24f, 0f, 0f);
        // The points are not centred on the origin. The apex has to stay at y = 1.5, so the
        // collider may not shift the shape to its centre of mass.
        hull.AddComponent<ConvexHullCollider>().Points = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0f, 0f, 0.5f), new(0f, 1.5f, 0f)];
        var mesh = new SceneObject("Mesh");
        mesh.Transform.Position = new Vector3(26f, 0f, 0f);
        // Both triangles are wound so that the cross product of their edges points up, towards the
        // ray that comes down on them.
        mesh.AddComponent<MeshCollider>().SetMesh([new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)], [0, 2, 1, 0, 3, 2]);
        var offset = new SceneObject("Offset");
        offset.Transform.Position = new Vector3(28f, 0f, 0f);
        var s = offset.AddComponent<SphereCollider>();
        s.Radius = 0.5f;
        s.Center = new Vector3(0f, 1f, 0f);

        (string Name, float X, float Top)[] cases = [("Capsule", 20f, 1f), ("Cylinder", 22f, 0.5f), ("Mesh", 26f, 0f), ("Offset", 28f, 1.5f)];
        // The hull is left out of this loop because the slightly offset ray would meet its slope
        // below the apex. It gets its own ray straight down the axis.
        foreach (var (name, x, top) in cases)
        {
            // Off the axis, so the ray does not run exactly along the mesh's shared diagonal.
            Assert.True(Engine.Physics.Physics.Raycast(new Vector3(x + 0.01f, 5f, 0.02f), -Vector3.UnitY, out var hit), name);
            Assert.Equal(name, hit.Collider.SceneObject.Name);
            // The ray starts at y = 5, so the distance is 5 less the top: 4 for the capsule and
            // 3.5 for the offset sphere, whose centre is at 1 with radius 0.5.
            Assert.Equal(5f - top, hit.Distance, 2);
        }
        // The hull's apex is at 1.5; a ray straight down onto it stops there.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(24f, 5f, 0f), -Vector3.UnitY, out var apex));
        Assert.Equal("Hull", apex.Collider.SceneObject.Name);
        Assert.Equal(3.5f, apex.Distance, 2);
    }
}

internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code. A constant is a
    /// simple way to guarantee that for nearby values that differ slightly.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
