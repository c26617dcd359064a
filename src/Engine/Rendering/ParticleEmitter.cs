using System.Numerics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// CPU particles: a steady rate and timed bursts of particles with a random lifetime, speed, size, colour and
/// spin, pulled by gravity, coloured and sized over their life. The world's <see cref="RenderRegistry"/> advances
/// every emitter at the end of each frame in game time, so a headless run gives the same particles as a window.
/// </summary>
/// <remarks>
/// Each emitter draws from its own seeded random source (seeded from the world's seed and the number of emitters made before it in that world), so
/// particles never disturb the game's shared random sequence. Particles live in a fixed array of
/// <see cref="MaxParticles"/>; emission beyond it is dropped. Nothing is allocated while it runs.
/// </remarks>
public sealed class ParticleEmitter : Component
{
    /// <summary>Standard gravity, scaled by <see cref="GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [Serialized] private float duration = 5f;
    [Serialized] private bool looping = true;
    [Serialized] private bool playOnAwake = true;
    [Serialized] private bool destroyWhenFinished;
    [Serialized] private int maxParticles = 1000;
    [Serialized] private float emissionRate = 10f;
    [Serialized] private ParticleBurst[] bursts = [];
    [Serialized] private FloatRange startLifetime = new(1f);
    [Serialized] private FloatRange startSpeed = new(5f);
    [Serialized] private FloatRange startSize = new(0.2f);
    [Serialized] private FloatRange startRotation = new(0f);
    [Serialized] private FloatRange angularVelocity = new(0f);
    [Serialized] private Color[] startColors = [Color.White];
    [Serialized] private Gradient? colorOverLifetime;
    [Serialized] private Curve? sizeOverLifetime;
    [Serialized] private float gravityModifier;
    [Serialized] private float drag;
    [Serialized] private EmitterShape shape = EmitterShape.Cone;
    [Serialized] private float radius = 0.1f;
    [Serialized] private float coneAngle = 25f;
    [Serialized] private Vector3 boxSize = Vector3.One;
    [Serialized] private bool simulateInWorldSpace = true;
    [Serialized] private Texture? texture;
    [Serialized] private ParticleBlend blend = ParticleBlend.Alpha;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emitting;
    private float cycleTime;
    private float rateAccumulator;
    private int nextBurst;
    private SeededRandom? random;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get => duration; set => duration = MathF.Max(0.01f, value); }

    /// <summary>Whether emission starts a new cycle after each one (true) or stops.</summary>
    public bool Looping { get => looping; set => looping = value; }

    /// <summary>Whether the emitter starts playing when switched on.</summary>
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Whether the emitter's object is destroyed once it stopped and its last particle died (one-shot effects).</summary>
    public bool DestroyWhenFinished { get => destroyWhenFinished; set => destroyWhenFinished = value; }

    /// <summary>The most particles alive at once.</summary>
    public int MaxParticles { get => maxParticles; set => maxParticles = Math.Max(1, value); }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get => emissionRate; set => emissionRate = MathF.Max(0f, value); }

    /// <summary>Bursts within each cycle.</summary>
    public ParticleBurst[] Bursts { get => bursts; set => bursts = value ?? []; }

    /// <summary>Seconds a new particle lives.</summary>
    public FloatRange StartLifetime { get => startLifetime; set => startLifetime = value; }

    /// <summary>Speed of a new particle, along its shape's direction.</summary>
    public FloatRange StartSpeed { get => startSpeed; set => startSpeed = value; }

    /// <summary>Size (width of its square) of a new particle.</summary>
    public FloatRange StartSize { get => startSize; set => startSize = value; }

    /// <summary>Rotation in degrees of a new particle.</summary>
    public FloatRange StartRotation { get => startRotation; set => startRotation = value; }

    /// <summary>Spin in degrees per second of a new particle.</summary>
    public FloatRange AngularVelocity { get => angularVelocity; set => angularVelocity = value; }

    /// <summary>Colours a new particle picks from at random.</summary>
    public Color[] StartColors { get => startColors; set => startColors = value is { Length: > 0 } ? value : [Color.White]; }

    /// <summary>Sets a single start colour.</summary>
    public Color StartColor { get => startColors[0]; set => startColors = [value]; }

    /// <summary>Multiplies a particle's colour by its relative age, or null for none.</summary>
    public Gradient? ColorOverLifetime { get => colorOverLifetime; set => colorOverLifetime = value; }

    /// <summary>Multiplies a particle's size by its relative age, or null for none.</summary>
    public Curve? SizeOverLifetime { get => sizeOverLifetime; set => sizeOverLifetime = value; }

    /// <summary>The share of <see cref="Gravity"/> that pulls the particles (0 for none).</summary>
    public float GravityModifier { get => gravityModifier; set => gravityModifier = value; }

    /// <summary>Loss of speed per second, as a fraction (0 for none).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Where particles start and which way they fly.</summary>
    public EmitterShape Shape { get => shape; set => shape = value; }

    /// <summary>Radius of the sphere, hemisphere and cone shapes.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0f, value); }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get => coneAngle; set => coneAngle = Math.Clamp(value, 0f, 90f); }

    /// <summary>Size of the box shape.</summary>
    public Vector3 BoxSize { get => boxSize; set => boxSize = value; }

    /// <summary>Whether particles stay where they were born when the emitter moves (true) or move with it.</summary>
    public bool SimulateInWorldSpace { get => simulateInWorldSpace; set => simulateInWorldSpace = value; }

    /// <summary>The particle picture, or null for a soft round dot.</summary>
    public Texture? Texture { get => texture; set => texture = value; }

    /// <summary>How particles mix with the picture behind them.</summary>
    public ParticleBlend Blend { get => blend; set => blend = value; }

    /// <summary>True from <see cref="Play"/> until emission ended and the last particle died (or <see cref="Stop"/> with clearing).</summary>
    public bool IsPlaying => playing;

    /// <summary>True while new particles are being given off.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        cycleTime = 0f;
        rateAccumulator = 0f;
        nextBurst = 0;
        EnsureArray();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Gives off <paramref name="amount"/> particles now, whether or not the emitter plays.</summary>
    public void Emit(int amount)
    {
        EnsureArray();
        for (var i = 0; i < amount && count < particles.Length; i++) Spawn();
        if (count > 0) playing = true;
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds (the registry calls this each frame).</summary>
    public void Simulate(float dt)
    {
        if (!playing || dt <= 0f) return;
        if (emitting) Emission(dt);
        var pull = Gravity * gravityModifier;
        var damping = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + pull * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (sizeOverLifetime?.Evaluate(t) ?? 1f);
            p.Color = colorOverLifetime is null ? p.StartColor : p.StartColor * colorOverLifetime.Evaluate(t);
        }
        if (!emitting && count == 0)
        {
            playing = false;
            if (destroyWhenFinished) SceneObject.Destroy(SceneObject);
        }
    }

    /// <inheritdoc />
    public override void OnCreate() => random = new SeededRandom(unchecked(World.Random.Seed * 7919 + RenderRegistry.For(World).NextEmitterNumber()));

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        RenderRegistry.For(World).Add(this);
        if (playOnAwake) Play();
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        RenderRegistry.For(World).Remove(this);
        playing = false;
        emitting = false;
        count = 0;
    }

    private void Emission(float dt)
    {
        cycleTime += dt;
        while (nextBurst < bursts.Length && bursts[nextBurst].Time <= cycleTime) Emit(bursts[nextBurst++].Count);
        rateAccumulator += emissionRate * dt;
        var due = (int)rateAccumulator;
        rateAccumulator -= due;
        for (var i = 0; i < due && count < particles.Length; i++) Spawn();
        if (cycleTime < duration) return;
        if (looping)
        {
            cycleTime -= duration;
            nextBurst = 0;
            // Bursts at the very start of the next cycle belong to it.
            while (nextBurst < bursts.Length && bursts[nextBurst].Time <= cycleTime) Emit(bursts[nextBurst++].Count);
        }
        else emitting = false;
    }

    private void EnsureArray()
    {
        if (particles.Length != maxParticles)
        {
            var larger = new Particle[maxParticles];
            var keep = Math.Min(count, maxParticles);
            Array.Copy(particles, larger, keep);
            particles = larger;
            count = keep;
        }
        if (bursts.Length > 1) SortBursts();
    }

    private void SortBursts()
    {
        for (var i = 1; i < bursts.Length; i++)
        {
            var item = bursts[i];
            var j = i - 1;
            while (j >= 0 && bursts[j].Time > item.Time) { bursts[j + 1] = bursts[j]; j--; }
            bursts[j + 1] = item;
        }
    }

    private void Spawn()
    {
        var rng = random ??= new SeededRandom(1);
        Vector3 offset;
        Vector3 direction;
        switch (shape)
        {
            case EmitterShape.Point:
                offset = Vector3.Zero;
                direction = UnitSphere(rng);
                break;
            case EmitterShape.Sphere:
                direction = UnitSphere(rng);
                offset = direction * radius * MathF.Cbrt(rng.Value);
                break;
            case EmitterShape.Hemisphere:
                direction = UnitSphere(rng);
                direction.Y = MathF.Abs(direction.Y);
                offset = direction * radius * MathF.Cbrt(rng.Value);
                break;
            case EmitterShape.Box:
                offset = new Vector3(rng.Range(-0.5f, 0.5f) * boxSize.X, rng.Range(-0.5f, 0.5f) * boxSize.Y, rng.Range(-0.5f, 0.5f) * boxSize.Z);
                direction = Vector3.UnitY;
                break;
            default:
            {
                var angle = rng.Range(0f, MathF.PI * 2f);
                var (s, c) = MathF.SinCos(angle);
                var r = radius * MathF.Sqrt(rng.Value);
                offset = new Vector3(c * r, 0f, s * r);
                var tilt = coneAngle * (MathF.PI / 180f) * MathF.Sqrt(rng.Value);
                var (ts, tc) = MathF.SinCos(tilt);
                direction = new Vector3(c * ts, tc, s * ts);
                break;
            }
        }
        var speed = startSpeed.Lerp(rng.Value);
        ref var p = ref particles[count++];
        if (simulateInWorldSpace)
        {
            var m = Transform.LocalToWorld;
            p.Position = Vector3.Transform(offset, m);
            p.Velocity = Vector3.TransformNormal(direction, m) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, startLifetime.Lerp(rng.Value));
        p.StartSize = startSize.Lerp(rng.Value);
        p.StartColor = startColors.Length == 1 ? startColors[0] : startColors[rng.Range(0, startColors.Length)];
        p.Rotation = startRotation.Lerp(rng.Value);
        p.AngularVelocity = angularVelocity.Lerp(rng.Value);
        p.Size = p.StartSize * (sizeOverLifetime?.Evaluate(0f) ?? 1f);
        p.Color = colorOverLifetime is null ? p.StartColor : p.StartColor * colorOverLifetime.Evaluate(0f);
    }

    private static Vector3 UnitSphere(SeededRandom rng)
    {
        var z = rng.Range(-1f, 1f);
        var a = rng.Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var (s, c) = MathF.SinCos(a);
        return new Vector3(c * r, z, s * r);
    }
}
