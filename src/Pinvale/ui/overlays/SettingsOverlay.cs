using Engine.UI;
using Vexa.Localization;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The settings screen: music, sound and haptics switches, the accessibility options (reduced motion, colour-safe
/// lanes, captions, UI scale) and the application's version. It leaves the time scale alone.
/// </summary>
public class SettingsOverlay : BaseOverlay
{
    /// <summary>The music switch (on = music plays); set in the scene.</summary>
    public Toggle? musicToggle;

    /// <summary>The sound switch (on = sounds play); set in the scene.</summary>
    public Toggle? soundToggle;

    /// <summary>The haptics switch (on = haptics on); set in the scene.</summary>
    public Toggle? hapticToggle;

    /// <summary>The reduced-motion switch; set in the scene.</summary>
    public Toggle? reducedMotionToggle;

    /// <summary>The colour-safe lanes switch; set in the scene.</summary>
    public Toggle? colorSafeToggle;

    /// <summary>The captions switch; set in the scene.</summary>
    public Toggle? captionsToggle;

    /// <summary>Steps the UI scale through 100, 125 and 150 %; set in the scene.</summary>
    public Button? uiScaleButton;

    /// <summary>Shows the UI scale; set in the scene.</summary>
    public Label? uiScaleText;

    /// <summary>Shows the version; set in the scene.</summary>
    public Label? versionText;

    /// <summary>Switches to the next shipped language; set in the scene (absent: no language choice).</summary>
    public Button? languageButton;

    /// <summary>Shows the language in use on <see cref="languageButton"/>; set in the scene.</summary>
    public Label? languageText;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        musicToggle?.ValueChanged.AddListener(_ => OnMusicValueChanged());
        soundToggle?.ValueChanged.AddListener(_ => OnSoundValueChanged());
        hapticToggle?.ValueChanged.AddListener(_ => OnHapticValueChanged());
        reducedMotionToggle?.ValueChanged.AddListener(on => Store(() => Prefs.GameSettings.ReducedMotion = on));
        colorSafeToggle?.ValueChanged.AddListener(on => Store(() => Prefs.GameSettings.ColorSafeLanes = on));
        captionsToggle?.ValueChanged.AddListener(on => Store(() => Prefs.GameSettings.Captions = on));
        uiScaleButton?.Click.AddListener(OnUiScaleClick);
        if (versionText is not null) versionText.Text = World.Platform.Version;
        languageButton?.Click.AddListener(OnLanguageButtonClick);
    }

    /// <summary>
    /// Stores the next shipped language as the choice and asks the host to start the scene over, so every screen
    /// is built again in that language.
    /// </summary>
    public void OnLanguageButtonClick()
    {
        var shipped = LanguageChoice.Shipped(World);
        var at = -1;
        var current = LanguageChoice.Current(World);
        for (var i = 0; i < shipped.Count; i++) if (shipped[i] == current) at = i;
        if (!LanguageChoice.Store(World, shipped[(at + 1) % shipped.Count])) return;
        Engine.Hosting.HostRequests.For(World).Restart();
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        SettingsSwitches.Show(musicToggle, soundToggle, hapticToggle);
        if (languageText is not null)
            languageText.Text = (LocalizationManager.Instance?.GetLocalizedValue(TextKeys.Language) ?? TextKeys.Language) + ": " + LanguageChoice.Current(World);
        var settings = Prefs.GameSettings;
        if (reducedMotionToggle is not null) reducedMotionToggle.IsOn = settings.ReducedMotion;
        if (colorSafeToggle is not null) colorSafeToggle.IsOn = settings.ColorSafeLanes;
        if (captionsToggle is not null) captionsToggle.IsOn = settings.Captions;
        ShowUiScale();
        base.OnActive();
    }

    /// <summary>Stores the music switch (off = muted) and saves the settings.</summary>
    public void OnMusicValueChanged() => SettingsSwitches.StoreMusic(musicToggle);

    /// <summary>Stores the sound switch (off = muted) and saves the settings.</summary>
    public void OnSoundValueChanged() => SettingsSwitches.StoreSound(soundToggle);

    /// <summary>Steps the UI scale to the next of 100, 125 and 150 % (after 150 comes 100) and saves the settings.</summary>
    public void OnUiScaleClick()
    {
        var scales = Data.GameSettings.UiScales;
        var at = Array.IndexOf(scales, Prefs.GameSettings.UiScale);
        Store(() => Prefs.GameSettings.UiScale = scales[(at + 1) % scales.Length]);
        ShowUiScale();
    }

    private void ShowUiScale()
    {
        if (uiScaleText is not null) uiScaleText.Text = Prefs.GameSettings.UiScale + " %";
    }

    private static void Store(Action change)
    {
        change();
        Prefs.GameSettings.Save();
    }

    /// <summary>Stores the haptics switch and saves the settings.</summary>
    public void OnHapticValueChanged() => SettingsSwitches.StoreHaptic(hapticToggle);
}
