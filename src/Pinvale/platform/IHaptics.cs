namespace Pinvale.Platform;

/// <summary>The device's haptics facility.</summary>
public interface IHaptics
{
    /// <summary>Prepares the facility for use.</summary>
    void Initialize();

    /// <summary>Releases the facility.</summary>
    void Release();

    /// <summary>The device's default vibration.</summary>
    void DefaultVibrate();

    /// <summary>The facility's regular vibration.</summary>
    void Vibrate();

    /// <summary>One haptic of <paramref name="kind"/>; with <paramref name="fallbackToVibrate"/> false a device without haptics does nothing.</summary>
    void Haptic(HapticKind kind, bool fallbackToVibrate);
}
