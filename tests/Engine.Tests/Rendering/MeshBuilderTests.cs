/*
 * Checks the shapes MeshBuilder makes and the data Mesh accepts, mainly through winding: the cross
 * product (b - a) × (c - a) of a triangle must point out of the shape, and its vertex normals must
 * not oppose it. AssertFacesOutward judges this from one inner point, which suits convex shapes.
 * The L-shaped extrusion has a notch, so its test probes both sides of each wall instead.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Points are (radius, height) from bottom to top. Both ends have radius 0, so the turned
    /// surface closes itself without caps.
    /// </summary>
    private static readonly Vector2[] PinProfile =
    [
        new(0.0f, 0f), new(0.12f, 0f), new(0.2f, 0.15f), new(0.22f, 0.3f), new(0.12f, 0.55f), new(0.08f, 0.65f), new(0.12f, 0.8f), new(0.0f, 0.9f),
    ];

    public static TheoryData<string> ConvexShapes => new() { "box", "sphere", "cylinder", "lathe", "capsule-lathe" };

    /// <summary>
    /// A name in ConvexShapes without an arm here throws, so the two lists must be changed
    /// together.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => MeshBuilder.Sphere(0.5f, 20, 12),
        "cylinder" => MeshBuilder.Cylinder(0.4f, 2f, 16),
        "lathe" => MeshBuilder.Lathe([new(0.5f, -0.5f), new(0.5f, 0.5f), new(0.2f, 0.8f)], 16),
        "capsule-lathe" => MeshBuilder.Lathe([new(0f, -1f), new(0.3f, -0.7f), new(0.3f, 0.7f), new(0f, 1f)], 12),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void ConvexShapesFaceOutwardsWithNormalsThatAgree(string shape)
    {
        var mesh = Build(shape);
        // The centre of the bounds lies inside these shapes, so it can serve as the inner point.
        AssertFacesOutward(mesh, mesh.Bounds.Center);
    }

    [Fact]
    public void BoxHasTheGivenSizeAndSixFlatFaces()
    {
        var mesh = MeshBuilder.Box(new Vector3(2f, 1f, 3f));
        Assert.Equal(new Vector3(2f, 1f, 3f), mesh.Bounds.Size);
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.Equal(12, mesh.TriangleCount);
        // Six distinct normals show that corners are not shared between sides; averaged corner
        // normals would give eight.
        Assert.Equal(6, mesh.Normals.ToArray().Distinct().Count());
    }

    [Fact]
    public void LatheFollowsItsProfileAndClosesOnlyOpenEnds()
    {
        var mesh = MeshBuilder.Lathe(PinProfile, 16);
        Assert.Equal(0.9f, mesh.Bounds.Max.Y, 4);
        Assert.Equal(0f, mesh.Bounds.Min.Y, 4);
        Assert.Equal(0.22f, mesh.Bounds.Max.X, 3);
        // The widest ring sits at the profile's widest point.
        var widest = mesh.Positions.ToArray().OrderByDescending(p => p.X * p.X + p.Z * p.Z).First();
        Assert.Equal(0.3f, widest.Y, 4);
        // Closed at both ends by the profile itself: only the turned rings, no cap vertices.
        Assert.Equal(PinProfile.Length * 17, mesh.VertexCount);
        // An open profile adds a cap of 18 vertices at each end to its two rings: 34 + 36 = 70.
        Assert.Equal(2 * 17 + 2 * 18, MeshBuilder.Lathe([new(0.2f, 0f), new(0.2f, 1f)], 16).VertexCount);
        AssertFacesOutward(MeshBuilder.Lathe([new(0.2f, 0f), new(0.2f, 1f)], 12), new Vector3(0f, 0.5f, 0f));
    }

    [Fact]
    public void ConcaveExtrusionCapsCoverTheOutlineAndSidesFaceOut()
    {
        // An L shape, given clockwise: the builder turns it round.
        Vector2[] outline = [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)];
        var mesh = MeshBuilder.Extrusion(outline, 0.5f);
        Assert.Equal(new Vector3(2f, 2f, 0.5f), mesh.Bounds.Size);
        var capArea = 0f;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = p[idx[t]]; var b = p[idx[t + 1]]; var c = p[idx[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            var normal = mesh.Normals[idx[t]];
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"triangle {t / 3} is turned away from its normal {normal}");
            // Half the cross product's length is the triangle's area. Only the +z cap is summed,
            // and it must come to 2 · 2 - 1 · 1 = 3, so a cap that fills the notch or leaves a
            // hole fails.
            if (normal == Vector3.UnitZ) capArea += cross.Length() * 0.5f;
            // Side walls point away from the L's inside.
            if (normal.Z == 0f)
            {
                var centre = (a + b + c) / 3f;
                // Steps 0.01 to either side of the wall along its normal. For the notch wall at x
                // = 1 with normal +x, x = 0.99 must be in the L and x = 1.01 outside it.
                var inside = new Vector2(centre.X, centre.Y) - new Vector2(normal.X, normal.Y) * 0.01f;
                var outside = new Vector2(centre.X, centre.Y) + new Vector2(normal.X, normal.Y) * 0.01f;
                Assert.True(InL(inside) && !InL(outside), $"side at {centre} faces {normal}");
            }
        }
        Assert.Equal(3f, capArea, 4);

        // The 2 by 2 square without its upper right quarter. Points on the outer edges count as
        // outside and points on the notch's edges as inside, so callers must step off the outline
        // first.
        static bool InL(Vector2 q) => q.X > 0 && q.Y > 0 && q.X < 2 && q.Y < 2 && !(q.X > 1 && q.Y > 1);
    }

    [Fact]
    public void MergeAndMirroredPlacementKeepFacesOutward()
    {
        var box = MeshBuilder.Box(Vector3.One);
        // Scales first, then moves, so x becomes 5 - x. The mirroring reverses the winding, and
        // the builder has to turn the triangles back for them to face outwards.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);
        var merged = MeshBuilder.Merge("pair", (box, Matrix4x4.Identity), (box, mirrored));
        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        // The boxes span -0.5 to 0.5 and 4.5 to 5.5, so together they are 6 wide.
        Assert.Equal(new Vector3(6f, 1f, 1f), merged.Bounds.Size);

        var moved = MeshBuilder.Transformed(box, mirrored);
        AssertFacesOutward(moved, new Vector3(5f, 0f, 0f));
        // Mirrors and stretches at once, so the normals must also be brought back to unit length,
        // which AssertFacesOutward checks.
        var sphere = new MeshBuilder { Color = Color.Red }.AddSphere(1f, 12, 8, Matrix4x4.CreateScale(1f, 1f, -2f)).ToMesh();
        AssertFacesOutward(sphere, Vector3.Zero);
        Assert.All(sphere.Colors.ToArray(), c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void MeshRejectsBrokenDataAndCountsVersions()
    {
        var mesh = new Mesh("m");
        // Three kinds of bad input: an index past the last vertex, an index count that is no
        // multiple of three, and two texture coordinates for three vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2], newUvs: new Vector2[2]));
        // Rejected data must not count as a change, so the version is still 0.
        Assert.Equal(0, mesh.Version);
        mesh.SetData([Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [0, 1, 2]);
        Assert.Equal(1, mesh.Version);
        // Clockwise seen from −z: the worked-out normal points at that viewer.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);
        Assert.Equal(Color.White, mesh.Colors[2]);
        mesh.SetColor(Color.Blue);
        Assert.Equal(2, mesh.Version);
    }

    /// <summary>
    /// The centre must lie on the inner side of every face's plane, so only pass shapes and points
    /// for which that holds.
    /// </summary>
    private static void AssertFacesOutward(Mesh mesh, Vector3 centre)
    {
        // Without triangles the loop would check nothing and the test would pass.
        Assert.True(mesh.TriangleCount > 0);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var a = p[idx[t]]; var b = p[idx[t + 1]]; var c = p[idx[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            var middle = (a + b + c) / 3f;
            // Strictly greater than zero, so a triangle without area fails as well.
            Assert.True(Vector3.Dot(cross, middle - centre) > 0f, $"triangle {t / 3} at {middle} faces inwards");
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[idx[t + k]];
                Assert.Equal(1f, n.Length(), 3);
                // Smooth normals may lean away from the face, so only the sign counts. The small
                // margin allows for rounding when the two are nearly at right angles.
                Assert.True(Vector3.Dot(n, cross) > -1e-6f, $"normal {n} of triangle {t / 3} points against its face");
            }
        }
    }
}
