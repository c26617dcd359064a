using System.ComponentModel;
using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>The sound, music and haptics switches and the accessibility options, stored under "settings".</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class GameSettings : BaseData
{
    /// <summary>The storage key of the record.</summary>
    public const string Key = "settings";

    [JsonProperty("muteSound", Order = 0)] private bool muteSound;
    [JsonProperty("muteMusic", Order = 1)] private bool muteMusic;
    [JsonProperty("isVibration", Order = 2)] private bool isVibration = true;

    /// <summary>Sound effects off.</summary>
    [JsonProperty("MuteSound", Order = 3)]
    public bool MuteSound
    {
        get => muteSound;
        set => Set(ref muteSound, value, nameof(MuteSound));
    }

    /// <summary>Music off.</summary>
    [JsonProperty("MuteMusic", Order = 4)]
    public bool MuteMusic
    {
        get => muteMusic;
        set => Set(ref muteMusic, value, nameof(MuteMusic));
    }

    /// <summary>Haptics on.</summary>
    [JsonProperty("IsVibration", Order = 5)]
    public bool IsVibration
    {
        get => isVibration;
        set => Set(ref isVibration, value, nameof(IsVibration));
    }

    /// <summary>The UI scales offered, in percent.</summary>
    public static readonly int[] UiScales = [100, 125, 150];

    // Written only when set, so the record of a player who never touched them reads as it always did.
    [JsonProperty("reducedMotion", Order = 6, DefaultValueHandling = DefaultValueHandling.Ignore)] private bool reducedMotion;
    [JsonProperty("colorSafeLanes", Order = 7, DefaultValueHandling = DefaultValueHandling.Ignore)] private bool colorSafeLanes;
    [DefaultValue(100), JsonProperty("uiScale", Order = 8, DefaultValueHandling = DefaultValueHandling.IgnoreAndPopulate)] private int uiScale = 100;
    [JsonProperty("captions", Order = 9, DefaultValueHandling = DefaultValueHandling.Ignore)] private bool captions;

    /// <summary>Reduced motion: no camera shake, no slow-motion zoom, no confetti burst, fades instead of bounces.</summary>
    public bool ReducedMotion
    {
        get => reducedMotion;
        set => Set(ref reducedMotion, value, nameof(ReducedMotion));
    }

    /// <summary>Lanes, walls and pins in colours that stay apart under the common colour-vision deficiencies.</summary>
    public bool ColorSafeLanes
    {
        get => colorSafeLanes;
        set => Set(ref colorSafeLanes, value, nameof(ColorSafeLanes));
    }

    /// <summary>The size of the screens in percent, one of <see cref="UiScales"/> (anything else reads as the nearest).</summary>
    public int UiScale
    {
        get => Nearest(uiScale);
        set => Set(ref uiScale, Nearest(value), nameof(UiScale));
    }

    /// <summary>Captions for the sound cues.</summary>
    public bool Captions
    {
        get => captions;
        set => Set(ref captions, value, nameof(Captions));
    }

    /// <inheritdoc />
    public override string GetKey() => Key;

    private static int Nearest(int percent)
    {
        var best = UiScales[0];
        foreach (var scale in UiScales)
            if (Math.Abs(scale - percent) < Math.Abs(best - percent)) best = scale;
        return best;
    }
}
