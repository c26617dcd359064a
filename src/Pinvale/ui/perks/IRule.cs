namespace Pinvale;

/// <summary>A rule object with one operation: lane visibility rules, boosters and the daily perks.</summary>
public interface IRule
{
    /// <summary>Applies the rule.</summary>
    void Execute();
}
