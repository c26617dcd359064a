namespace Pinvale.Platform;

/// <summary>One pattern played by the recorded haptics: a kind, or null for a plain vibration.</summary>
public readonly record struct HapticEvent(string Pattern, HapticKind? Kind, bool FallbackToVibrate, float GameTime);
