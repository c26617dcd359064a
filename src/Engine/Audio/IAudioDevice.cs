namespace Engine.Audio;

/// <summary>
/// Plays sound for the engine. The desktop host implements it over the sound card; without one (and headless)
/// <see cref="SilentAudioDevice"/> takes every call and plays nothing. Sources keep their own clocks, so game logic
/// never depends on what the device does.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound can be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the source's clip from the beginning (again, when it was playing).</summary>
    void Play(AudioSource source);

    /// <summary>Holds the source where it is.</summary>
    void Pause(AudioSource source);

    /// <summary>Continues a held source.</summary>
    void Resume(AudioSource source);

    /// <summary>Stops the source.</summary>
    void Stop(AudioSource source);

    /// <summary>Applies the source's volume, pitch and mute (called every frame while it plays).</summary>
    void Update(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once, independently of any source.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Frees what the device keeps for <paramref name="source"/> (it was destroyed).</summary>
    void Release(AudioSource source);
}
