namespace Pinvale;

/// <summary>Facts about the game build.</summary>
public static class GameInfo
{
    /// <summary>The game's display name.</summary>
    public const string Title = "Pinvale";
}
