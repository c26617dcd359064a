namespace Engine.Audio;

/// <summary>
/// A sound held in memory: PCM samples from −1 to 1, interleaved by channel, at a sample rate. The audio device
/// uploads it on first use.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    /// <summary>A clip of <paramref name="samples"/> (interleaved when <paramref name="channels"/> is 2).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(name, samples, channels);
        this.samples = new Lazy<float[]>(samples);
    }

    /// <summary>
    /// A clip whose samples <paramref name="synthesize"/> makes when they are first wanted (its first play, or
    /// its length asked for): a sound never played costs nothing at start-up. Any thread may be the first.
    /// </summary>
    public AudioClip(string name, Func<float[]> synthesize, int sampleRate = 44100, int channels = 1)
        : this(name, sampleRate, channels)
    {
        ArgumentNullException.ThrowIfNull(synthesize);
        samples = new Lazy<float[]>(() =>
        {
            var made = synthesize();
            Check(name, made, channels);
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        samples = null!;
    }

    /// <summary>The clip's name (sounds are played by name).</summary>
    public string Name { get; }

    /// <summary>The samples, interleaved by channel (made now if the clip is synthesized and they are not yet).</summary>
    public float[] Samples => samples.Value;

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsMade => samples.IsValueCreated;

    /// <summary>Samples per second of one channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>The number of sample frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>The length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static void Check(string name, float[] samples, int channels)
    {
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip {name} has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
    }
}
