using Engine.UI;

namespace Pinvale.UI.Overlay;

/// <summary>The settings screen: music, sound and haptics switches and the application's version. It leaves the time scale alone.</summary>
public class SettingsOverlay : BaseOverlay
{
    /// <summary>The music switch (on = music plays); set in the scene.</summary>
    public Toggle? musicToggle;

    /// <summary>The sound switch (on = sounds play); set in the scene.</summary>
    public Toggle? soundToggle;

    /// <summary>The haptics switch (on = haptics on); set in the scene.</summary>
    public Toggle? hapticToggle;

    /// <summary>Shows the version; set in the scene.</summary>
    public Label? versionText;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        musicToggle?.ValueChanged.AddListener(_ => OnMusicValueChanged());
        soundToggle?.ValueChanged.AddListener(_ => OnSoundValueChanged());
        hapticToggle?.ValueChanged.AddListener(_ => OnHapticValueChanged());
        if (versionText is not null) versionText.Text = World.Platform.Version;
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        SettingsSwitches.Show(musicToggle, soundToggle, hapticToggle);
        base.OnActive();
    }

    /// <summary>Stores the music switch (off = muted) and saves the settings.</summary>
    public void OnMusicValueChanged() => SettingsSwitches.StoreMusic(musicToggle);

    /// <summary>Stores the sound switch (off = muted) and saves the settings.</summary>
    public void OnSoundValueChanged() => SettingsSwitches.StoreSound(soundToggle);

    /// <summary>Stores the haptics switch and saves the settings.</summary>
    public void OnHapticValueChanged() => SettingsSwitches.StoreHaptic(hapticToggle);
}
