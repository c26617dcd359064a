using Engine.UI;
using Pinvale.UI;

namespace Pinvale.Scene.Screens;

/// <summary>The start screen as built: the logo with its stage label, the start, admin, settings, stats and balls buttons and the input shield.</summary>
public sealed class StartScreen
{
    /// <summary>The title logo; its "StageText" child shows the stage.</summary>
    public required Logo Logo { get; init; }

    /// <summary>The start button.</summary>
    public required Button StartButton { get; init; }

    /// <summary>The admin button (shown to administrators).</summary>
    public required Button AdminButton { get; init; }

    /// <summary>The settings button.</summary>
    public required Button SettingsButton { get; init; }

    /// <summary>The stats button.</summary>
    public required Button StatsButton { get; init; }

    /// <summary>The full-screen input shield, under everything else of the canvas.</summary>
    public required Image InteractionPanel { get; init; }
}
