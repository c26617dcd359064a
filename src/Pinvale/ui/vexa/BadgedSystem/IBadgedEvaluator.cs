namespace Vexa.UI.BadgedSystem;

/// <summary>Collects badged items and sums them up in a badge of its own.</summary>
public interface IBadgedEvaluator
{
    /// <summary>The items collected, in the order they were added.</summary>
    IReadOnlyList<BaseBadgedItem> BadgedItemList { get; }

    /// <summary>Adds <paramref name="item"/> to the items whose badges count.</summary>
    void AddBadget(BaseBadgedItem item);
}
