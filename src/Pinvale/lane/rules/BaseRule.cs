using Vexa;

namespace Pinvale.Lane.Rules;

/// <summary>A visibility rule over a fixed list of components.</summary>
public abstract class BaseRule : IRule
{
    /// <summary>Makes a rule over <paramref name="items"/>; a null list makes a rule that does nothing.</summary>
    protected BaseRule(BaseBehaviour[]? items) => Items = items;

    /// <summary>The components the rule shows or hides.</summary>
    public BaseBehaviour[]? Items { get; }

    /// <summary>Applies the rule.</summary>
    public abstract void Execute();
}
