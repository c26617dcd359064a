namespace Pinvale.Platform;

/// <summary>A request for one ad: targeting keywords and extra parameters (the game sends both empty).</summary>
public sealed class AdRequest
{
    /// <summary>Targeting keywords.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();

    /// <summary>Extra parameters by name.</summary>
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
