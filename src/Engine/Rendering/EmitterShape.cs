namespace Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the emitter's space (+y is "up" for cone and hemisphere).</summary>
public enum EmitterShape
{
    /// <summary>From the centre in any direction.</summary>
    Point = 0,

    /// <summary>From inside a sphere of the emitter's radius, outwards.</summary>
    Sphere = 1,

    /// <summary>From inside the upper half of a sphere, outwards and upwards.</summary>
    Hemisphere = 2,

    /// <summary>From a disc of the emitter's radius, in directions within the cone angle around +y.</summary>
    Cone = 3,

    /// <summary>From inside a box of the emitter's box size, along +y.</summary>
    Box = 4,
}
