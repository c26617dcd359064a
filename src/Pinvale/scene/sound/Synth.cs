namespace Pinvale.Scene.Sound;

/// <summary>Small building blocks for making sound by code: oscillators, envelopes, noise, filters, normalizing.</summary>
public static class Synth
{
    /// <summary>The sample rate of every clip the game makes.</summary>
    public const int SampleRate = 44100;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * SampleRate)];

    /// <summary>A sine wave sample at time <paramref name="t"/> for a frequency in Hz.</summary>
    public static float Sine(double t, double frequency) => (float)Math.Sin(2 * Math.PI * frequency * t);

    /// <summary>A triangle wave from -1 to 1.</summary>
    public static float Triangle(double t, double frequency)
    {
        var phase = t * frequency - Math.Floor(t * frequency);
        return (float)(4 * Math.Abs(phase - 0.5) - 1);
    }

    /// <summary>An exponential decay reaching 1/1000 (−60 dB) after <paramref name="decay"/> seconds.</summary>
    public static float Decay(double t, double decay) => (float)Math.Exp(-6.9078 * t / decay);

    /// <summary>A linear attack over <paramref name="attack"/> seconds followed by an exponential decay.</summary>
    public static float AttackDecay(double t, double attack, double decay) =>
        t < attack ? (float)(t / attack) : Decay(t - attack, decay);

    /// <summary>Fills <paramref name="buffer"/> with uniform noise from a fixed seed (every build sounds the same).</summary>
    public static void Noise(float[] buffer, uint seed)
    {
        var state = seed == 0 ? 0x9E3779B9u : seed;
        for (var i = 0; i < buffer.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            buffer[i] = state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>A one-pole low-pass filter in place, with a cutoff in Hz.</summary>
    public static void LowPass(float[] buffer, double cutoff)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>A one-pole high-pass filter in place, with a cutoff in Hz.</summary>
    public static void HighPass(float[] buffer, double cutoff)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate));
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    /// <summary>Short linear fades at both ends, so a clip starts and stops without a click.</summary>
    public static void FadeEdges(float[] buffer, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        var inCount = Math.Min(buffer.Length, (int)(fadeIn * SampleRate));
        for (var i = 0; i < inCount; i++) buffer[i] *= i / (float)inCount;
        var outCount = Math.Min(buffer.Length, (int)(fadeOut * SampleRate));
        for (var i = 0; i < outCount; i++) buffer[buffer.Length - 1 - i] *= i / (float)outCount;
    }

    /// <summary>Removes any constant offset and scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        if (buffer.Length == 0) return buffer;
        double sum = 0;
        foreach (var s in buffer) sum += s;
        var offset = (float)(sum / buffer.Length);
        var max = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= offset;
            max = Math.Max(max, Math.Abs(buffer[i]));
        }
        if (max <= 0f) return buffer;
        var gain = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>The frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
