namespace Vexa.Ads;

/// <summary>A holder of one reward value.</summary>
/// <typeparam name="T">The kind of the reward.</typeparam>
public sealed class Reward<T>(T item)
{
    /// <summary>The reward.</summary>
    public T Item { get; set; } = item;
}
