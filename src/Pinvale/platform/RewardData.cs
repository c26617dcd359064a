namespace Pinvale.Platform;

/// <summary>What the second ad network reports back with a completed rewarded video.</summary>
/// <param name="UserId">The player's id as the game names it.</param>
/// <param name="Currency">The reward's currency.</param>
public sealed record RewardData(string UserId, string Currency);
