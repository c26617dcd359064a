using Engine.Resources;

namespace Pinvale.Scene.Art;

/// <summary>
/// Registers the ball skins' art in the resource folder: each look's icon under "Sprites/UI/Balls/" + its icon
/// name (a <see cref="Engine.Rendering.Sprite"/>) and its surface texture under "Textures/Balls/" + its material
/// name (a <see cref="Engine.Rendering.Texture"/>, wrapped around the ball: u around, v from pole to pole).
/// Everything is painted on first load.
/// </summary>
public static class BallArt
{
    /// <summary>Resource folder of the icons.</summary>
    public const string SpriteFolder = "Sprites/UI/Balls/";

    /// <summary>Resource folder of the surface textures.</summary>
    public const string TextureFolder = "Textures/Balls/";

    /// <summary>Width of a surface texture; its height is half of it.</summary>
    public const int TextureWidth = 256;

    /// <summary>Registers the icons and surface textures of every look.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var look in BallLooks.All)
        {
            var captured = look;
            resources.Register(SpriteFolder + look.Sprite, () => BallIconPainter.PaintSprite(captured));
            resources.Register(TextureFolder + look.Material, () => BallSurfacePainter.Paint(captured, TextureWidth));
        }
    }
}
