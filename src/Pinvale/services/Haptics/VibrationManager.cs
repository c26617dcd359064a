using Engine.Scenes;
using Pinvale.Platform;

namespace Vexa;

/// <summary>Plays haptic feedback of a named kind through the haptics facility, only while haptics are enabled.</summary>
public class VibrationManager : Singleton<VibrationManager>
{
    /// <summary>Whether triggers reach the facility; the player's haptics switch.</summary>
    public bool isEnabled = true;

    private bool released;

    /// <summary>Whether triggers reach the facility.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    /// <summary>The haptics facility; on the desktop a stand-in that records and logs each pattern.</summary>
    public IHaptics Haptics { get; set; } = new RecordedHaptics(World.Current?.Log);

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        Haptics.Initialize();
    }

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        // Coming back after a release: prepare the facility again, or haptics would stay dead for the rest of the run.
        if (!released) return;
        released = false;
        Haptics.Initialize();
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        released = true;
        Haptics.Release();
    }

    /// <summary>The device's default vibration.</summary>
    public virtual void TriggerDefault()
    {
        if (isEnabled) Haptics.DefaultVibrate();
    }

    /// <summary>The facility's regular vibration.</summary>
    public virtual void TriggerVibrate()
    {
        if (isEnabled) Haptics.Vibrate();
    }

    /// <summary>A selection tick.</summary>
    public virtual void TriggerSelection() => Trigger(HapticKind.Selection);

    /// <summary>A success pattern.</summary>
    public virtual void TriggerSuccess() => Trigger(HapticKind.Success);

    /// <summary>A warning pattern.</summary>
    public virtual void TriggerWarning() => Trigger(HapticKind.Warning);

    /// <summary>A failure pattern.</summary>
    public virtual void TriggerFailure() => Trigger(HapticKind.Failure);

    /// <summary>A light impact.</summary>
    public virtual void TriggerLightImpact() => Trigger(HapticKind.LightImpact);

    /// <summary>A medium impact.</summary>
    public virtual void TriggerMediumImpact() => Trigger(HapticKind.MediumImpact);

    /// <summary>A heavy impact.</summary>
    public virtual void TriggerHeavyImpact() => Trigger(HapticKind.HeavyImpact);

    // Devices without haptics stay still rather than buzzing for every tick.
    private void Trigger(HapticKind kind)
    {
        if (isEnabled) Haptics.Haptic(kind, fallbackToVibrate: false);
    }
}
