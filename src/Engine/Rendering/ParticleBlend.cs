namespace Engine.Rendering;

/// <summary>How particles mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covered by their alpha (confetti, smoke).</summary>
    Alpha = 0,

    /// <summary>Added on top (sparks, glows).</summary>
    Additive = 1,
}
