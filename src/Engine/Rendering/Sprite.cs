using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture for the UI, with optional nine-slice borders (left, bottom, right, top, in pixels)
/// so rounded panels stretch without distorting their corners.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite covering the whole of <paramref name="texture"/>.</summary>
    public Sprite(Texture texture, string name = "sprite", Vector4 border = default)
        : this(texture, new Vector4(0, 0, texture.Width, texture.Height), name, border)
    {
    }

    /// <summary>A sprite covering <paramref name="rect"/> (x, y, width, height in pixels) of <paramref name="texture"/>.</summary>
    public Sprite(Texture texture, Vector4 rect, string name = "sprite", Vector4 border = default)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Name = name;
        Border = border;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; }

    /// <summary>The texture the sprite shows.</summary>
    public Texture Texture { get; }

    /// <summary>The part of the texture in pixels: x, y, width, height.</summary>
    public Vector4 Rect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top; all 0 for a plain sprite.</summary>
    public Vector4 Border { get; }

    /// <summary>True when the sprite has nine-slice borders.</summary>
    public bool IsSliced => Border != Vector4.Zero;
}
