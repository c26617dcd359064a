using Engine.Scenes;
using Pinvale.Platform;
using Pinvale.Scene.Screens;
using Vexa.UI.RateUs;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// The rate prompt part of the game scene: the rate panel with the game's page and the reminder step from
/// "rate.json", and the popup schedule. Without a usable page a good rating is recorded and logged, nothing opened.
/// </summary>
public sealed class RateParts
{
    private RateParts(RateUsManager rateUs, PopupManager popups)
    {
        RateUs = rateUs;
        Popups = popups;
    }

    /// <summary>The rate panel.</summary>
    public RateUsManager RateUs { get; }

    /// <summary>The popup schedule.</summary>
    public PopupManager Popups { get; }

    /// <summary>Builds the part into the active scene of <paramref name="world"/>; <paramref name="isShotInPlay"/> holds the panel back during a shot.</summary>
    public static RateParts Build(World world, Func<bool>? isShotInPlay = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var settings = ServiceSettingsFile.Read<RateSettings>(world, RateSettings.FileName, out var problem);
        if (problem is not null) world.Log.Info("RateUs: " + problem + "; ratings are recorded without opening a page.");
        var link = settings?.StoreLink?.Trim() ?? string.Empty;
        if (link.Length > 0 && !RateUsManager.IsWebLink(link))
        {
            world.Log.Warning($"RateUs: the store link \"{link}\" in {RateSettings.FileName} is not an http(s) address; ratings are recorded without opening a page.");
            link = string.Empty;
        }
        var rateUs = RateUsLayout.Build(manager =>
        {
            manager.googlePlaylink = link;
            if (settings is { RemindRating: > 0 }) manager.remindRating = settings.RemindRating;
            manager.IsShotInPlay = isShotInPlay;
        });
        var holder = new SceneObject("PopupManager");
        holder.SetActive(false);
        var popups = holder.AddComponent<PopupManager>();
        popups.rateUsManager = rateUs;
        holder.SetActive(true);
        return new RateParts(rateUs, popups);
    }
}
