using Vexa;
using Vexa.UI.RateUs;

namespace Pinvale;

/// <summary>
/// The popup schedule: after a stage is completed (once the completed screen has counted its reward) or skipped,
/// the rate panel opens when the player has reached stage 3 or 8.
/// </summary>
public class PopupManager : BaseBehaviour
{
    /// <summary>The stages at which the rate panel opens.</summary>
    public static readonly int[] RateStages = [3, 8];

    /// <summary>The completed screen counts towards the schedule only up to this stage.</summary>
    public const int LastScheduledStage = 10;

    /// <summary>The rate panel; set in the scene (the single instance when not set).</summary>
    public RateUsManager? rateUsManager;

    /// <summary>A stage skip has finished and the next stage runs.</summary>
    public void GameManager_Skip() => ShowPopupWithStage();

    /// <summary>The completed screen has finished its count.</summary>
    public void CompletedOverlay_AnimCompleted()
    {
        if (Prefs.PlayerSettings.Stage <= LastScheduledStage) ShowPopupWithStage();
    }

    /// <summary>Opens the rate panel when the player's stage is one of <see cref="RateStages"/>.</summary>
    public void ShowPopupWithStage()
    {
        if (Array.IndexOf(RateStages, Prefs.PlayerSettings.Stage) < 0) return;
        (rateUsManager ?? RateUsManager.Instance)?.Show();
    }
}
