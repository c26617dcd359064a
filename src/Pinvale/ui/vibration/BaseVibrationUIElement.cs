using Vexa;

namespace Pinvale.UI;

/// <summary>The base of the small components that make a button or toggle tap and tick.</summary>
public abstract class BaseVibrationUIElement : BaseBehaviour
{
    /// <summary>The name of the tap sound.</summary>
    public const string TapSound = "Tap";

    /// <summary>The tap sound's volume.</summary>
    public const float TapVolume = 0.4f;

    /// <summary>A selection tick from the haptics service, which stays silent while haptics are off.</summary>
    public virtual void Vibrate() => VibrationManager.Instance?.TriggerSelection();

    /// <summary>Plays the tap sound.</summary>
    protected static void PlayTap() => Vexa.Media.AudioManager.Instance?.PlaySfx(TapSound, TapVolume);
}
