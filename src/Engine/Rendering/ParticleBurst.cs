namespace Engine.Rendering;

/// <summary>A number of particles an emitter gives off at once, <see cref="Time"/> seconds into each cycle.</summary>
/// <param name="Time">Seconds after the start of the emitter's cycle.</param>
/// <param name="Count">Particles emitted.</param>
public readonly record struct ParticleBurst(float Time, int Count);
