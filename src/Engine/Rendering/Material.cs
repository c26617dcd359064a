using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: base colour, emission colour, an optional texture with offset and scale, and a
/// <see cref="MaterialMode"/>. Renderers share a material by reference; <see cref="Clone"/> makes an independent copy
/// (a flash on one object then leaves the others alone).
/// </summary>
public sealed class Material
{
    /// <summary>The shader name of the base colour.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The shader name of the emission colour.</summary>
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>The shader name of the main texture (offset and scale apply to it).</summary>
    public const string MainTextureProperty = "_MainTex";

    /// <summary>Creates a material of <paramref name="color"/>.</summary>
    public Material(string name = "material", Color? color = null, MaterialMode mode = MaterialMode.Lit)
    {
        Name = name;
        Color = color ?? Color.White;
        Mode = mode;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>The base colour, multiplied with the texture and vertex colours; its alpha blends transparent modes.</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (black for none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>The texture, or null for plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Added to texture coordinates after scaling (scroll a dashed line by changing it each frame).</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Multiplies texture coordinates (repeats of a tiling texture).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Lit, unlit or transparent.</summary>
    public MaterialMode Mode { get; set; }

    /// <summary>How glossy a lit surface is: 0 is matt, 1 a sharp highlight.</summary>
    public float Smoothness { get; set; } = 0.3f;

    /// <summary>True for the blended modes.</summary>
    public bool IsTransparent => Mode is MaterialMode.Transparent or MaterialMode.TransparentUnlit;

    /// <summary>True for the lit modes.</summary>
    public bool IsLit => Mode is MaterialMode.Lit or MaterialMode.Transparent;

    /// <summary>An independent copy with the same settings and texture.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color, Mode)
    {
        EmissionColor = EmissionColor,
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Smoothness = Smoothness,
    };

    /// <summary>Copies every setting of <paramref name="other"/> into this material.</summary>
    public void CopyFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Color = other.Color;
        EmissionColor = other.EmissionColor;
        Texture = other.Texture;
        TextureOffset = other.TextureOffset;
        TextureScale = other.TextureScale;
        Mode = other.Mode;
        Smoothness = other.Smoothness;
    }

    /// <summary>Sets a colour by its shader name (<see cref="ColorProperty"/> or <see cref="EmissionColorProperty"/>).</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: throw new ArgumentException($"Material {Name} has no colour property \"{property}\".", nameof(property));
        }
    }

    /// <summary>Gets a colour by its shader name.</summary>
    public Color GetColor(string property) => property switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => throw new ArgumentException($"Material {Name} has no colour property \"{property}\".", nameof(property)),
    };

    /// <summary>Sets the offset of a texture by its shader name (only <see cref="MainTextureProperty"/> exists).</summary>
    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property != MainTextureProperty) throw new ArgumentException($"Material {Name} has no texture \"{property}\".", nameof(property));
        TextureOffset = offset;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
