/*
 * Opens the banner with a title and a ball count and follows it over game time. A count of 1 sends
 * a token that is reported through CollectCompleted before the banner hides by itself; a count of
 * 0 sends none and stays silent. The handler stores the game time with each report, so the landing
 * can be measured from the opening.
 */
using Pinvale.UI.Overlay;

namespace Pinvale.Tests.Rewards;

/// <summary>The strike and spare banner as the game scene builds it.</summary>
public sealed class SuccessBannerTests : IDisposable
{
    private readonly RewardScreenRig rig = new(withScreens: true);
    private readonly SuccessOverlay banner;
    private readonly List<(int Count, double Time)> collected = new();

    public SuccessBannerTests()
    {
        banner = rig.Rewards!.Success;
        banner.CollectCompleted += n => collected.Add((n, rig.Host.World.Clock.GameTime));
    }

    public void Dispose() => rig.Dispose();

    private int Tokens
    {
        get
        {
            var holder = banner.collectingCoinManager!.Transform;
            var count = 0;
            for (var i = 0; i < holder.ChildCount; i++)
                if (holder.GetChild(i).SceneObject.GetComponent<Vexa.UI.CollectCoin>() is not null) count++;
            return count;
        }
    }

    [Fact]
    public void A_strike_flies_one_ball_token_that_lands_before_the_banner_hides()
    {
        rig.Start(loadVideo: false);
        // Taken after Start, so its frame is not part of the measured time.
        var opened = rig.Host.World.Clock.GameTime;
        banner.Active("STRIKE", 1);
        Assert.Equal("STRIKE", banner.Title);
        Assert.True(banner.uiParticleSystem!.IsPlaying);
        rig.Run(0.4f);
        Assert.Equal(1, Tokens);
        rig.Run(1.5f);
        Assert.Single(collected);
        Assert.Equal(1, collected[0].Count);
        Assert.InRange(collected[0].Time - opened, 1.4, 1.7);
        // At 1.9 s the token has landed and the banner is still up; by 2.4 s it is gone.
        Assert.True(banner.IsActivated);
        rig.Run(0.5f);
        Assert.False(banner.IsActivated);
        Assert.Empty(banner.uiParticleSystem.ParticlePool);
    }

    [Fact]
    public void A_spare_flies_nothing_and_reports_nothing()
    {
        rig.Start(loadVideo: false);
        banner.Active("SPARE", 0);
        rig.Run(0.5f);
        Assert.Equal(0, Tokens);
        // 3.5 s in total, longer than a strike's whole run, so a late report would be caught.
        rig.Run(3f);
        Assert.Empty(collected);
        Assert.False(banner.IsActivated);
    }
}
