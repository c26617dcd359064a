namespace Pinvale;

/// <summary>A small command object: lane visibility rules, boosters and daily perks all run through it.</summary>
public interface IRule
{
    /// <summary>Applies the rule.</summary>
    void Execute();
}
