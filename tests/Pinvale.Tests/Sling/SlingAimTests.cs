/*
 * Checks the sling's pure aim arithmetic with no host or scene: one row of viewport points gives
 * the preview length, its colour, whether it throws, and the aim.
 */
using System.Numerics;
using Engine.Rendering;
using Pinvale.Sling;

namespace Pinvale.Tests.Sling;

public class SlingAimTests
{
    private static readonly Color Weak = Color.Red;
    private static readonly Color Full = Color.Green;

    /// <summary>
    /// Lengths fit eight times the pull up to 1 and jump to 5 beyond it: 0.1 gives 0.8, 0.125 gives
    /// 1, 0.2 gives 5. At exactly 1 the colour is already full, but the pull does not throw yet.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool, bool, Vector3> Pulls => new()
    {
        // from, to, preview length, full colour, throws, aim
        { new(0.5f, 0.5f, 0f), new(0.5f, 0.4f, 0f), 0.8f, false, false, new(0f, 0f, 0.1f) },
        { new(0.5f, 0.5f, 0f), new(0.5f, 0.3f, 0f), 5f, true, true, new(0f, 0f, 0.2f) },
        { new(0.5f, 0.5f, 0f), new(0.5f, 0.375f, 0f), 1f, true, false, new(0f, 0f, 0.125f) },
        { new(0.5f, 0.5f, 0f), new(0.4f, 0.3f, 0f), 5f, true, true, new(0.1f, 0f, 0.2f) },
        { new(0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), 0f, false, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void PullDecidesLengthColourAimAndThrow(Vector3 from, Vector3 to, float length, bool fullColour, bool throws, Vector3 aim)
    {
        var v = SlingAim.Velocity(Vector3.Distance(from, to), 1f, 5f);
        Assert.Equal(length, v, 4);
        Assert.Equal(fullColour ? Full : Weak, SlingAim.LineColor(v, 1f, Weak, Full));
        Assert.Equal(throws, SlingAim.Throws(v, 1f));
        // A pull down the screen aims forward: y 0.5 to 0.3 becomes z 0.2, and the aim's Y stays
        // 0.
        var direction = SlingAim.Direction(from, to);
        Assert.Equal(aim.X, direction.X, 5);
        Assert.Equal(0f, direction.Y);
        Assert.Equal(aim.Z, direction.Z, 5);
    }
}
