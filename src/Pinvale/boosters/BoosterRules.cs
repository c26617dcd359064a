using Pinvale.Data;

namespace Pinvale.Boosters;

/// <summary>
/// How the game flow chooses and spends boosters: a toggle switched on installs its kind while the player owns
/// one, and a throw spends the installed booster from the player's counts.
/// </summary>
public static class BoosterRules
{
    /// <summary>What choosing a toggle led to.</summary>
    public enum Choice
    {
        /// <summary>No booster is installed.</summary>
        Removed,

        /// <summary>A booster of the toggle's kind is installed.</summary>
        Installed,

        /// <summary>The toggle has a kind the player owns none of: nothing is installed, the extra offer is due.</summary>
        OfferExtra,

        /// <summary>The toggle stands for no booster: nothing changed.</summary>
        Unchanged,
    }

    /// <summary>Applies a toggle of <paramref name="type"/> switched to <paramref name="isOn"/> with <paramref name="count"/> owned.</summary>
    public static Choice Choose(BoosterManager manager, BoosterType type, bool isOn, int count)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (!isOn)
        {
            manager.Remove();
            return Choice.Removed;
        }
        if (count <= 0)
        {
            manager.Remove();
            return Choice.OfferExtra;
        }
        switch (type)
        {
            case BoosterType.Exploding: manager.Set<ExplodingBooster>(); return Choice.Installed;
            case BoosterType.Shattering: manager.Set<ShatteringBooster>(); return Choice.Installed;
            case BoosterType.Guided: manager.Set<GuidedBooster>(); return Choice.Installed;
            default: return Choice.Unchanged;
        }
    }

    /// <summary>The kind of <paramref name="booster"/> (none for null).</summary>
    public static BoosterType KindOf(BaseBooster? booster) => booster switch
    {
        ExplodingBooster => BoosterType.Exploding,
        ShatteringBooster => BoosterType.Shattering,
        GuidedBooster => BoosterType.Guided,
        _ => BoosterType.None,
    };

    /// <summary>
    /// Spends the installed booster at a throw: lowers its kind's count by one and saves the player record at once.
    /// Returns the booster spent, or null when none was installed.
    /// </summary>
    public static BaseBooster? Consume(BoosterManager manager, PlayerSettings player)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(player);
        var booster = manager.CurrentBooster;
        if (booster is null) return null;
        switch (booster)
        {
            case ExplodingBooster: player.ExplodingBoosterCount -= 1; break;
            case GuidedBooster: player.GuidedBoosterCount -= 1; break;
            default: player.ShatteringBoosterCount -= 1; break;
        }
        player.Save();
        return booster;
    }
}
