using Engine.UI;

namespace Pinvale.Scene.Screens;

/// <summary>The common parts of an overlay as built by <see cref="OverlayLayout.Frame"/>.</summary>
public sealed class OverlayFrame
{
    /// <summary>The full-screen dim: the image on the overlay's parent, off until the overlay opens.</summary>
    public required Image Backdrop { get; init; }

    /// <summary>The overlay's own object (switched off, that is closed); the overlay component goes here.</summary>
    public required RectTransform Root { get; init; }

    /// <summary>The white card.</summary>
    public required RectTransform Card { get; init; }

    /// <summary>The area of the card below the title ribbon, where the overlay's own controls go.</summary>
    public required RectTransform Content { get; init; }

    /// <summary>The title on the ribbon.</summary>
    public required Label Title { get; init; }

    /// <summary>The round close button at the card's top right corner, or null.</summary>
    public Button? CloseButton { get; init; }
}
