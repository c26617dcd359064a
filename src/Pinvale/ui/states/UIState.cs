namespace Pinvale.UI;

/// <summary>One of the screen controller's four layouts: what is shown, slid in or closed while it holds.</summary>
public abstract class UIState
{
    /// <summary>Lays out <paramref name="manager"/>'s widgets, buttons and overlays for this state.</summary>
    public abstract void Handle(UIManager manager);
}
