/*
 * Checks ZoneOverlap.Test against Jitter's general NarrowPhase.Overlap for four shape pairs, at up
 * to 400 random placements a pair. The theory takes a pair from Shapes, puts both shapes on bodies
 * of the shared world through Body, then moves those same two bodies on every pass. One seeded
 * Random feeds shapes and placements alike, so a failure repeats as long as the order of the draws
 * stays the same.
 */
using System.Numerics;
using Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public sealed class ZoneOverlapTests : IDisposable
{
    private readonly Jitter2.World world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> Pairs => ["sphere-box", "placed sphere-rotated box", "sphere-sphere", "sphere-hull"];

    [Theory]
    [MemberData(nameof(Pairs))]
    public void The_direct_tests_agree_with_the_general_search_wherever_the_shapes_are_clearly_apart_or_overlapping(string pair)
    {
        var random = new Random(7);
        var (zoneShape, otherShape) = Shapes(pair, random);
        var zone = Body(zoneShape);
        var other = Body(otherShape);
        var decided = 0;
        for (var i = 0; i < 400; i++)
        {
            // The zone strays up to 1.2 on each axis and the other body 0.3, so their centres can
            // be up to 1.5 apart per axis, which leaves room for both hits and misses.
            zone.Position = RandomVector(random, 1.2f);
            zone.Orientation = RandomRotation(random);
            other.Position = RandomVector(random, 0.3f);
            other.Orientation = RandomRotation(random);
            // Shapes that nearly touch may fall either way; only clear cases are compared.
            NarrowPhase.Distance(zoneShape, otherShape, zone.Orientation, other.Orientation, zone.Position, other.Position, out _, out _, out _, out var distance);
            if (MathF.Abs(distance) < 1e-3f) continue;
            var expected = NarrowPhase.Overlap(zoneShape, otherShape, zone.Orientation, other.Orientation, zone.Position, other.Position);
            Assert.Equal(expected, ZoneOverlap.Test(zoneShape, otherShape, zone, other));
            // Swapped arguments must give the same answer, whichever shape comes first.
            Assert.Equal(expected, ZoneOverlap.Test(otherShape, zoneShape, other, zone));
            decided++;
        }
        // Skipped passes assert nothing, so this keeps the test from passing on too few
        // comparisons: at least 301 of 400 must count.
        Assert.True(decided > 300, $"only {decided} clear cases");
    }

    /// <summary>
    /// The last arm takes any other name, so a pair added to Pairs needs its own arm or it runs as
    /// the hull pair.
    /// </summary>
    private static (RigidBodyShape Zone, RigidBodyShape Other) Shapes(string pair, Random random) => pair switch
    {
        "sphere-box" => (new SphereShape(0.3f), new BoxShape(1.2f, 0.4f, 0.8f)),
        "placed sphere-rotated box" => (new TransformedShape(new SphereShape(0.25f), new JVector(0.1f, -0.2f, 0.05f), JMatrix.CreateFromQuaternion(RandomRotation(random))),
            new TransformedShape(new BoxShape(1f, 0.3f, 0.6f), new JVector(-0.1f, 0.2f, 0f), JMatrix.CreateFromQuaternion(RandomRotation(random)))),
        "sphere-sphere" => (new TransformedShape(new SphereShape(0.2f), new JVector(0f, 0.3f, 0f)), new SphereShape(0.5f)),
        _ => (new SphereShape(0.3f), new PointCloudShape([new(-0.4f, 0, -0.3f), new(0.4f, 0, -0.3f), new(0, 0, 0.5f), new(0, 0.6f, 0)])),
    };

    private Jitter2.Dynamics.RigidBody Body(RigidBodyShape shape)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        return body;
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so a component lies in [-extent, extent): a draw of 0.75 with
    /// extent 1.2 gives 0.6.
    /// </summary>
    private static JVector RandomVector(Random random, float extent) =>
        new((random.NextSingle() * 2f - 1f) * extent, (random.NextSingle() * 2f - 1f) * extent, (random.NextSingle() * 2f - 1f) * extent);

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
}
