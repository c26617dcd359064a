namespace Engine.Audio;

/// <summary>The device of headless runs and machines without a sound card: it accepts everything and plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>The shared instance.</summary>
    public static readonly SilentAudioDevice Instance = new();

    /// <inheritdoc />
    public bool IsAvailable => false;

    /// <inheritdoc />
    public void Play(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void Pause(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void Resume(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void Update(AudioSource source)
    {
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
    }

    /// <inheritdoc />
    public void Release(AudioSource source)
    {
    }
}
