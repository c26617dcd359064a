using Engine.Scenes;

namespace Engine.Audio;

/// <summary>
/// The sound of one world: the device it plays through and the audio sources switched on. At the end of every
/// frame it advances each playing source's clock by the frame's real time (times its pitch) and hands the device
/// the source's current volume and pitch.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<AudioSource> sources = new();
    private IAudioDevice device = SilentAudioDevice.Instance;

    private AudioSystem(World world) => this.world = world;

    /// <summary>The audio system of <paramref name="world"/>, added to it on first use.</summary>
    public static AudioSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.GetSystem<AudioSystem>();
        if (system is not null) return system;
        system = new AudioSystem(world);
        world.AddSystem(system);
        return system;
    }

    /// <summary>Where sound goes (silent until the host sets its device).</summary>
    public IAudioDevice Device
    {
        get => device;
        set => device = value ?? SilentAudioDevice.Instance;
    }

    /// <summary>The number of sources switched on.</summary>
    public int SourceCount => sources.Count;

    /// <inheritdoc />
    void IWorldSystem.OnLateFrame()
    {
        var dt = world.Clock.UnscaledDeltaTime;
        for (var i = sources.Count - 1; i >= 0; i--)
            if (i < sources.Count) sources[i].Advance(dt, device);
    }

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);
}
