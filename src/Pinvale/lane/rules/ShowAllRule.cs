using Vexa;

namespace Pinvale.Lane.Rules;

/// <summary>Shows every item.</summary>
public class ShowAllRule : BaseRule
{
    /// <summary>Makes the rule over <paramref name="items"/>.</summary>
    public ShowAllRule(BaseBehaviour[]? items) : base(items)
    {
    }

    /// <inheritdoc />
    public override void Execute()
    {
        if (Items is null) return;
        foreach (var item in Items) item.Active();
    }
}
