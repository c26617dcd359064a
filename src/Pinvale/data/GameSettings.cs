using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>The sound, music and haptics switches, stored under "settings".</summary>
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

    /// <inheritdoc />
    public override string GetKey() => Key;
}
