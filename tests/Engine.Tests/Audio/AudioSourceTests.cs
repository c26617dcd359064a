/*
 * Checks AudioSource's playback clock and the calls it makes to its audio device, with no sound
 * output. The constructor puts a Recorder in the host world's AudioSystem, the tests step the
 * HeadlessHost by fixed 1/50 second frames, and the recorded calls are compared in order. The
 * source must therefore keep time itself, since the Recorder never reports that a clip has ended.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 50f);
    private readonly Recorder device = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own host and
    /// an empty call list.
    /// </summary>
    public AudioSourceTests() => AudioSystem.For(host.World).Device = device;

    public void Dispose() => host.Dispose();

    private sealed class Recorder : IAudioDevice
    {
        public readonly List<string> Calls = new();
        public bool IsAvailable => true;
        public void Play(AudioSource source) => Calls.Add("play");
        public void Pause(AudioSource source) => Calls.Add("pause");
        public void Resume(AudioSource source) => Calls.Add("resume");
        public void Stop(AudioSource source) => Calls.Add("stop");
        /// <summary>
        /// Not recorded, so the exact call lists below hold only changes of state and one-shots.
        /// </summary>
        public void Update(AudioSource source) { }
        public void PlayOneShot(AudioClip clip, float volume, float pitch) => Calls.Add($"shot {clip.Name} {volume:0.##}");
        public void Release(AudioSource source) => Calls.Add("release");
    }

    /// <summary>
    /// Sizes the array in whole frames times channels, so a clip lasts the same time in mono and
    /// stereo: 0.2 seconds at rate 1000 in stereo is 400 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000, int channels = 1) =>
        new("tone", new float[(int)(seconds * rate) * channels], rate, channels);

    private static AudioSource Source(AudioClip clip)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Pitch 2 halves the 0.5 second clip to 0.25, while a time scale of 0 leaves it at 0.5,
    /// because playback does not follow the game's scaled time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0.25f)]
    [InlineData(1f, 0f, 0.5f)]
    public void FinishesAfterItsLengthInRealTimeOverPitch(float pitch, float timeScale, float expected)
    {
        var source = Source(Clip(0.5f));
        source.Pitch = pitch;
        host.World.Clock.TimeScale = timeScale;
        source.Play();
        // The limit of 200 frames is 4 seconds, so a source that never finishes fails the range
        // check instead of hanging the test.
        var frames = host.RunUntil(() => !source.IsPlaying, 200);
        // Ends in the first frame whose end passes the clip's length.
        Assert.InRange(frames * host.FrameDelta, expected, expected + host.FrameDelta * pitch + 1e-4f);
        Assert.Equal(new[] { "play", "stop" }, device.Calls);
    }

    [Fact]
    public void LoopWrapsAndRestartsTheDeviceWhilePauseHoldsTheClock()
    {
        var source = Source(Clip(0.2f, channels: 2));
        source.Loop = true;
        source.Play();
        host.RunSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.07f, 0.13f);
        // The 0.2 second clip starts at 0 and again near 0.2 and 0.4, making three plays and
        // leaving the time near 0.1 after half a second.
        Assert.Equal(3, device.Calls.Count(c => c == "play"));
        source.Pause();
        var held = source.Time;
        host.RunSeconds(1f);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        source.UnPause();
        host.Frame();
        Assert.True(source.Time > held);
    }

    [Fact]
    public void MuteSilencesWithoutStoppingAndSwitchingOffStops()
    {
        var source = Source(Clip(1f));
        source.Volume = 0.6f;
        source.Mute = true;
        source.Play();
        host.RunSeconds(0.3f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveVolume);
        // Played while muted, so it must not reach the device; the next one is heard at 0.6 * 0.5
        // = 0.3.
        source.PlayOneShot(Clip(0.1f));
        source.Mute = false;
        source.PlayOneShot(Clip(0.1f), 0.5f);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        SceneObject.DestroyImmediate(source.SceneObject);
        // Muting itself adds no call, and destroying the already stopped source adds a release but
        // no second stop.
        Assert.Equal(new[] { "play", "shot tone 0.3", "stop", "release" }, device.Calls);
    }

    [Fact]
    public void WithoutAClipOrADeviceNothingHappens()
    {
        AudioSystem.For(host.World).Device = null!;
        // Setting the device to null selects the shared silent one, so sources still have a device
        // to call.
        Assert.Same(SilentAudioDevice.Instance, AudioSystem.For(host.World).Device);
        var source = Source(Clip(0.1f));
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        source.Clip = Clip(0.1f);
        source.Play();
        // Twice the clip's length: playback must end by the source's own clock even on the silent
        // device.
        host.RunSeconds(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 1000, 2));
        // 1000 samples in two channels are 500 frames, so the length is 0.5 seconds and not 1.
        Assert.Equal(0.5f, Clip(0.5f, 1000, 2).Length, 4);
    }
}
