using Engine.Rendering;

namespace Pinvale.DataObjects;

/// <summary>One background of the look table.</summary>
public class BackgrounColor
{
    /// <summary>The scene's background colour while a level with this index is shown.</summary>
    public Color color;

    /// <summary>Its swatch in the editor's list of backgrounds.</summary>
    public Sprite? sprite;
}
