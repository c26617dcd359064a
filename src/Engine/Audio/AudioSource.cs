using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/>: volume, pitch, loop, mute, play, pause and stop. The source keeps its own
/// playback clock in real time (times the pitch), advanced at the end of every frame, so
/// <see cref="IsPlaying"/> and <see cref="Time"/> behave the same with a sound card, without one and headless.
/// </summary>
/// <remarks>
/// A play started during a frame counts from the end of that frame; one started between frames counts the whole
/// next frame. Switching the source off stops it.
/// </remarks>
public sealed class AudioSource : Component
{
    [Serialized] private AudioClip? clip;
    [Serialized] private float volume = 1f;
    [Serialized] private float pitch = 1f;
    [Serialized] private bool loop;
    [Serialized] private bool mute;
    [Serialized] private bool playOnAwake;
    private bool playing;
    private bool paused;
    private long startFrame = -1;
    private float time;
    private bool registered;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (playing) Stop();
            clip = value;
        }
    }

    /// <summary>Loudness from 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed (and so pitch), from 0.01 to 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>Whether the clip starts over when it ends.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Whether the source is silenced (its clock keeps running).</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Whether the source starts playing when it is switched on.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while the clip plays (not paused, not finished).</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>True while a started clip is held by <see cref="Pause"/>.</summary>
    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => time;

    /// <summary>The volume the device should use now: 0 when muted.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Plays the clip from the beginning (nothing without a clip).</summary>
    public void Play()
    {
        if (clip is null) return;
        playing = true;
        paused = false;
        startFrame = World.Clock.FrameCount;
        time = 0f;
        Register();
        Device.Play(this);
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        Device.Pause(this);
    }

    /// <summary>Continues after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        Device.Resume(this);
    }

    /// <summary>Stops the clip and rewinds it.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        paused = false;
        time = 0f;
        Device.Stop(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once at this source's volume times <paramref name="volumeScale"/>, beside whatever the source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (mute) return;
        Device.PlayOneShot(oneShot, Math.Clamp(volume * volumeScale, 0f, 1f), pitch);
    }

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        Register();
        if (playOnAwake) Play();
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        Stop();
        if (!registered) return;
        registered = false;
        AudioSystem.For(World).Remove(this);
    }

    /// <inheritdoc />
    public override void OnTeardown() => Device.Release(this);

    internal void Advance(float realDelta, IAudioDevice device)
    {
        if (!playing || paused || clip is null) return;
        if (startFrame == World.Clock.FrameCount)
        {
            // Started during this frame: the sound begins as the frame ends.
            device.Update(this);
            return;
        }
        time += realDelta * pitch;
        var length = clip.Length;
        if (time >= length)
        {
            if (loop && length > 0f)
            {
                time %= length;
                device.Play(this);
            }
            else
            {
                playing = false;
                time = 0f;
                device.Stop(this);
                return;
            }
        }
        device.Update(this);
    }

    private void Register()
    {
        if (registered) return;
        registered = true;
        AudioSystem.For(World).Add(this);
    }

    private IAudioDevice Device => AudioSystem.For(World).Device;
}
