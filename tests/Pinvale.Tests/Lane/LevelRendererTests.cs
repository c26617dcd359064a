/*
 * Checks the lanes that LevelRenderer builds: where pieces land, which way they head, which
 * materials they take and when pins appear. Tests go through LaneScene.Build, which sets the piece
 * list and renders at once, then read world positions from the attach points. Joints are tested
 * for each ordered pair of kinds, behind a turn. The rest covers rendering again over an old lane,
 * completion events and the rule indices carried by the records.
 */
using System.Numerics;
using Engine.Rendering;
using Pinvale.Lane;
using static Pinvale.Tests.Lane.LaneScene;

namespace Pinvale.Tests.Lane;

public sealed class LevelRendererTests : IDisposable
{
    private readonly LaneScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Allows 0.0001 units of rounding, since turned pieces go through trigonometry.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void ThreeStraightsAndABoxRunOnFromTheCentredFirstPieceWithThePinsOnTheBox()
    {
        var pieces = scene.Build(LanePieceType.Straight, LanePieceType.Straight, LanePieceType.Straight, LanePieceType.Box);

        Assert.Equal(4, pieces.Count);
        // The first piece is placed by its centre, not its origin; the later ones follow from its
        // exit edge.
        Near(Vector3.Zero, At(pieces[0].CenterPivot), "first centre");
        for (var i = 1; i < pieces.Count; i++)
        {
            // A piece's origin is its MR corner, so it has to land on the FR corner of the one
            // before.
            Near(At(pieces[i - 1].AttachFR), pieces[i].Transform.Position, $"origin of piece {i}");
            Assert.Equal(0f, YawOf(pieces[i]), 3);
        }
        var box = pieces[3];
        // The pin container is added to the box after the template's own children, so it is the
        // last child.
        var container = box.Transform.GetChild(box.Transform.ChildCount - 1);
        Assert.Equal("Pins", container.Name);
        Assert.Equal(10, scene.Pins.Pins.Count);
        var floorMin = box.GetBoundsMin();
        var floorMax = box.GetBoundsMax();
        foreach (var pin in scene.Pins.Pins)
        {
            var p = pin.Transform.Position;
            // The 0.1 margin keeps pins off the rim of the floor.
            Assert.InRange(p.X, floorMin.X + 0.1f, floorMax.X - 0.1f);
            Assert.InRange(p.Z, floorMin.Z + 0.1f, floorMax.Z - 0.1f);
        }
        // The rows lie in front of the box's centre, the last one a row's spacing short of it.
        Assert.Equal(At(box.CenterPivot).Z - 0.2f, scene.Pins.Pins.Max(p => p.Transform.Position.Z), 4);
    }

    [Theory]
    [InlineData(LanePieceType.Straight, 0f)]
    [InlineData(LanePieceType.Rotate90L, -90f)]
    [InlineData(LanePieceType.Rotate90R, 90f)]
    [InlineData(LanePieceType.Rotate45x1L, -45f)]
    [InlineData(LanePieceType.Rotate45x6R, 45f)]
    public void ThePieceBehindATurnTakesItsHeading(LanePieceType turn, float yaw)
    {
        var pieces = scene.Build(LanePieceType.Straight, turn, LanePieceType.Straight);
        // The turn piece itself still faces straight on; its bend changes only the heading of the
        // piece after it.
        Assert.Equal(0f, YawOf(pieces[1]), 3);
        Assert.Equal(yaw, YawOf(pieces[2]), 3);
    }

    public static TheoryData<LanePieceType, LanePieceType> Pairs()
    {
        var data = new TheoryData<LanePieceType, LanePieceType>();
        // Both orders are included, as A followed by B uses A's exit and B's entry.
        foreach (var a in Enum.GetValues<LanePieceType>())
            foreach (var b in Enum.GetValues<LanePieceType>())
                data.Add(a, b);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void EveryKindJoinsEveryKindEdgeToEdge(LanePieceType first, LanePieceType second)
    {
        // Behind a 45° turn the pair is turned as well, which is where a sign slip would show.
        var pieces = scene.Build(LanePieceType.Rotate45x1R, first, second);
        // Index 0 is the leading 45 degree turn, so the pair under test starts at 1.
        var (a, b) = (pieces[1], pieces[2]);
        // Both corners are compared, because one matching corner would still allow a wrong yaw.
        Near(At(a.AttachFR), At(b.AttachMR), $"{first} → {second} right edge");
        Near(At(a.AttachFL), At(b.AttachML), $"{first} → {second} left edge");
        // And the new floor lies beyond the joint, not folded back over the old one.
        var justInside = (At(b.AttachMR) + At(b.AttachML)) / 2f + b.Transform.Forward * 0.05f + new Vector3(0f, -0.1f, 0f);
        // The point lies 0.05 past the middle of the joint and 0.1 below the surface, halfway down
        // a floor 0.2 thick. A piece turned the wrong way round could share the edge but would
        // miss this point.
        Assert.True(b.Renderer.Bounds.Contains(justInside), $"{first} → {second}: {justInside} is off the new floor");
    }

    [Fact]
    public void TwoMaterialsAlternateAlongTheLane()
    {
        var materials = new[] { new Material("A"), new Material("B") };
        scene.Renderer.LaneColorMaterials = materials;
        var pieces = scene.Build(LanePieceType.Straight, LanePieceType.Rotate90L, LanePieceType.Straight, LanePieceType.Rotate45x6R, LanePieceType.Box);

        // Materials go by position, not kind: pieces 0, 2 and 4 take A, and 1 and 3 take B.
        Assert.Equal(new[] { "A", "B", "A", "B", "A" }, pieces.Select(p => p.Renderer.Material!.Name));
        // Obstacles take the lane material too; walls keep their own.
        Assert.All(pieces[1].Obstacles, o => Assert.Same(materials[1], o.GetComponent<MeshRenderer>()!.Material));
        Assert.All(pieces[1].Walls, w => Assert.DoesNotContain(w.GetComponent<MeshRenderer>()!.Material, materials));
    }

    [Fact]
    public void ALoneBoxIsCentredAtTheOriginWithItsPins()
    {
        var pieces = scene.Build(LanePieceType.Box);
        Assert.Single(pieces);
        // As the only piece, the box is both first and last, so centring and pins must work
        // together.
        Near(Vector3.Zero, At(pieces[0].CenterPivot), "box centre");
        Assert.Equal(10, scene.Pins.Pins.Count);
    }

    [Fact]
    public void ALaneThatDoesNotEndInABoxHasNoPins()
    {
        var pieces = scene.Build(LanePieceType.Straight, LanePieceType.Rotate90R);
        Assert.Equal(2, pieces.Count);
        // Pins depend on the last piece being a box; without one the manager must hold none.
        Assert.Empty(scene.Pins.Pins);
    }

    [Fact]
    public void RenderReplacesTheLastLaneAndAnEmptyListJustClears()
    {
        var completed = 0;
        scene.Renderer.LevelRenderCompleted += () => completed++;
        var first = scene.Build(LanePieceType.Straight, LanePieceType.Box);
        scene.Build(LanePieceType.Straight, LanePieceType.Straight, LanePieceType.Box);
        // Two pieces were there before; a count of three right after rendering shows they were
        // removed at once, not added to.
        Assert.Equal(3, scene.Container.Transform.ChildCount);
        // The list still holds references to the destroyed pieces, so the engine's == comparison
        // is used, which treats a destroyed object as null.
        Assert.All(first, p => Assert.True(p == null));

        var none = scene.Build(Array.Empty<LanePieceType>());

        Assert.Empty(none);
        Assert.Equal(0, scene.Container.Transform.ChildCount);
        // Rendering an empty list also raises the event, so three renders give three calls.
        Assert.Equal(3, completed);
    }

    [Fact]
    public void ThePiecesKeepTheirRecordsAndRules()
    {
        var records = new[]
        {
            new LanePieceDataContext { Type = LanePieceType.Straight, WallRuleIndex = 2, ObstacleRuleIndex = 4 },
            new LanePieceDataContext { Type = LanePieceType.Box },
        };
        var pieces = scene.Build(records);
        // The shown flags are read after a frame has run.
        scene.Host.RunFrames(1);

        Assert.Same(records[0], pieces[0].DataContext);
        // A rule index counts from one: wall rule 2 leaves the wall at index 1 standing, and
        // obstacle rule 4 shows the obstacle at index 3.
        Assert.Equal(new[] { false, true, false, false }, pieces[0].Walls.Select(w => w.SceneObject.ActiveSelf));
        Assert.Equal(new[] { false, false, false, true, false, false }, pieces[0].Obstacles.Select(o => o.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheFirstPieceReportsItsFloorBounds()
    {
        var pieces = scene.Build(LanePieceType.Straight, LanePieceType.Box);
        // The floor is 2 wide, 4 long and 0.2 thick. With its centre pivot at the origin it spans
        // -1 to 1 and -2 to 2, and its top is at y = 0.
        Near(new Vector3(-1f, -0.2f, -2f), pieces[0].GetBoundsMin(), "min");
        Near(new Vector3(1f, 0f, 2f), pieces[0].GetBoundsMax(), "max");
    }
}
