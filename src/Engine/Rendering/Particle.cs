using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>.</summary>
public struct Particle
{
    /// <summary>Position (world space, or the emitter's space for local simulation).</summary>
    public Vector3 Position;

    /// <summary>Velocity in units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>The size it was born with.</summary>
    public float StartSize;

    /// <summary>The colour it was born with.</summary>
    public Color StartColor;

    /// <summary>The size now (start size times the size-over-life factor).</summary>
    public float Size;

    /// <summary>The colour now (start colour times the colour over life).</summary>
    public Color Color;

    /// <summary>Rotation in degrees about the view axis.</summary>
    public float Rotation;

    /// <summary>Degrees per second of spin.</summary>
    public float AngularVelocity;

    /// <summary>Age over lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
