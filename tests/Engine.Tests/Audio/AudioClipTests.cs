/*
 * Checks when an AudioClip built from a function makes its samples, and which sample counts and
 * rates it refuses.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void ASynthesizedClipIsMadeOnceWhenFirstWantedFromAnyThread()
    {
        var runs = 0;
        var clip = new AudioClip("beep", () =>
        {
            Interlocked.Increment(ref runs);
            // Holds the function open long enough for other threads to ask for the clip while it
            // is still being made.
            Thread.Sleep(20);
            return new float[441];
        }, 44100, channels: 1);
        Assert.False(clip.IsMade);
        Assert.Equal("beep", clip.Name);

        var lengths = new float[6];
        Parallel.For(0, lengths.Length, i => lengths[i] = clip.Length);
        // 441 samples at 44100 a second are 0.01 seconds.
        Assert.All(lengths, length => Assert.Equal(0.01f, length, 5));
        Assert.True(clip.IsMade);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void SamplesThatAreNotWholeFramesAreRefusedWhenMade()
    {
        var clip = new AudioClip("odd", () => new float[3], 44100, channels: 2);
        // Three samples are one and a half stereo frames. With a function this shows only once the
        // samples are read; a ready array is refused in the constructor, as is a rate of 0 even
        // with a function.
        Assert.Throws<ArgumentException>(() => clip.Samples);
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 44100, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("none", () => [], 0));
    }
}
