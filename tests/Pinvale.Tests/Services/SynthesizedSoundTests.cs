/*
 * Checks the generated sound effects and the music loop by their samples, without playing them.
 * Measure supplies peak and loudness for both, and the tests compare these with the levels that
 * GameSounds and MusicLoop declare. Effects must also be short, distinct and the same on each
 * call, while the music must join end to start.
 */
using Pinvale.Scene.Sound;

namespace Pinvale.Tests.Services;

public sealed class SynthesizedSoundTests
{
    public static TheoryData<string> Effects => new(GameSounds.Names);

    /// <summary>
    /// Returns the largest absolute sample and the root mean square, failing at once on NaN or
    /// infinity. Samples must not be empty, as the mean divides by their number.
    /// </summary>
    private static (float Peak, double Rms) Measure(float[] samples)
    {
        var peak = 0f;
        double sum = 0;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = Math.Max(peak, Math.Abs(s));
            sum += s * (double)s;
        }
        return (peak, Math.Sqrt(sum / samples.Length));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectIsShortNormalizedAudibleAndClickFree(string name)
    {
        var samples = GameSounds.Make(name);
        var seconds = samples.Length / (double)Synth.SampleRate;
        Assert.InRange(seconds, 0.03, 1.5);
        var (peak, rms) = Measure(samples);
        Assert.InRange(peak, GameSounds.EffectPeak - 1e-4f, 1f);
        Assert.True(rms > 0.03, $"{name} is nearly silent (rms {rms:F4})");
        // Playback starts from and returns to silence, so a first or last sample far from zero
        // would be heard as a click.
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.02f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.02f);
    }

    [Fact]
    public void EffectsAreDistinctAndRepeatable()
    {
        var clips = GameSounds.Names.Select(GameSounds.Make).ToList();
        for (var i = 0; i < clips.Count; i++)
            for (var j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].AsSpan().SequenceEqual(clips[j]), $"{GameSounds.Names[i]} equals {GameSounds.Names[j]}");
        // Two separate calls must give identical samples, so any randomness in an effect has to be
        // seeded the same way each time.
        Assert.True(GameSounds.Make("PinHit").AsSpan().SequenceEqual(GameSounds.Make("PinHit")));
        Assert.Throws<ArgumentException>(() => GameSounds.Make("Nope"));
    }

    [Fact]
    public void MusicLoopsWithoutASeam()
    {
        var music = MusicLoop.Make();
        Assert.Equal(Math.Round(MusicLoop.Length * Synth.SampleRate), music.Length);
        var (peak, rms) = Measure(music);
        Assert.InRange(peak, MusicLoop.Peak - 1e-4f, 1f);
        Assert.True(rms > 0.05, $"the music is nearly silent (rms {rms:F4})");

        // The step from the last sample back to the first is no bigger than the ordinary steps of the signal.
        var largestStep = 0f;
        for (var i = 1; i < music.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(music[i] - music[i - 1]));
        Assert.True(Math.Abs(music[0] - music[^1]) <= largestStep);
        Assert.True(Math.Abs(music[0] - music[^1]) < 0.1f);
    }
}
