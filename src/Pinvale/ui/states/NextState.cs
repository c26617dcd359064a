namespace Pinvale.UI;

/// <summary>On the way to play: the play layout with the input shield still on (no aiming during the camera move); the ball widget slides in.</summary>
public sealed class NextState : UIState
{
    /// <inheritdoc />
    public override void Handle(UIManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        new PlayingState().Handle(manager);
        manager.InteractionPanel.SceneObject.SetActive(true);
        manager.Health.Show();
    }
}
