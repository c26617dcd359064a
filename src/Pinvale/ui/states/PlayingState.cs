namespace Pinvale.UI;

/// <summary>The play screen: the stage counter, the booster bar slid in, the pause button, no input shield.</summary>
public sealed class PlayingState : UIState
{
    /// <inheritdoc />
    public override void Handle(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.Logo.Passive();
        manager.StageCounter.Active();
        manager.PassiveOverlays();
        manager.BoosterOverlay.Show();
        manager.SuccessOverlay.Passive();
        manager.StartButton.SceneObject.SetActive(false);
        manager.AdminButton.SceneObject.SetActive(false);
        manager.SettingsButton.SceneObject.SetActive(false);
        manager.StatsButton?.SceneObject.SetActive(false);
        manager.BallsButton.SceneObject.SetActive(false);
        manager.InteractionPanel.SceneObject.SetActive(false);
        manager.PausedButton.SceneObject.SetActive(true);
    }
}
