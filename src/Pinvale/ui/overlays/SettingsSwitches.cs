using Engine.UI;

namespace Pinvale.UI.Overlay;

/// <summary>How the overlays' switches map to the settings record: a music or sound switch that is on means not muted; every change is saved at once.</summary>
public static class SettingsSwitches
{
    /// <summary>Sets the music and sound switches from the record (and the haptics switch, when given).</summary>
    public static void Show(Toggle? music, Toggle? sound, Toggle? haptic = null)
    {
        var settings = Prefs.GameSettings;
        if (music is not null) music.IsOn = !settings.MuteMusic;
        if (sound is not null) sound.IsOn = !settings.MuteSound;
        if (haptic is not null) haptic.IsOn = settings.IsVibration;
    }

    /// <summary>Stores the music switch and saves.</summary>
    public static void StoreMusic(Toggle? music)
    {
        if (music is null) return;
        Prefs.GameSettings.MuteMusic = !music.IsOn;
        Prefs.GameSettings.Save();
    }

    /// <summary>Stores the sound switch and saves.</summary>
    public static void StoreSound(Toggle? sound)
    {
        if (sound is null) return;
        Prefs.GameSettings.MuteSound = !sound.IsOn;
        Prefs.GameSettings.Save();
    }

    /// <summary>Stores the haptics switch and saves.</summary>
    public static void StoreHaptic(Toggle? haptic)
    {
        if (haptic is null) return;
        Prefs.GameSettings.IsVibration = haptic.IsOn;
        Prefs.GameSettings.Save();
    }
}
