using Vexa.UI.BadgedSystem;

namespace Pinvale.UI.Overlay;

/// <summary>An overlay whose badged items are summed up by an evaluator of the scene (the collection's badge).</summary>
public abstract class BallSkinsOverlayDecorator : BaseOverlay, IBadgedEvaluator
{
    /// <summary>The collection's badge; set in the scene.</summary>
    public BadgedEvaluator? evaluator;

    private BadgedEvaluator Evaluator => evaluator ?? throw new InvalidOperationException($"The overlay {Name} has no badge evaluator.");

    /// <inheritdoc />
    public IReadOnlyList<BaseBadgedItem> BadgedItemList => Evaluator.BadgedItemList;

    /// <inheritdoc />
    public void AddBadget(BaseBadgedItem item) => Evaluator.AddBadget(item);
}
