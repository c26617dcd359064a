using Engine.UI;
using Pinvale.UI;
using Vexa.UI;

namespace Pinvale.Scene.Screens;

/// <summary>The play screen's HUD as built: the widgets of the top band and its pause button.</summary>
public sealed class HudScreen
{
    /// <summary>The HUD's canvas.</summary>
    public required RectTransform Canvas { get; init; }

    /// <summary>The band across the top that holds the HUD's cards (<see cref="UiTheme.TopBandHeight"/> high).</summary>
    public required RectTransform TopBand { get; init; }

    /// <summary>The pause button at the top left.</summary>
    public required Button PauseButton { get; init; }

    /// <summary>The diamond balance at the top right.</summary>
    public required Diamond Diamond { get; init; }

    /// <summary>The balls left, below the diamonds.</summary>
    public required Health Health { get; init; }

    /// <summary>The stage and level panel in the middle.</summary>
    public required StageCounter StageCounter { get; init; }
}
