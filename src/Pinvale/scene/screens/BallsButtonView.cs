using Engine.UI;
using Pinvale.UI;
using Vexa.UI.BadgedSystem;

namespace Pinvale.Scene.Screens;

/// <summary>The balls button as built: the button, its ring fill, the collection's badge and the ball shown on it.</summary>
public sealed class BallsButtonView
{
    /// <summary>Opens the skins screen.</summary>
    public required Button Button { get; init; }

    /// <summary>The ring around the button: the share of skins unlocked.</summary>
    public required FillAmountCounter Fill { get; init; }

    /// <summary>The "new" badge of the whole collection.</summary>
    public required BadgedEvaluator Evaluator { get; init; }

    /// <summary>The picture on the button: the chosen ball.</summary>
    public required Image Icon { get; init; }
}
