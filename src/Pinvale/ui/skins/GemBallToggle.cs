using System.Globalization;

namespace Pinvale.UI;

/// <summary>A skin bought with diamonds.</summary>
public class GemBallToggle : BaseBallToggle
{
    /// <summary>The push tag sent with the id of a bought skin.</summary>
    public const string UnlockedTag = "UnlockedBallSkin";

    /// <summary>
    /// Buys the skin when it is locked and the player has its cost in diamonds: the push tag goes out, then the
    /// diamonds are taken and the skin unlocked in one save, so no quit in between gives one without the other.
    /// </summary>
    public override bool Execute()
    {
        var player = Prefs.PlayerSettings;
        if (!GetSkinData().Locked || player.Diamond < Cost) return false;
        OneSignalManager.Instance?.SendTag(UnlockedTag, Id);
        player.Diamond -= Cost;
        Unlocked();
        OnExecuted(this);
        return true;
    }

    /// <summary>"x" and the price.</summary>
    public override string GetLockedButtonText() => "x" + Cost.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override string GetLockedHint()
    {
        var missing = Cost - Prefs.PlayerSettings.Diamond;
        return missing > 0
            ? string.Format(CultureInfo.InvariantCulture, Localized(TextKeys.UnlockMoreDiamonds), Cost, missing)
            : Localized(TextKeys.UnlockForDiamonds, Cost);
    }
}
