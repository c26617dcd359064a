/*
 * Checks that VibrationManager passes each trigger to its haptics backend while enabled and holds
 * it back while disabled. The headless host supplies the manager instance and a RecordedHaptics,
 * which keeps what was played in place of vibrating. One table of triggers with their expected
 * text drives both the enabled and the disabled pass.
 */
using Engine.Hosting;
using Pinvale.Platform;
using Vexa;

namespace Pinvale.Tests.Services;

public sealed class VibrationManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The order matters, since the played patterns are compared with this table as a sequence.
    /// Each text must match both the recorded pattern and a log line.
    /// </summary>
    private static readonly (Action<VibrationManager> Trigger, string Line)[] triggers =
    {
        (m => m.TriggerDefault(), "Haptics.DefaultVibrate()"),
        (m => m.TriggerVibrate(), "Haptics.Vibrate()"),
        (m => m.TriggerSelection(), "Haptics.Haptic(Selection, fallback: false)"),
        (m => m.TriggerSuccess(), "Haptics.Haptic(Success, fallback: false)"),
        (m => m.TriggerWarning(), "Haptics.Haptic(Warning, fallback: false)"),
        (m => m.TriggerFailure(), "Haptics.Haptic(Failure, fallback: false)"),
        (m => m.TriggerLightImpact(), "Haptics.Haptic(LightImpact, fallback: false)"),
        (m => m.TriggerMediumImpact(), "Haptics.Haptic(MediumImpact, fallback: false)"),
        (m => m.TriggerHeavyImpact(), "Haptics.Haptic(HeavyImpact, fallback: false)"),
    };

    [Fact]
    public void EachTriggerPlaysItsPatternOnlyWhileEnabled()
    {
        var manager = VibrationManager.Instance!;
        var haptics = (RecordedHaptics)manager.Haptics;
        Assert.True(haptics.IsInitialized);

        foreach (var (trigger, _) in triggers) trigger(manager);
        Assert.Equal(triggers.Select(t => t.Line), haptics.Played.Select(p => p.Pattern));
        // The first two triggers are plain vibrations without a haptic kind, hence the two nulls.
        Assert.Equal(new HapticKind?[] { null, null, HapticKind.Selection, HapticKind.Success, HapticKind.Warning, HapticKind.Failure,
            HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.HeavyImpact }, haptics.Played.Select(p => p.Kind));
        Assert.All(triggers, t => Assert.Contains(t.Line, host.World.Log.Lines));

        manager.IsEnabled = false;
        foreach (var (trigger, _) in triggers) trigger(manager);
        // The second pass adds nothing, so the total is still that of the first.
        Assert.Equal(triggers.Length, haptics.TotalPlayed);
    }

    [Fact]
    public void SwitchingOffReleasesAndSwitchingOnPreparesAgain()
    {
        var manager = VibrationManager.Instance!;
        var haptics = (RecordedHaptics)manager.Haptics;
        // Initialization follows the scene object's active state and is separate from IsEnabled.
        manager.SceneObject.SetActive(false);
        Assert.False(haptics.IsInitialized);
        manager.SceneObject.SetActive(true);
        Assert.True(haptics.IsInitialized);
    }
}
