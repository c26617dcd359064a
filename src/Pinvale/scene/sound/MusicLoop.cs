namespace Pinvale.Scene.Sound;

/// <summary>
/// The background music: a bright, gentle loop in C major (C, A minor, F, G, two bars each at 96 beats per minute)
/// of a soft pad, a round bass, a plucked arpeggio and light off-beat ticks. Note tails that run past the end are
/// folded back onto the start, so the loop repeats without a seam.
/// </summary>
public static class MusicLoop
{
    /// <summary>The name of the music clip.</summary>
    public const string Name = "Music";

    /// <summary>Beats per minute.</summary>
    public const double Tempo = 96;

    /// <summary>Peak of the music: quieter than the effects, which play over it.</summary>
    public const float Peak = 0.7f;

    private const int BeatsPerBar = 4;
    private const int BarsPerChord = 2;
    private static readonly int[][] chords =
    {
        new[] { 60, 64, 67 }, // C
        new[] { 57, 60, 64 }, // A minor
        new[] { 53, 57, 60 }, // F
        new[] { 55, 59, 62 }, // G
    };

    /// <summary>Seconds per beat.</summary>
    public static double Beat => 60.0 / Tempo;

    /// <summary>The length of one pass of the loop in seconds.</summary>
    public static double Length => chords.Length * BarsPerChord * BeatsPerBar * Beat;

    /// <summary>Renders one pass of the loop.</summary>
    public static float[] Make()
    {
        var loopSamples = (int)Math.Round(Length * Synth.SampleRate);
        var buffer = new float[loopSamples + 2 * Synth.SampleRate];
        var chordLength = BarsPerChord * BeatsPerBar * Beat;
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * chordLength;
            var chord = chords[c];
            foreach (var note in chord) Pad(buffer, start, chordLength, Synth.Note(note), 0.11f);
            for (var beat = 0; beat < BarsPerChord * BeatsPerBar; beat += 2)
                Pluck(buffer, start + beat * Beat, Synth.Note(chord[0] - 24), 0.45f, 0.5, 0.35f);
            var pattern = new[] { 0, 1, 2, 1, 0, 2, 1, 2 };
            for (var step = 0; step < BarsPerChord * BeatsPerBar * 2; step++)
            {
                var tone = chord[pattern[step % pattern.Length]] + 12;
                var accent = step % 4 == 0 ? 0.2f : 0.13f;
                Pluck(buffer, start + step * Beat / 2, Synth.Note(tone), accent, 0.3, 0.15f);
            }
            for (var beat = 0; beat < BarsPerChord * BeatsPerBar; beat++) Tick(buffer, start + (beat + 0.5) * Beat, (uint)(c * 31 + beat + 1));
        }
        var loop = new float[loopSamples];
        for (var i = 0; i < buffer.Length; i++) loop[i % loopSamples] += buffer[i];
        return Synth.Normalize(loop, Peak);
    }

    // A soft chord tone: triangle with a slow swell and release, slightly detuned for warmth.
    private static void Pad(float[] buffer, double start, double length, double frequency, float gain)
    {
        const double attack = 0.4, release = 0.8;
        var first = (int)(start * Synth.SampleRate);
        var count = (int)((length + release) * Synth.SampleRate);
        double phaseA = 0, phaseB = 0;
        var stepA = frequency / Synth.SampleRate;
        var stepB = frequency * 1.003 / Synth.SampleRate;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var envelope = t < attack ? t / attack : t < length ? 1 : Math.Max(0, 1 - (t - length) / release);
            var tone = 2 * (Math.Abs(phaseA - 0.5) + Math.Abs(phaseB - 0.5)) - 1;
            buffer[first + i] += gain * (float)(envelope * tone);
            phaseA += stepA;
            phaseB += stepB;
            if (phaseA >= 1) phaseA -= 1;
            if (phaseB >= 1) phaseB -= 1;
        }
    }

    // A plucked note: a sine with a touch of its second harmonic, dying away. The sines turn by a fixed rotation
    // per sample and the decay is a fixed factor, which keeps rendering the loop quick at start-up.
    private static void Pluck(float[] buffer, double start, double frequency, float gain, double decay, float overtone)
    {
        const double attack = 0.004;
        var first = (int)(start * Synth.SampleRate);
        var count = (int)(decay * Synth.SampleRate);
        var w = 2 * Math.PI * frequency / Synth.SampleRate;
        double c1 = 1, s1 = 0, c2 = 1, s2 = 0;
        double cw1 = Math.Cos(w), sw1 = Math.Sin(w), cw2 = Math.Cos(2 * w), sw2 = Math.Sin(2 * w);
        var attackSamples = attack * Synth.SampleRate;
        var fall = Math.Exp(-6.9078 / (decay * Synth.SampleRate));
        var level = 1.0;
        for (var i = 0; i < count && first + i < buffer.Length; i++)
        {
            double envelope;
            if (i < attackSamples) envelope = i / attackSamples;
            else
            {
                envelope = level;
                level *= fall;
            }
            buffer[first + i] += gain * (float)(envelope * (s1 + overtone * s2));
            (c1, s1) = (c1 * cw1 - s1 * sw1, s1 * cw1 + c1 * sw1);
            (c2, s2) = (c2 * cw2 - s2 * sw2, s2 * cw2 + c2 * sw2);
        }
    }

    // A very quiet, bright tick on the off-beat.
    private static void Tick(float[] buffer, double start, uint seed)
    {
        var noise = new float[(int)(0.04 * Synth.SampleRate)];
        Synth.Noise(noise, seed);
        Synth.HighPass(noise, 6000);
        var first = (int)(start * Synth.SampleRate);
        for (var i = 0; i < noise.Length && first + i < buffer.Length; i++)
            buffer[first + i] += 0.05f * noise[i] * Synth.Decay(i / (double)Synth.SampleRate, 0.03);
    }
}
