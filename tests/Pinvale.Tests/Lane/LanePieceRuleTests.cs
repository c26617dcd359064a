/*
 * Checks how the two rule indices of a lane piece decide which walls and obstacles are shown. The
 * constructor prepares a template with three walls and two obstacles, and Make then produces a
 * piece from a wall rule and an obstacle rule. The rules take effect only when a frame runs, so
 * the tests step the host before looking at visibility.
 */
using Engine.Hosting;
using Pinvale.Lane;
using static Pinvale.Tests.Lane.PieceFixture;

namespace Pinvale.Tests.Lane;

public sealed class LanePieceRuleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public LanePieceRuleTests() => MakeTemplate(walls: 3, obstacles: 2);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { false, true, false })]
    [InlineData(3, new[] { false, false, true })]
    [InlineData(4, new[] { false, false, false })]
    [InlineData(5, new[] { true, true, true })] // past the list: the template's own visibility
    public void TheWallRuleIndexSelectsWhichWallsStand(int rule, bool[] expected)
    {
        var piece = Make(rule, 0);
        // Three walls give five rules: all stand, one rule for each wall alone, and none stand.
        Assert.Equal(5, piece.WallRules.Count);
        host.RunFrames(1);

        Assert.Equal(expected, Shown(piece.Walls));
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(!expected[i], piece.Walls[i].OutColliders[0].SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, new[] { false, false })]
    [InlineData(1, new[] { true, false })]
    [InlineData(2, new[] { false, true })]
    [InlineData(3, new[] { false, false })] // past the list: the template hides them
    public void TheObstacleRuleIndexSelectsWhichObstacleStands(int rule, bool[] expected)
    {
        var piece = Make(0, rule);
        // Two obstacles give three rules, starting with none shown at index 0 and followed by one
        // for each obstacle.
        Assert.Equal(3, piece.ObstacleRules.Count);
        host.RunFrames(1);
        Assert.Equal(expected, Shown(piece.Obstacles));
    }

    [Fact]
    public void APieceWithoutObstaclesHasOnlyTheHideAllRule()
    {
        // This template takes the place of the one from the constructor. Without obstacles, rule 1
        // is already past the end of the one-entry list and must do no harm, and two walls give 2
        // + 2 = 4 rules.
        MakeTemplate(walls: 2, obstacles: 0);
        var piece = Make(0, 1);
        host.RunFrames(1);
        Assert.Single(piece.ObstacleRules);
        Assert.Equal(4, piece.WallRules.Count);
        Assert.Equal(new[] { true, true }, Shown(piece.Walls));
    }

    [Fact]
    public void TheRulesApplyBeforeThePieceIsSeenAndTheCopyKeepsItsOwnIndices()
    {
        var first = Make(4, 0);
        var second = Make(2, 1);
        Assert.Equal(new[] { true, true, true }, Shown(first.Walls)); // made, not yet validated
        host.RunFrames(1);
        // Both pieces come from the same template, so differing indices show that making the
        // second did not overwrite the first.
        Assert.Equal((4, 0), (first.WallRuleIndex, first.ObstacleRuleIndex));
        Assert.Equal((2, 1), (second.WallRuleIndex, second.ObstacleRuleIndex));
        Assert.Equal(new[] { false, false, false }, Shown(first.Walls));
        Assert.Equal(new[] { false, true, false }, Shown(second.Walls));
    }

    [Fact]
    public void ImproveWallsRestoresTheBrokenWallButNotTheOnesARuleHid()
    {
        var piece = Make(2, 0); // only the second wall stands
        host.RunFrames(1);
        var standing = piece.Walls[1];
        // The wall breaks once it has taken as many collisions as its damage limit, which leaves
        // no wall standing.
        for (var i = 0; i < standing.MaxDamageLimit; i++) standing.Collision();
        Assert.Equal(new[] { false, false, false }, Shown(piece.Walls));

        piece.ImproveWalls();

        Assert.Equal(new[] { false, true, false }, Shown(piece.Walls));
        Assert.Equal(0, standing.Damage);
        Assert.False(standing.IsDamaged);
        Assert.False(standing.OutColliders[0].SceneObject.ActiveSelf);
        // The first wall was hidden by the rule, not broken, so the repair leaves it hidden with
        // its out collider still active.
        Assert.True(piece.Walls[0].OutColliders[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMissingTemplateNamesItself()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => BaseLanePiece.Create(new LanePieceDataContext { Type = LanePieceType.Rotate90R }));
        Assert.Equal("Rotate90R is not found.", error.Message);
    }
}
