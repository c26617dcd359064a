using Engine.Audio;
using Engine.Resources;
using Engine.Scenes;
using Vexa.Media;

namespace Pinvale.Scene.Sound;

/// <summary>
/// The game's sounds as the scene uses them: the synthesized clips (registered under "Audio/" + name), one sound
/// template per effect with its pool size, the looping background music, and an <see cref="AudioManager"/> set up
/// with all of them. The clips are made once per process; they never change.
/// </summary>
public static class GameAudio
{
    /// <summary>Resource folder of the clips.</summary>
    public const string ClipFolder = "Audio/";

    /// <summary>Name of the background music's template object.</summary>
    public const string MusicTemplateName = "BackgroundMusic";

    /// <summary>Volume of the background music.</summary>
    public const float MusicVolume = 0.45f;

    private static readonly Lazy<Dictionary<string, AudioClip>> clips = new(MakeClips);

    // Copies made in advance per effect: pins and hits come in bursts, the rest one or two at a time.
    private static readonly Dictionary<string, int> poolSizes = new(StringComparer.Ordinal)
    {
        ["WallHit"] = 4, ["PinHit"] = 10, ["Puff"] = 6, ["Explosion"] = 1, ["ScanBeep"] = 1, ["Tap"] = 2, ["Collect"] = 6,
    };

    /// <summary>The names of the effects that loop when played (the guided ball's scan).</summary>
    public static IReadOnlyCollection<string> LoopingEffects { get; } = new[] { "ScanBeep" };

    /// <summary>
    /// Starts making the clips in the background now, rather than when the scene first asks for one: the music,
    /// which starts with the first frame, is then ready by then instead of holding that frame up. Any thread.
    /// </summary>
    public static void StartMaking() => _ = clips.Value;

    /// <summary>The clip of an effect, or of the music under <see cref="MusicLoop.Name"/>.</summary>
    public static AudioClip Clip(string name) =>
        clips.Value.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"There is no clip named \"{name}\".", nameof(name));

    /// <summary>Registers every clip under "Audio/" + its name.</summary>
    public static void RegisterClips(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var (name, clip) in clips.Value) resources.Register(ClipFolder + name, clip);
    }

    /// <summary>Makes an <see cref="AudioManager"/> on a new object with every effect template and the music.</summary>
    public static AudioManager CreateManager(string name = "AudioManager")
    {
        var holder = new SceneObject(name);
        holder.SetActive(false);
        var manager = holder.AddComponent<AudioManager>();
        manager.audioClipTemplates = GameSounds.Names.Select(CreateEffectTemplate).ToArray();
        manager.amountToBuffer = GameSounds.Names.Select(n => poolSizes[n]).ToArray();
        manager.BackgroundMusic = CreateMusicTemplate();
        holder.SetActive(true);
        return manager;
    }

    /// <summary>A sound template for the effect <paramref name="name"/>: object name = sound name.</summary>
    public static Audio CreateEffectTemplate(string name)
    {
        var template = SceneObject.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>();
        source.Clip = Clip(name);
        source.Loop = LoopingEffects.Contains(name);
        return template.AddComponent<Audio>();
    }

    /// <summary>The background music template: it starts by itself and loops.</summary>
    public static Audio CreateMusicTemplate()
    {
        var template = SceneObject.CreateTemplate(MusicTemplateName);
        var source = template.AddComponent<AudioSource>();
        source.Clip = Clip(MusicLoop.Name);
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = MusicVolume;
        return template.AddComponent<Audio>();
    }

    // The clips are synthesized side by side in the background from the first time they are asked for, so start-up
    // does not wait for them and a sound played early waits only for its own.
    private static Dictionary<string, AudioClip> MakeClips()
    {
        var result = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var name in GameSounds.Names) result[name] = new AudioClip(name, () => GameSounds.Make(name), Synth.SampleRate);
        result[MusicLoop.Name] = new AudioClip(MusicLoop.Name, MusicLoop.Make, Synth.SampleRate);
        var all = result.Values.ToArray();
        _ = Task.Run(() => Parallel.ForEach(all, clip => _ = clip.Samples));
        return result;
    }
}
