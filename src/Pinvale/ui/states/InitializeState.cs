namespace Pinvale.UI;

/// <summary>The start screen: logo with its stage label, start, settings, stats and balls buttons, the input shield on, every overlay closed.</summary>
public sealed class InitializeState : UIState
{
    /// <inheritdoc />
    public override void Handle(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.Logo.Active();
        manager.StageCounter.Passive();
        manager.PassiveOverlays();
        manager.BoosterOverlay.Hide();
        manager.SuccessOverlay.Passive();
        manager.StartButton.SceneObject.SetActive(true);
        manager.AdminButton.SceneObject.SetActive(Prefs.PlayerSettings.IsAdmin);
        manager.SettingsButton.SceneObject.SetActive(true);
        manager.StatsButton?.SceneObject.SetActive(true);
        manager.BallsButton.SceneObject.SetActive(true);
        manager.InteractionPanel.SceneObject.SetActive(true);
        manager.PausedButton.SceneObject.SetActive(false);
        manager.SlowMotion.Passive();
    }
}
