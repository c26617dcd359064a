using Engine.UI;
using Vexa;
using Vexa.Localization;
using Vexa.Media;

namespace Pinvale.UI;

/// <summary>
/// Captions for the sound cues, while the captions setting is on: each effect the audio manager plays shows its
/// words on a strip for a moment; a cue that repeats (pins clattering) keeps the strip up instead of flickering.
/// </summary>
public sealed class SoundCaptions : BaseBehaviour
{
    /// <summary>Seconds a caption stays after its cue (real time: slow motion does not stretch it).</summary>
    public const float ShowSeconds = 1.4f;

    private static readonly (string Sound, string Key)[] Cues =
    [
        ("WallHit", TextKeys.CaptionWallHit),
        ("PinHit", TextKeys.CaptionPinHit),
        ("Puff", TextKeys.CaptionPuff),
        ("Explosion", TextKeys.CaptionExplosion),
        ("ScanBeep", TextKeys.CaptionScanBeep),
        ("Tap", TextKeys.CaptionTap),
        ("Collect", TextKeys.CaptionCollect),
    ];

    private readonly Action<string> played;
    private AudioManager? audio;
    private float left;

    /// <summary>Makes the captions; <see cref="Listen"/> points them at an audio manager.</summary>
    public SoundCaptions() => played = AudioManager_SfxPlayed;

    /// <summary>The strip that shows the words; set in the scene.</summary>
    public Label? text;

    /// <summary>The strip, shown while a caption is up; set in the scene.</summary>
    public Engine.Scenes.SceneObject? strip;

    /// <summary>While this says so (a replay hurrying through its frames, muted), the cues show no caption.</summary>
    public Func<bool>? Hushed;

    /// <summary>What the strip says now, or empty.</summary>
    public string Caption => strip?.ActiveSelf == true && text is not null ? text.Text : string.Empty;

    /// <summary>The text key of <paramref name="sound"/>'s caption, or null when the sound has none.</summary>
    public static string? KeyFor(string sound)
    {
        foreach (var (cue, key) in Cues)
            if (cue == sound) return key;
        return null;
    }

    /// <summary>Shows the captions of <paramref name="manager"/>'s effects.</summary>
    public void Listen(AudioManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (audio is not null) audio.SfxPlayed -= played;
        audio = manager;
        audio.SfxPlayed += played;
    }

    /// <inheritdoc />
    public override void OnTeardown()
    {
        if (audio is not null) audio.SfxPlayed -= played;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        if (left <= 0f) return;
        left -= Clock.UnscaledDeltaTime;
        if (left <= 0f) strip?.SetActive(false);
    }

    private void AudioManager_SfxPlayed(string sound)
    {
        if (!Prefs.GameSettings.Captions || text is null || Hushed?.Invoke() == true) return;
        if (KeyFor(sound) is not { } key) return;
        text.Text = LocalizationManager.Instance?.GetLocalizedValue(key) ?? key;
        strip?.SetActive(true);
        left = ShowSeconds;
    }
}
