using Vexa;

namespace Pinvale.Lane.Rules;

/// <summary>Hides every item.</summary>
public class HideAllRule : BaseRule
{
    /// <summary>Makes the rule over <paramref name="items"/>.</summary>
    public HideAllRule(BaseBehaviour[]? items) : base(items)
    {
    }

    /// <inheritdoc />
    public override void Execute()
    {
        if (Items is null) return;
        foreach (var item in Items) item.Passive();
    }
}
