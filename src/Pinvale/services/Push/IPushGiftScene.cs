using Pinvale.UI;

namespace Pinvale;

/// <summary>What of the game scene a push gift or command reaches beyond the player record.</summary>
public interface IPushGiftScene
{
    /// <summary>The diamond counter, which plays its move animation before a diamond gift is added; or null.</summary>
    Diamond? DiamondCounter { get; }

    /// <summary>The skin catalogue the ball manager holds, keyed by id; or null while there is none.</summary>
    IReadOnlyDictionary<string, SkinDataContext>? SkinCatalogue { get; }

    /// <summary>The skin <paramref name="id"/> was given and saved: unlock it on the skins screen and announce it.</summary>
    void AnnounceSkin(string id);

    /// <summary>The stage was set and saved: play it as the screen that is showing allows.</summary>
    void StageChanged();
}
