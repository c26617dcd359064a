using Pinvale.UI.Tutorial;

namespace Pinvale.Scene.Screens;

/// <summary>The tutorial's hints as built.</summary>
public sealed class TutorialScreen
{
    /// <summary>The sling hint.</summary>
    public required Tutorial1 SlingHint { get; init; }

    /// <summary>The booster hint.</summary>
    public required Tutorial2 BoosterHint { get; init; }

    /// <summary>The sling hint's mouse drag.</summary>
    public required DragHint Drag { get; init; }
}
