using Pinvale.Data;

namespace Pinvale.UI;

/// <summary>The ordered list of perk rules the game grants at start-up.</summary>
public sealed class DailyPerks
{
    /// <summary>The rules, run in list order; empty when made.</summary>
    public List<IRule> Rules { get; } = new();

    /// <summary>Runs every rule in list order, then saves the player's record once for all of them.</summary>
    public void Execute()
    {
        for (var i = 0; i < Rules.Count; i++) Rules[i].Execute();
        // Each save is made durable at once (a written file and a rename): one for the lot, not one a rule.
        Prefs.PlayerSettings.Save();
    }

    /// <summary>
    /// The game's list: the exclusive skins of <paramref name="catalogue"/>, 25 diamonds a day, three boosters of
    /// each kind a day and 15 fast-forwards.
    /// </summary>
    public static DailyPerks CreateDefault(IReadOnlyDictionary<string, SkinDataContext> catalogue, Platform.IWallClock? clock = null)
    {
        var perks = new DailyPerks();
        perks.Rules.Add(new ExclusiveBallsRule(SkinCatalogue.OfType(catalogue, SkinType.Exclusive)));
        perks.Rules.Add(new DailyDiamondsRule(25, clock));
        perks.Rules.Add(new DailyBoostersRule(3, 3, 3, clock));
        perks.Rules.Add(new FastForwardRule(15));
        return perks;
    }
}
