namespace Vexa.UI.BadgedSystem;

/// <summary>A badge that sums up others: its own marker is shown exactly while at least one of its items is badged.</summary>
public class BadgedEvaluator : BaseBadgedItem, IBadgedEvaluator
{
    private readonly List<BaseBadgedItem> badgedItemlist = new();
    private Action? itemChanged;

    /// <inheritdoc />
    public IReadOnlyList<BaseBadgedItem> BadgedItemList => badgedItemlist;

    /// <summary>Listens to <paramref name="item"/>, adds it, and shows the marker if the item is badged (else leaves it as it is).</summary>
    public void AddBadget(BaseBadgedItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.Changed += itemChanged ??= Item_Changed;
        badgedItemlist.Add(item);
        if (item.IsBadged) IsBadged = true;
    }

    /// <summary>An item's badge was written: the marker shows whether any item is badged.</summary>
    public void Item_Changed()
    {
        var any = false;
        for (var i = 0; i < badgedItemlist.Count && !any; i++) any = badgedItemlist[i].IsBadged;
        IsBadged = any;
    }
}
