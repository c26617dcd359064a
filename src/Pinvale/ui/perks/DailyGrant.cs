using Engine.Scenes;
using Pinvale.Data;

namespace Pinvale.UI;

/// <summary>The daily test of the diamond and booster rules.</summary>
public static class DailyGrant
{
    /// <summary>A whole day: the least time between two grants.</summary>
    public static readonly TimeSpan Interval = TimeSpan.FromDays(1);

    /// <summary>
    /// True when <paramref name="now"/>, cut to whole seconds, is not before the last grant and at least a day after
    /// it. A clock set back before the last grant therefore grants nothing until it is a day past it again.
    /// </summary>
    public static bool IsDue(Date lastGrant, DateTime now)
    {
        if (!lastGrant.TryToDateTime(out var last))
        {
            // Fields that name no real moment come only from a damaged record; treat it as never granted.
            World.Current?.Log.Warning($"The daily grant moment {lastGrant} is not a real date; it counts as never set.");
            return true;
        }
        var present = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, DateTimeKind.Local);
        return present >= last && present - last >= Interval;
    }
}
