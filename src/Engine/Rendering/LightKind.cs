namespace Engine.Rendering;

/// <summary>The kinds of light the renderer knows.</summary>
public enum LightKind
{
    /// <summary>Parallel light along the object's forward axis (the sun).</summary>
    Directional = 0,

    /// <summary>Light from everywhere, added to every lit surface.</summary>
    Ambient = 1,
}
