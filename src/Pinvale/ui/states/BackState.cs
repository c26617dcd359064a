namespace Pinvale.UI;

/// <summary>On the way home: the stage counter, pause button, booster bar and ball widget leave; the start screen follows once the camera is back.</summary>
public sealed class BackState : UIState
{
    /// <inheritdoc />
    public override void Handle(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        new PlayingState().Handle(manager);
        manager.StageCounter.Passive();
        manager.PausedButton.SceneObject.SetActive(false);
        manager.BoosterOverlay.Hide();
        manager.Health.Hide();
    }
}
