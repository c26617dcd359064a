namespace Engine.Rendering;

/// <summary>How a material is shaded and blended.</summary>
public enum MaterialMode
{
    /// <summary>Opaque, lit by the scene's directional light and ambient light.</summary>
    Lit = 0,

    /// <summary>Opaque, drawn in its own colour without lighting.</summary>
    Unlit = 1,

    /// <summary>Lit and blended by its alpha; drawn after opaque objects, farthest first, without writing depth.</summary>
    Transparent = 2,

    /// <summary>Unlit and blended by its alpha, like <see cref="Transparent"/> (glows, ghosts, markers).</summary>
    TransparentUnlit = 3,
}
