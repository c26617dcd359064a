using Pinvale.Data;

namespace Pinvale.UI;

/// <summary>Unlocks every exclusive skin for the player, marking newly added ones with the "new" badge.</summary>
public sealed class ExclusiveBallsRule : IRule
{
    /// <summary>Keeps the exclusive catalogue entries, in catalogue order.</summary>
    public ExclusiveBallsRule(List<SkinDataContext> exclusiveSkinDataContexts) =>
        ExclusiveSkinDataContexts = exclusiveSkinDataContexts ?? throw new ArgumentNullException(nameof(exclusiveSkinDataContexts));

    /// <summary>The exclusive skins granted.</summary>
    public List<SkinDataContext> ExclusiveSkinDataContexts { get; }

    /// <summary>Adds an unlocked, badged entry for each exclusive skin the player lacks; existing entries stay; the perks save the record.</summary>
    public void Execute()
    {
        var player = Prefs.PlayerSettings;
        foreach (var skin in ExclusiveSkinDataContexts)
        {
            if (skin.Id is null || player.Skins.ContainsKey(skin.Id)) continue;
            player.Skins.Add(skin.Id, new SkinData { Id = skin.Id, Cost = skin.Cost, Locked = false, IsBadged = true });
        }
    }
}
