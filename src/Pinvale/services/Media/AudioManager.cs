using Engine.Scenes;

namespace Vexa.Media;

/// <summary>
/// Plays the game's sounds by name from pools of ready-made sound objects (one pool per template, made on the
/// first frame) and owns the background music. A sound played here goes back to its pool when it has finished.
/// </summary>
public class AudioManager : Singleton<AudioManager>
{
    /// <summary>The background music: a template set in the scene, replaced by its live copy on creation.</summary>
    public Audio? BackgroundMusic;

    /// <summary>Lowest random pitch of <see cref="PlaySfx"/>.</summary>
    public float lowPitchRange = 0.95f;

    /// <summary>Highest random pitch of <see cref="PlaySfx"/>.</summary>
    public float highPitchRange = 1.05f;

    /// <summary>One template per named sound; a template's object name is the sound's name.</summary>
    public Audio[] audioClipTemplates = Array.Empty<Audio>();

    /// <summary>How many copies to make per template, by index.</summary>
    public int[] amountToBuffer = Array.Empty<int>();

    /// <summary>Copies for a template beyond the end of <see cref="amountToBuffer"/>.</summary>
    public int defaultBufferAmount = 3;

    private List<Audio>[]? pooledObjects;
    private List<Audio> loopAudioList = new();
    private bool muteSfx;
    private Action<Audio>? returnToPool;

    /// <summary>Whether new sound effects start muted; setting it also mutes or unmutes the looping sounds now playing.</summary>
    public bool MuteSfx
    {
        get => muteSfx;
        set
        {
            muteSfx = value;
            for (var i = 0; i < loopAudioList.Count; i++) loopAudioList[i].Mute = value;
        }
    }

    /// <summary>Whether the background music is muted; false, and writes are ignored, without music.</summary>
    public bool MuteMusic
    {
        get => BackgroundMusic is not null && BackgroundMusic.Mute;
        set
        {
            if (BackgroundMusic is not null) BackgroundMusic.Mute = value;
        }
    }

    /// <summary>The looping sounds started by <see cref="Play"/> and not yet returned.</summary>
    public IReadOnlyList<Audio> LoopingSounds => loopAudioList;

    /// <summary>The number of sound objects waiting in the pool of <paramref name="audioType"/> (0 before the first frame).</summary>
    public int PooledCount(string audioType)
    {
        var index = TemplateIndex(audioType);
        return index < 0 || pooledObjects is null ? 0 : pooledObjects[index].Count;
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        loopAudioList = new List<Audio>();
        returnToPool = PoolObject;
        if (BackgroundMusic is null) return;
        // The copy lives under the manager; its template is expected to start and loop by itself.
        BackgroundMusic = SceneObject.Instantiate(BackgroundMusic, Transform);
        BackgroundMusic.SceneObject.SetActive(true);
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        pooledObjects = new List<Audio>[audioClipTemplates.Length];
        for (var i = 0; i < audioClipTemplates.Length; i++) pooledObjects[i] = new List<Audio>();
        for (var i = 0; i < audioClipTemplates.Length; i++)
        {
            var count = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            for (var n = 0; n < count; n++) PoolObject(Copy(audioClipTemplates[i], Transform));
        }
    }

    /// <summary>
    /// A sound object for <paramref name="audioType"/>: one from its pool, shown at the scene's top level; or, when
    /// the pool is empty (or not made yet), a new copy unless <paramref name="onlyPooled"/>. Null for an unknown name.
    /// </summary>
    public Audio? GetAudioForType(string audioType, bool onlyPooled)
    {
        var index = TemplateIndex(audioType);
        if (index < 0) return null;
        var pool = pooledObjects?[index];
        if (pool is null || pool.Count == 0)
        {
            if (onlyPooled) return null;
            var fresh = Copy(audioClipTemplates[index], null);
            fresh.Active();
            return fresh;
        }
        var audio = pool[0];
        pool.RemoveAt(0);
        audio.Transform.SetParent(null);
        audio.Active();
        return audio;
    }

    /// <summary>Returns a sound object to its pool (hidden, under the manager); one of no known name is only dropped from the loop list.</summary>
    public void PoolObject(Audio audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        loopAudioList.Remove(audio);
        var index = TemplateIndex(audio.SceneObject.Name);
        if (index < 0) return;
        audio.OnCompletedOnce(null);
        audio.Passive();
        audio.Transform.SetParent(Transform);
        if (pooledObjects is null) return;
        var pool = pooledObjects[index];
        // An owner returning a sound that has already come back must not put it in the pool twice.
        if (!pool.Contains(audio)) pool.Add(audio);
    }

    /// <summary>Plays <paramref name="audioType"/> at its template's pitch; looping sounds are tracked for muting.</summary>
    public Audio? Play(string audioType, float volume)
    {
        var audio = GetAudioForType(audioType, false);
        if (audio is null) return null;
        if (audio.Loop) loopAudioList.Add(audio);
        audio.OnCompletedOnce(returnToPool);
        audio.Mute = muteSfx;
        audio.Volume = volume;
        // A pooled object may still carry the random pitch of an earlier effect.
        audio.Pitch = audioClipTemplates[TemplateIndex(audioType)].Pitch;
        audio.Play();
        return audio;
    }

    /// <summary>A sound effect was played, with its name (the captions of the sound cues listen).</summary>
    public event Action<string>? SfxPlayed;

    /// <summary>Plays <paramref name="audioType"/> as an effect, at a random pitch within the pitch range.</summary>
    public Audio? PlaySfx(string audioType, float volume)
    {
        SfxPlayed?.Invoke(audioType);
        var audio = GetAudioForType(audioType, false);
        if (audio is null) return null;
        audio.OnCompletedOnce(returnToPool);
        audio.Mute = muteSfx;
        audio.Volume = volume;
        audio.Pitch = World.Random.Range(lowPitchRange, highPitchRange);
        audio.Play();
        return audio;
    }

    private int TemplateIndex(string name)
    {
        for (var i = 0; i < audioClipTemplates.Length; i++)
            if (string.Equals(audioClipTemplates[i].SceneObject.Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static Audio Copy(Audio template, Transform? parent)
    {
        var copy = SceneObject.Instantiate(template, parent);
        // The name is the key of every later look-up.
        copy.SceneObject.Name = template.SceneObject.Name;
        return copy;
    }
}
