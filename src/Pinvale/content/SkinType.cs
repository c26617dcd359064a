namespace Pinvale;

/// <summary>The unlock kinds of a skin; each is also the name of the skin's toggle template in the "UI" templates.</summary>
public static class SkinType
{
    /// <summary>Unlocked by reaching the stage given as the cost.</summary>
    public const string Level = "LevelBallToggle";

    /// <summary>Bought for the cost in diamonds.</summary>
    public const string Gem = "GemBallToggle";

    /// <summary>Unlocked by watching the cost in rewarded videos.</summary>
    public const string Watch = "WatchBallToggle";

    /// <summary>Granted by the daily perks.</summary>
    public const string Exclusive = "ExclusiveBallToggle";

    /// <summary>The four kinds, in the order the skins screen groups them.</summary>
    public static IReadOnlyList<string> All { get; } = new[] { Level, Gem, Watch, Exclusive };
}
