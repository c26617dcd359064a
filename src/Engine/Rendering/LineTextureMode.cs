namespace Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>The texture spans the line once from start to end.</summary>
    Stretch = 0,

    /// <summary>The texture repeats once per world unit of length (times the material's texture scale).</summary>
    Tile = 1,
}
