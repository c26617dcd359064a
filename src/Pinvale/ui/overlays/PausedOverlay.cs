using Engine.UI;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The pause screen: it freezes the game (time scale 0) while open and offers continue, retry and home, with the
/// music and sound switches. Continue resumes at the time scale that was in force when it opened, so a slow motion
/// survives the pause; retry and home go back to normal speed.
/// </summary>
public class PausedOverlay : BaseOverlay
{
    /// <summary>The retry button; set in the scene.</summary>
    public Button? retryButton;

    /// <summary>The continue button; set in the scene.</summary>
    public Button? continueButton;

    /// <summary>The home button; set in the scene.</summary>
    public Button? homeButton;

    /// <summary>The music switch (on = music plays); set in the scene.</summary>
    public Toggle? musicToggle;

    /// <summary>The sound switch (on = sounds play); set in the scene.</summary>
    public Toggle? soundToggle;

    private float resumeTimeScale = 1f;

    /// <summary>The player chose retry.</summary>
    public event Action? Retry;

    /// <summary>The player chose continue.</summary>
    public event Action? Continue;

    /// <summary>The player chose home.</summary>
    public event Action? Home;

    /// <summary>The time scale continue goes back to.</summary>
    public float ResumeTimeScale => resumeTimeScale;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        retryButton?.Click.AddListener(OnRetryButtonClick);
        continueButton?.Click.AddListener(OnContinueButtonClick);
        homeButton?.Click.AddListener(OnHomeButtonClick);
        musicToggle?.ValueChanged.AddListener(_ => OnMusicValueChanged());
        soundToggle?.ValueChanged.AddListener(_ => OnSoundValueChanged());
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        SettingsSwitches.Show(musicToggle, soundToggle);
        // Whatever held the time before (normal play, the slow motion near the pins, a screen that had stopped
        // it) is what continue goes back to.
        resumeTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
    }

    /// <summary>Back to normal speed, closes, raises <see cref="Retry"/>.</summary>
    public void OnRetryButtonClick() => Leave(1f, Retry);

    /// <summary>Back to the speed before the pause, closes, raises <see cref="Continue"/>.</summary>
    public void OnContinueButtonClick() => Leave(resumeTimeScale, Continue);

    /// <summary>Back to normal speed, closes, raises <see cref="Home"/>.</summary>
    public void OnHomeButtonClick() => Leave(1f, Home);

    /// <summary>Stores the music switch (off = muted) and saves the settings.</summary>
    public void OnMusicValueChanged() => SettingsSwitches.StoreMusic(musicToggle);

    /// <summary>Stores the sound switch (off = muted) and saves the settings.</summary>
    public void OnSoundValueChanged() => SettingsSwitches.StoreSound(soundToggle);

    private void Leave(float timeScale, Action? then)
    {
        Clock.TimeScale = timeScale;
        Close();
        then?.Invoke();
    }
}
