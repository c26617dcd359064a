using Engine.UI;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.UI.RateUs;
using Vexa.Utilities;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// What a push gift reaches in the game scene: the diamond counter, the skin catalogue and its screens, and the
/// flow for a stage set from outside. On the start screen only the stage changes (the flow shows the new number
/// at once). During play, or on a screen of the stage's end, those screens close and the stage restarts on the
/// new number; play never starts beneath another screen (pause, settings, skins, the rate panel, a video): the
/// restart waits until it has closed.
/// </summary>
public sealed class GamePushScene(GameManager game, SkinsParts skins, PauseHandOver screens, RateUsManager? rateUs) : IPushGiftScene
{
    private readonly GameManager game = game ?? throw new ArgumentNullException(nameof(game));
    private readonly SkinsParts skins = skins ?? throw new ArgumentNullException(nameof(skins));
    private readonly PauseHandOver screens = screens ?? throw new ArgumentNullException(nameof(screens));
    private bool restartPending;

    /// <inheritdoc />
    public Diamond? DiamondCounter => game.UIManager.Diamond;

    /// <inheritdoc />
    public IReadOnlyDictionary<string, SkinDataContext>? SkinCatalogue => game.SkinDataContexts.Count == 0 ? null : game.SkinDataContexts;

    /// <inheritdoc />
    public void AnnounceSkin(string id) => skins.AnnounceSkin(id);

    /// <inheritdoc />
    public void StageChanged()
    {
        if (!InPlay() || restartPending) return;
        restartPending = true;
        game.StartRoutine(RoutineUtil.WaitUntil(CanRestart, () =>
        {
            restartPending = false;
            // Home was chosen meanwhile: the start screen shows the new stage already.
            if (!InPlay()) return;
            var ui = game.UIManager;
            foreach (var end in new BaseOverlay[] { ui.CompletedOverlay, ui.SecondChanceOverlay, ui.GameOverOverlay })
                if (end.IsActivated) end.Close();
            game.Retry();
        }));
    }

    // Play, its camera flight in, or a screen of the stage's end: anything but the start screen.
    private bool InPlay() => game.LevelManager.IsRunning || game.IsCancelling || game.UIManager.State is NextState;

    private bool CanRestart()
    {
        if (game.IsCancelling || game.UIManager.State is NextState) return false;
        if (UISystem.Current?.TakesEscape == true || rateUs?.IsOpen == true) return false;
        var ui = game.UIManager;
        foreach (var overlay in screens.Overlays)
        {
            if (!overlay.IsActivated) continue;
            if (ReferenceEquals(overlay, ui.CompletedOverlay) || ReferenceEquals(overlay, ui.SecondChanceOverlay) || ReferenceEquals(overlay, ui.GameOverOverlay)) continue;
            return false;
        }
        return true;
    }
}
