/*
 * Checks the yaw that LanePlacement.JoinYaw gives a piece so that its entry edge, MR to ML, lies
 * on the previous piece's exit edge, FR to FL. The expected yaw is compared first, then that yaw
 * is applied through LanePlacement.Yaw to show that both methods agree on sign and unit.
 */
using System.Numerics;
using Pinvale.Lane;

namespace Pinvale.Tests.Lane;

public sealed class LanePlacementTests
{
    /// <summary>
    /// An unturned piece has its entry edge running two units towards -x from the origin.
    /// </summary>
    private static readonly Vector3 UnturnedMr = Vector3.Zero;
    private static readonly Vector3 UnturnedMl = new(-2f, 0f, 0f);

    public static TheoryData<string, Vector3, float> ExitEdges => new()
    {
        // Exit edge from its right end to its left end, and the yaw the following piece must take.
        { "after a straight piece", new Vector3(-2f, 0f, 0f), 0f },
        { "after a 90 degree left turn", new Vector3(0f, 0f, -2f), -90f },
        { "after a 90 degree right turn", new Vector3(0f, 0f, 2f), 90f },
        { "after a 45 degree left turn", new Vector3(-1.41421356f, 0f, -1.41421356f), -45f },
        { "after a 45 degree right turn", new Vector3(-1.41421356f, 0f, 1.41421356f), 45f },
        { "heading back", new Vector3(2f, 0f, 0f), 180f },
        { "three left quarter turns", new Vector3(0f, 0f, 2f), 90f },
    };

    [Theory]
    [MemberData(nameof(ExitEdges))]
    public void TheFollowingPieceTurnsSoThatItsEntryEdgeLiesOnTheExitEdge(string _, Vector3 exitEdge, float expectedYaw)
    {
        // Both edges start from the same point off the origin, so a result that used positions
        // instead of edge directions would fail.
        var fr = new Vector3(3f, 0f, 7f);
        var yaw = LanePlacement.JoinYaw(fr, fr + exitEdge, fr + UnturnedMr, fr + UnturnedMl);

        Assert.Equal(expectedYaw, yaw, 3);
        // And the turned entry edge really runs along the exit edge.
        var turnedEdge = Vector3.Transform(UnturnedMl - UnturnedMr, LanePlacement.Yaw(yaw));
        // For the 90 degree left turn, (-2, 0, 0) turned by -90 becomes (0, 0, -2), the exit edge
        // itself.
        Assert.True(Vector3.Distance(turnedEdge, exitEdge) < 1e-4f, $"{turnedEdge} vs {exitEdge}");
    }

    /// <summary>
    /// With FR equal to FL the exit edge has no length and so no direction; the answer must be 0,
    /// not NaN.
    /// </summary>
    [Fact]
    public void ADegenerateEdgeGivesNoTurn() => Assert.Equal(0f, LanePlacement.JoinYaw(Vector3.One, Vector3.One, Vector3.Zero, UnturnedMl));
}
