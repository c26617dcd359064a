using Pinvale.Data;
using Pinvale.Platform;

namespace Pinvale.UI;

/// <summary>Grants a number of boosters of each kind once a day.</summary>
public sealed class DailyBoostersRule : IRule
{
    private readonly IWallClock? clock;

    /// <summary>Keeps the daily amounts; the clock defaults to the world's wall clock.</summary>
    public DailyBoostersRule(int explodingBoosterCount, int guidedBoosterCount, int shatteringBoosterCount, IWallClock? clock = null)
    {
        ExplodingBoosterCount = explodingBoosterCount;
        GuidedBoosterCount = guidedBoosterCount;
        ShatteringBoosterCount = shatteringBoosterCount;
        this.clock = clock;
    }

    /// <summary>Exploding boosters per day.</summary>
    public int ExplodingBoosterCount { get; }

    /// <summary>Guided boosters per day.</summary>
    public int GuidedBoosterCount { get; }

    /// <summary>Shattering boosters per day.</summary>
    public int ShatteringBoosterCount { get; }

    /// <summary>Grants and moves the deadline to now when a day has passed; the perks save the record.</summary>
    public void Execute()
    {
        var player = Prefs.PlayerSettings;
        var now = (clock ?? WallClock.Current).Now;
        if (DailyGrant.IsDue(player.BoosterDeadline, now))
        {
            player.ExplodingBoosterCount += ExplodingBoosterCount;
            player.GuidedBoosterCount += GuidedBoosterCount;
            player.ShatteringBoosterCount += ShatteringBoosterCount;
            player.BoosterDeadline = Date.From(now);
        }
    }
}
