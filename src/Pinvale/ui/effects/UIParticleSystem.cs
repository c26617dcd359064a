using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Vexa;

/// <summary>
/// A light particle emitter on UI images: a pool of "Particle" children made once, emitted at
/// <see cref="EmissionsPerSecond"/> in a fan around <see cref="EmissionDirection"/>, each flying, falling, growing,
/// turning and fading over its <see cref="Lifetime"/>. Every motion is scaled by the frame's game time, so the
/// sparkle moves alike at any frame rate: <see cref="Speed"/> and <see cref="Gravity"/> are given per sixtieth of a
/// second.
/// </summary>
public class UIParticleSystem : BaseBehaviour
{
    /// <summary>The frame length the per-frame settings are given for.</summary>
    public const float ReferenceFrame = 1f / 60f;

    /// <summary>Picture of every particle.</summary>
    public Sprite? Particle;

    /// <summary>Seconds of emission when not looping.</summary>
    public float Duration = 5f;

    /// <summary>Emits until stopped.</summary>
    public bool Looping = true;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 5f;

    /// <summary>Distance a particle moves per sixtieth of a second, scaled by <see cref="SpeedOverLifetime"/>.</summary>
    public float Speed = 5f;

    /// <summary>Particle scale, scaled by <see cref="SizeOverLifetime"/>.</summary>
    public float Size = 1f;

    /// <summary>Degrees per second of age, about the screen normal.</summary>
    public float Rotation;

    /// <summary>Starts emitting when shown.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Vertical pull per sixtieth of a second, growing with age.</summary>
    public float Gravity = -9.81f;

    /// <summary>Particles emitted per second.</summary>
    public float EmissionsPerSecond = 10f;

    /// <summary>The central emission direction.</summary>
    public Vector2 EmissionDirection = new(0f, 1f);

    /// <summary>The full spread of directions, in degrees.</summary>
    public float EmissionAngle = 90f;

    /// <summary>Colour by relative age; white when unset.</summary>
    public Gradient? ColorOverLifetime;

    /// <summary>Size factor by relative age; 1 when unset.</summary>
    public Curve? SizeOverLifetime;

    /// <summary>Speed factor by relative age; 1 when unset.</summary>
    public Curve? SpeedOverLifetime;

    /// <summary>Seconds since emission began.</summary>
    public float Playtime;

    /// <summary>The particles, made once.</summary>
    public Image[] ParticlePool = Array.Empty<Image>();

    /// <summary>The next pool position.</summary>
    public int ParticlePoolPointer;

    private float[] ages = Array.Empty<float>();
    private Vector2[] directions = Array.Empty<Vector2>();
    private bool[] flying = Array.Empty<bool>();
    private float emissionTimer;

    /// <summary>Emission is running.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles in flight now.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < flying.Length; i++) if (flying[i]) count++;
            return count;
        }
    }

    /// <summary>Starts emitting.</summary>
    public void Play()
    {
        if (ParticlePool.Length == 0) BuildPool();
        IsPlaying = true;
        Playtime = 0f;
        emissionTimer = 0f;
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        if (ParticlePool.Length == 0) BuildPool();
        if (PlayOnAwake) Play();
    }

    /// <inheritdoc />
    public override void OnPassive()
    {
        foreach (var particle in ParticlePool)
            if (particle != null) SceneObject.Destroy(particle.SceneObject);
        ParticlePool = Array.Empty<Image>();
        ages = Array.Empty<float>();
        directions = Array.Empty<Vector2>();
        flying = Array.Empty<bool>();
        IsPlaying = false;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var delta = Clock.FrameDelta;
        if (delta <= 0f) return;
        Emit(delta);
        var frames = delta / ReferenceFrame;
        for (var i = 0; i < ParticlePool.Length; i++)
            if (flying[i]) Fly(i, delta, frames);
    }

    private void Emit(float delta)
    {
        if (!IsPlaying) return;
        if (!Looping && Playtime >= Duration)
        {
            IsPlaying = false;
            return;
        }
        Playtime += delta;
        emissionTimer += delta;
        var interval = EmissionsPerSecond > 0f ? 1f / EmissionsPerSecond : float.PositiveInfinity;
        var count = ParticlePool.Length;
        while (emissionTimer > interval && count > 0)
        {
            emissionTimer -= interval;
            ParticlePoolPointer = (ParticlePoolPointer + 1) % count;
            var index = count - 1 - ParticlePoolPointer;
            if (!flying[index]) Launch(index);
        }
    }

    private void Launch(int index)
    {
        var particle = ParticlePool[index];
        var rect = particle.RectTransform;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalRotation = Quaternion.Identity;
        particle.SceneObject.SetActive(true);
        var half = EmissionAngle * 0.5f * MathF.PI / 180f;
        var angle = World.Random.Range(-half, half);
        var direction = Vector2.Transform(EmissionDirection, Matrix3x2.CreateRotation(angle));
        directions[index] = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
        ages[index] = 0f;
        flying[index] = true;
        Style(particle, 0f);
    }

    private void Fly(int index, float delta, float frames)
    {
        var particle = ParticlePool[index];
        var age = ages[index] + delta;
        ages[index] = age;
        if (age >= Lifetime)
        {
            flying[index] = false;
            particle.SceneObject.SetActive(false);
            return;
        }
        var r = age / Lifetime;
        var rect = particle.RectTransform;
        var speed = (SpeedOverLifetime?.Evaluate(r) ?? 1f) * Speed;
        rect.AnchoredPosition += (directions[index] * speed + new Vector2(0f, Gravity * age)) * frames;
        rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rotation * age * MathF.PI / 180f);
        Style(particle, r);
    }

    private void Style(Image particle, float r)
    {
        var scale = (SizeOverLifetime?.Evaluate(r) ?? 1f) * Size;
        particle.RectTransform.LocalScale = new Vector3(scale, scale, scale);
        particle.Color = ColorOverLifetime?.Evaluate(r) ?? Color.White;
    }

    private void BuildPool()
    {
        var count = (int)(Lifetime * EmissionsPerSecond * 1.1f) + 1;
        count = Math.Clamp(count, 1, 4096);
        ParticlePool = new Image[count];
        ages = new float[count];
        directions = new Vector2[count];
        flying = new bool[count];
        for (var i = 0; i < count; i++)
        {
            var item = SceneObject.CreateChild<RectTransform>("Particle");
            item.SetActive(false);
            var rect = (RectTransform)item.Transform;
            rect.SizeDelta = Particle is null ? new Vector2(32f) : new Vector2(Particle.Rect.Z, Particle.Rect.W);
            var image = item.AddComponent<Image>();
            image.Sprite = Particle;
            image.RaycastTarget = false;
            ParticlePool[i] = image;
        }
        ParticlePoolPointer = 0;
    }
}
