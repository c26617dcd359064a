namespace Pinvale.UI;

/// <summary>Refills the fast-forwards to <see cref="Count"/> at every start-up.</summary>
public sealed class FastForwardRule : IRule
{
    /// <summary>Keeps the amount and refills at once, without saving.</summary>
    public FastForwardRule(int count)
    {
        Count = count;
        Prefs.PlayerSettings.FastForwardCount = count;
    }

    /// <summary>Fast-forwards at each start-up.</summary>
    public int Count { get; }

    /// <summary>Refills the fast-forwards; no notification, no save (the caller saves after the list has run).</summary>
    public void Execute() => Prefs.PlayerSettings.FastForwardCount = Count;
}
