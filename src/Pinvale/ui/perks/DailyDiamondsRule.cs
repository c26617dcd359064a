using Pinvale.Data;
using Pinvale.Platform;

namespace Pinvale.UI;

/// <summary>Grants <see cref="Count"/> diamonds once a day.</summary>
public sealed class DailyDiamondsRule : IRule
{
    private readonly IWallClock? clock;

    /// <summary>Keeps the daily amount; the clock defaults to the world's wall clock.</summary>
    public DailyDiamondsRule(int count, IWallClock? clock = null)
    {
        Count = count;
        this.clock = clock;
    }

    /// <summary>Diamonds per day.</summary>
    public int Count { get; }

    /// <summary>Grants and moves the deadline to now when a day has passed; the perks save the record.</summary>
    public void Execute()
    {
        var player = Prefs.PlayerSettings;
        var now = (clock ?? WallClock.Current).Now;
        if (DailyGrant.IsDue(player.DiamondsDeadline, now))
        {
            player.Diamond += Count;
            player.DiamondsDeadline = Date.From(now);
        }
    }
}
