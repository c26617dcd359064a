using Engine.Platform;
using Pinvale.Data;

namespace Pinvale.UI;

/// <summary>The rules of the chosen skin and the unlocked count that the skins screen and start-up share.</summary>
public static class SkinSelection
{
    /// <summary>
    /// Makes the player's chosen skin one the catalogue has: an unknown or missing id gives way to the default skin
    /// (or the catalogue's first, if it has no default), with a log line, and is saved. False when nothing changed.
    /// </summary>
    public static bool EnsureKnown(IReadOnlyDictionary<string, SkinDataContext> catalogue, PlayerSettings player, Logger log)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(log);
        var id = player.SelectedBallId;
        if (catalogue.Count == 0 || (id is not null && catalogue.ContainsKey(id))) return false;
        var fallback = catalogue.ContainsKey(PlayerSettings.DefaultSkinId) ? PlayerSettings.DefaultSkinId : catalogue.Keys.First();
        var shown = id is null ? "null" : "\"" + id + "\"";
        log.Warning($"The selected ball {shown} is not in the skin catalogue; the default ball \"{fallback}\" is used.");
        player.SelectedBallId = fallback;
        player.Save();
        return true;
    }

    /// <summary>The skins of <paramref name="catalogue"/> whose stored record is unlocked; records of other ids do not count.</summary>
    public static int UnlockedCount(IReadOnlyDictionary<string, SkinDataContext> catalogue, PlayerSettings player)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(player);
        var count = 0;
        foreach (var id in catalogue.Keys)
            if (player.Skins.TryGetValue(id, out var record) && !record.Locked) count++;
        return count;
    }
}
