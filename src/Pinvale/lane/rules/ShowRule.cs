using Vexa;

namespace Pinvale.Lane.Rules;

/// <summary>Shows exactly one item and hides the others.</summary>
public class ShowRule : BaseRule
{
    /// <summary>Makes the rule that leaves only the item at <paramref name="index"/> shown.</summary>
    public ShowRule(int index, BaseBehaviour[]? items) : base(items) => Index = index;

    /// <summary>The position of the item that stays shown.</summary>
    public int Index { get; }

    /// <inheritdoc />
    public override void Execute()
    {
        if (Items is null) return;
        foreach (var item in Items) item.Passive();
        Items[Index].Active();
    }
}
