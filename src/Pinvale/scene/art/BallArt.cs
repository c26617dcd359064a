using Engine.Rendering;
using Engine.Resources;

namespace Pinvale.Scene.Art;

/// <summary>
/// Registers the ball skins' art in the resource folder, for every look of <see cref="BallLooks"/>:
/// <list type="bullet">
/// <item>"Materials/Balls/" + material name: the ball's lit <see cref="Material"/>, white times its surface texture;</item>
/// <item>"Textures/Balls/" + material name: the surface <see cref="Texture"/>, wrapped around the ball (u around, v from pole to pole);</item>
/// <item>"Sprites/UI/Balls/" + icon name: the skins screen's icon, a <see cref="Sprite"/>.</item>
/// </list>
/// The catalogue's default names ("Balck", "black") are looks of their own. Everything is painted on first load.
/// </summary>
public static class BallArt
{
    /// <summary>Resource folder of the icons.</summary>
    public const string SpriteFolder = "Sprites/UI/Balls/";

    /// <summary>Resource folder of the ball materials.</summary>
    public const string MaterialFolder = "Materials/Balls/";

    /// <summary>Resource folder of the surface textures.</summary>
    public const string TextureFolder = "Textures/Balls/";

    /// <summary>Width of a surface texture; its height is half of it.</summary>
    public const int TextureWidth = 256;

    /// <summary>Registers the material, surface texture and icon of every look.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var look in BallLooks.All)
        {
            var captured = look;
            resources.Register(SpriteFolder + look.Sprite, () => BallIconPainter.PaintSprite(captured));
            resources.Register(TextureFolder + look.Material, () => BallSurfacePainter.Paint(captured, TextureWidth));
            resources.Register(MaterialFolder + look.Material, () => CreateMaterial(captured, resources.Load<Texture>(TextureFolder + captured.Material)!));
        }
    }

    /// <summary>The ball material of <paramref name="look"/> over its surface texture.</summary>
    public static Material CreateMaterial(BallLook look, Texture surface) => new(look.Material, Color.White, MaterialMode.Lit)
    {
        Texture = surface,
        Smoothness = Math.Clamp(look.Gloss, 0f, 1f),
        // A glowing look lets a little of its accent through in the dark parts of the lane.
        EmissionColor = look.Glow > 0f ? look.Accent * (0.35f * look.Glow) : Color.Black,
    };
}
