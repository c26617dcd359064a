namespace Pinvale.Scene.Sound;

/// <summary>
/// The game's sound effects, made by code as mono PCM at <see cref="Synth.SampleRate"/>. Each is short, starts
/// and ends silently and peaks just below full scale.
/// </summary>
public static class GameSounds
{
    /// <summary>Peak of the effects: about −1 dB, leaving headroom for pitch changes and mixing.</summary>
    public const float EffectPeak = 0.89f;

    /// <summary>The names of the effects, as the sound templates and callers name them.</summary>
    public static IReadOnlyList<string> Names { get; } = new[] { "WallHit", "PinHit", "Puff", "Explosion", "ScanBeep", "Tap", "Collect" };

    /// <summary>The samples of the effect <paramref name="name"/>; fails for a name that is not in <see cref="Names"/>.</summary>
    public static float[] Make(string name) => name switch
    {
        "WallHit" => WallHit(),
        "PinHit" => PinHit(),
        "Puff" => Puff(),
        "Explosion" => Explosion(),
        "ScanBeep" => ScanBeep(),
        "Tap" => Tap(),
        "Collect" => Collect(),
        _ => throw new ArgumentException($"There is no sound effect named \"{name}\".", nameof(name)),
    };

    /// <summary>A rubbery knock: a falling low tone with a soft click on top.</summary>
    public static float[] WallHit()
    {
        var buffer = Synth.Buffer(0.16f);
        var click = Synth.Buffer(0.16f);
        Synth.Noise(click, 11);
        Synth.LowPass(click, 2500);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var frequency = 110 + 130 * Math.Exp(-t * 40);
            phase += frequency / Synth.SampleRate;
            var body = (float)Math.Sin(2 * Math.PI * phase) * Synth.AttackDecay(t, 0.002, 0.12);
            buffer[i] = body + 0.5f * click[i] * Synth.Decay(t, 0.02);
        }
        Synth.FadeEdges(buffer);
        return Synth.Normalize(buffer, EffectPeak);
    }

    /// <summary>A hollow wooden clack: a few inharmonic partials that die quickly, over a short noise burst.</summary>
    public static float[] PinHit()
    {
        var buffer = Synth.Buffer(0.3f);
        var noise = Synth.Buffer(0.3f);
        Synth.Noise(noise, 23);
        Synth.HighPass(noise, 800);
        Synth.LowPass(noise, 5000);
        (double frequency, float gain, double decay)[] partials = { (620, 1f, 0.12), (1010, 0.6f, 0.08), (1590, 0.35f, 0.05), (2470, 0.2f, 0.03) };
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var sum = 0f;
            foreach (var (frequency, gain, decay) in partials) sum += gain * Synth.Sine(t, frequency) * Synth.AttackDecay(t, 0.001, decay);
            buffer[i] = sum + 0.6f * noise[i] * Synth.Decay(t, 0.015);
        }
        Synth.FadeEdges(buffer, 0.001f);
        return Synth.Normalize(buffer, EffectPeak);
    }

    /// <summary>A soft breath of air: low-passed noise that swells and fades.</summary>
    public static float[] Puff()
    {
        var buffer = Synth.Buffer(0.4f);
        Synth.Noise(buffer, 37);
        Synth.LowPass(buffer, 1400);
        Synth.LowPass(buffer, 1400);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            buffer[i] *= Synth.AttackDecay(t, 0.03, 0.3);
        }
        Synth.FadeEdges(buffer);
        return Synth.Normalize(buffer, EffectPeak);
    }

    /// <summary>A deep boom: a falling sub tone under a rumble of filtered noise.</summary>
    public static float[] Explosion()
    {
        var buffer = Synth.Buffer(1.3f);
        var rumble = Synth.Buffer(1.3f);
        Synth.Noise(rumble, 41);
        Synth.LowPass(rumble, 600);
        Synth.LowPass(rumble, 900);
        var crack = Synth.Buffer(1.3f);
        Synth.Noise(crack, 43);
        Synth.LowPass(crack, 4000);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var frequency = 38 + 70 * Math.Exp(-t * 6);
            phase += frequency / Synth.SampleRate;
            var boom = (float)Math.Sin(2 * Math.PI * phase) * Synth.AttackDecay(t, 0.005, 0.9);
            buffer[i] = 0.9f * boom + 2.2f * rumble[i] * Synth.AttackDecay(t, 0.01, 1.1) + 0.4f * crack[i] * Synth.Decay(t, 0.08);
        }
        Synth.FadeEdges(buffer, 0.002f, 0.05f);
        return Synth.Normalize(buffer, EffectPeak);
    }

    /// <summary>
    /// A clean electronic blip followed by a rest, so that the clip played as a loop (the guided ball's search)
    /// gives a steady beep, beep rather than a drone.
    /// </summary>
    public static float[] ScanBeep()
    {
        const double beep = 0.12;
        var buffer = Synth.Buffer(0.4f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            if (t >= beep) break;
            var envelope = t < 0.008 ? t / 0.008 : 1 - (t - 0.008) / (beep - 0.008);
            buffer[i] = (float)((Synth.Sine(t, 1320) + 0.25 * Synth.Sine(t, 2640)) * envelope * envelope);
        }
        Synth.FadeEdges(buffer);
        return Synth.Normalize(buffer, EffectPeak);
    }

    /// <summary>A short, round button pop.</summary>
    public static float[] Tap()
    {
        var buffer = Synth.Buffer(0.07f);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            phase += (700 + 500 * Math.Exp(-t * 80)) / Synth.SampleRate;
            buffer[i] = (float)Math.Sin(2 * Math.PI * phase) * Synth.AttackDecay(t, 0.001, 0.05);
        }
        Synth.FadeEdges(buffer, 0.001f);
        return Synth.Normalize(buffer, EffectPeak);
    }

    /// <summary>A bright two-note coin chime (B5 then E6) with bell-like overtones.</summary>
    public static float[] Collect()
    {
        var buffer = Synth.Buffer(0.45f);
        (double start, double frequency)[] notes = { (0, Synth.Note(83)), (0.07, Synth.Note(88)) };
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var sum = 0f;
            foreach (var (start, frequency) in notes)
            {
                if (t < start) continue;
                var local = t - start;
                var envelope = Synth.AttackDecay(local, 0.003, 0.3);
                sum += envelope * (Synth.Sine(local, frequency) + 0.3f * Synth.Sine(local, frequency * 2.76) * Synth.Decay(local, 0.08));
            }
            buffer[i] = sum;
        }
        Synth.FadeEdges(buffer);
        return Synth.Normalize(buffer, EffectPeak);
    }
}
