using System.Globalization;

namespace Pinvale.UI;

/// <summary>A skin that opens at a stage: unlocked when the player's stage reaches its cost.</summary>
public class LevelBallToggle : BaseBallToggle
{
    /// <summary>Unlocks the skin when it is locked and the player's stage has reached its cost.</summary>
    public override bool Execute()
    {
        if (!GetSkinData().Locked || Prefs.PlayerSettings.Stage < Cost) return false;
        Unlocked();
        OnExecuted(this);
        return true;
    }

    /// <summary>"Stage" and the cost, as in "Stage 5".</summary>
    public override string GetLockedButtonText() =>
        Localized(TextKeys.Stage) + " " + Cost.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override string GetLockedHint() =>
        Localized(Prefs.PlayerSettings.Stage >= Cost ? TextKeys.UnlockStageReached : TextKeys.UnlockAtStage, Cost);
}
