/*
 * Checks the easing curves by shared properties instead of point by point: fixed ends, clamped
 * input, the symmetry between the in, out and in-out forms of a family, and which curves may leave
 * the range 0 to 1. A short table of values then pins the actual shapes, which symmetry alone
 * would not.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added curve is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroEndsAtOneAndClampsItsInput(Ease ease)
    {
        // The ends are compared exactly, with no tolerance, so that a finished tween lands on its
        // target value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
        for (var t = 0.05f; t < 1f; t += 0.05f) Assert.True(float.IsFinite(Easing.Evaluate(ease, t)), $"{ease} at {t}");
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void InIsOutMirroredAndInOutIsHalfEachAroundTheMiddle(string family)
    {
        // The names are put together from the family, so Enum.Parse throws if one of the three
        // forms is missing.
        var @in = Enum.Parse<Ease>("In" + family);
        var @out = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        for (var t = 0.1f; t < 1f; t += 0.1f)
        {
            // Turning a curve half round the point (0.5, 0.5) swaps in and out. For Quad at 0.5,
            // out gives 0.75 and in gives 1 - 0.75 = 0.25. The in-out curve must map onto itself.
            Assert.Equal(1f - Easing.Evaluate(@out, 1f - t), Easing.Evaluate(@in, t), 3);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 3);
            // The in-out curve is the in curve squeezed into the first half and the out curve into the second
            // (back and elastic use their own overshoot and period for in-out).
            if (family is "Back" or "Elastic") continue;
            // For Quart at 0.25 this is in(0.5) / 2 = 0.0625 / 2 = 0.03125, the value in the table
            // below. At the middle both branches give 0.5, so rounding in t does no harm.
            var expected = t < 0.5f ? Easing.Evaluate(@in, 2f * t) / 2f : 0.5f + Easing.Evaluate(@out, 2f * t - 1f) / 2f;
            Assert.Equal(expected, Easing.Evaluate(inOut, t), 3);
        }
    }

    /// <summary>
    /// Worked by hand, OutCubic at 0.5 is 1 - 0.5^3 = 0.875, and InSine is 1 - cos(45°) = 0.29289.
    /// InBack is negative because it first swings backwards.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    public void KnownValues(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackAndElasticOvershootWhileTheOthersStayInside()
    {
        // Samples the curve in steps of 0.01, so it finds the highest sampled value, not the true
        // peak; the thresholds below leave room for that.
        float Max(Ease e) { var m = 0f; for (var t = 0f; t <= 1f; t += 0.01f) m = MathF.Max(m, Easing.Evaluate(e, t)); return m; }
        float Min(Ease e) { var m = 1f; for (var t = 0f; t <= 1f; t += 0.01f) m = MathF.Min(m, Easing.Evaluate(e, t)); return m; }
        Assert.True(Max(Ease.OutBack) > 1.05f);
        Assert.True(Max(Ease.OutElastic) > 1.05f);
        Assert.True(Min(Ease.InElastic) < -0.01f);
        foreach (var ease in new[] { Ease.OutQuad, Ease.InOutCubic, Ease.OutBounce, Ease.InOutExpo, Ease.InCirc })
        {
            Assert.True(Max(ease) <= 1f + 1e-5f, ease.ToString());
            Assert.True(Min(ease) >= -1e-5f, ease.ToString());
        }
    }
}
