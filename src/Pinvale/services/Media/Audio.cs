using Engine.Audio;

namespace Vexa.Media;

/// <summary>
/// A sound object: wraps the audio source on its scene object and reports, once, when a non-looping sound that
/// <see cref="Play"/> started has stopped by itself.
/// </summary>
public class Audio : BaseBehaviour
{
    /// <summary>The audio source on the same object (found on creation).</summary>
    public AudioSource? audioSource;

    private Action<Audio>? completedOnce;

    /// <summary>Raised once when a non-looping sound started by <see cref="Play"/> has stopped by itself.</summary>
    public event Action? Completed;

    /// <summary>Set by <see cref="Play"/>; cleared by <see cref="Stop"/>, <see cref="Pause"/> and completion.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The source's pitch.</summary>
    public float Pitch
    {
        get => Source.Pitch;
        set => Source.Pitch = value;
    }

    /// <summary>The source's volume.</summary>
    public float Volume
    {
        get => Source.Volume;
        set => Source.Volume = value;
    }

    /// <summary>The source's mute switch.</summary>
    public bool Mute
    {
        get => Source.Mute;
        set => Source.Mute = value;
    }

    /// <summary>The source's loop switch.</summary>
    public bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    private AudioSource Source =>
        audioSource ??= GetComponent<AudioSource>() ?? throw new InvalidOperationException($"The sound object {Name} has no AudioSource.");

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        audioSource = GetComponent<AudioSource>();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Loop || !IsPlaying || Source.IsPlaying) return;
        IsPlaying = false;
        Completed?.Invoke();
        var action = completedOnce;
        completedOnce = null;
        action?.Invoke(this);
    }

    /// <summary>Starts the sound from the beginning.</summary>
    public void Play()
    {
        IsPlaying = true;
        Source.Play();
    }

    /// <summary>Stops the sound; it does not complete.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Source.Stop();
    }

    /// <summary>Pauses the sound; it does not complete.</summary>
    public void Pause()
    {
        IsPlaying = false;
        Source.Pause();
    }

    /// <summary>
    /// Attaches an action for the current playback only: it runs after <see cref="Completed"/> and is then
    /// detached. A later playback's action replaces one that never ran, so a sound goes back to its pool once per
    /// playback. Delegates cached by the caller keep this free of garbage.
    /// </summary>
    public void OnCompletedOnce(Action<Audio>? action) => completedOnce = action;
}
