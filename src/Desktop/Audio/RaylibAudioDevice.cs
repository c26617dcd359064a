/*
 * Manages three levels of raylib sound objects: one loaded sound per clip, one alias per playing
 * source, and a small ring of aliases per clip for one-shots. Play goes through Voice, which finds
 * or makes the source's alias, and Voice goes through Entry, which uploads the clip on first use.
 * The other source calls act only on an alias that already exists, so they do nothing for a source
 * that has not played. Aliases share the sample data of their sound, so Dispose unloads them
 * before the sounds and closes the device last.
 */
using System.Runtime.CompilerServices;
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// Plays engine sound through raylib: each clip is uploaded once as a sound (a wave made from its samples), each
/// source plays its own alias of that sound, and one-shots rotate through a few aliases per clip so they overlap.
/// Made only when the audio device opened; otherwise the engine keeps its silent device.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int OneShotVoices = 4;
    /// <summary>
    /// Weak keys let an unused clip be collected, while allClips still holds its entry so that
    /// Dispose can unload the sound.
    /// </summary>
    private readonly ConditionalWeakTable<AudioClip, ClipEntry> clips = new();
    private readonly List<ClipEntry> allClips = new();
    /// <summary>
    /// Keyed by reference, so two sources never share a voice. The clip is stored to notice when a
    /// source has been given another one.
    /// </summary>
    private readonly Dictionary<AudioSource, (Sound Alias, AudioClip Clip)> voices = new(ReferenceEqualityComparer.Instance);

    private sealed class ClipEntry
    {
        public Sound Sound;
        /// <summary>
        /// Slots start as default structs, whose FrameCount of 0 marks an alias not loaded yet.
        /// </summary>
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public int NextShot;
    }

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the audio device; null when there is none (the game then stays silent).</summary>
    public static RaylibAudioDevice? TryOpen(Action<string> log)
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (DllNotFoundException e)
        {
            log($"Audio: no sound library ({e.Message}); the game stays silent.");
            return null;
        }
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log("Audio: no audio device; the game stays silent.");
        return null;
    }

    public bool IsAvailable => true;

    public void Play(AudioSource source)
    {
        if (Voice(source) is not { } alias) return;
        Raylib.StopSound(alias);
        Apply(alias, source.EffectiveVolume, source.Pitch);
        Raylib.PlaySound(alias);
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Raylib.PauseSound(voice.Alias);
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Raylib.ResumeSound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Raylib.StopSound(voice.Alias);
    }

    public void Update(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) Apply(voice.Alias, source.EffectiveVolume, source.Pitch);
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        var entry = Entry(clip);
        if (entry is null) return;
        // Taken by reference so that an alias loaded below is stored in the array and not in a
        // local copy.
        ref var shot = ref entry.Shots[entry.NextShot];
        // Slots go 0, 1, 2, 3, 0, so a fifth shot of the same clip cuts off the first if it still
        // sounds.
        entry.NextShot = (entry.NextShot + 1) % OneShotVoices;
        if (shot.FrameCount == 0) shot = Raylib.LoadSoundAlias(entry.Sound);
        Raylib.StopSound(shot);
        Apply(shot, volume, pitch);
        Raylib.PlaySound(shot);
    }

    public void Release(AudioSource source)
    {
        if (!voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
    }

    private Sound? Voice(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return null;
        if (voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip)) return voice.Alias;
            // The old alias plays the previous clip's samples, so it is stopped and unloaded
            // before a new one takes its place.
            Release(source);
        }
        var entry = Entry(clip);
        if (entry is null) return null;
        var alias = Raylib.LoadSoundAlias(entry.Sound);
        voices[source] = (alias, clip);
        return alias;
    }

    private unsafe ClipEntry? Entry(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var entry)) return entry;
        // An empty clip is not remembered; its callers get null and play nothing.
        if (clip.FrameCount == 0) return null;
        // Pins the samples so the garbage collector cannot move them while native code reads the
        // pointer. SampleSize is in bits, matching the 32-bit floats.
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // raylib converts and copies the samples into its own buffer here.
            entry = new ClipEntry { Sound = Raylib.LoadSoundFromWave(wave) };
        }
        clips.Add(clip, entry);
        allClips.Add(entry);
        return entry;
    }

    private static void Apply(Sound sound, float volume, float pitch)
    {
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice.Alias);
        voices.Clear();
        foreach (var entry in allClips)
        {
            foreach (var shot in entry.Shots)
                if (shot.FrameCount != 0) Raylib.UnloadSoundAlias(shot);
            Raylib.UnloadSound(entry.Sound);
        }
        allClips.Clear();
        Raylib.CloseAudioDevice();
    }
}
