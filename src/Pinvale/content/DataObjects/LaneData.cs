using Engine.Rendering;

namespace Pinvale.DataObjects;

/// <summary>One lane look of the look table.</summary>
public class LaneData
{
    /// <summary>The stage logo's colour, taken from the look of the stage's first level.</summary>
    public Color logoColor;

    /// <summary>Its swatch in the editor's list of lane looks.</summary>
    public Sprite? sprite;

    /// <summary>The lane materials, given to the pieces in turn: piece i takes material i modulo their number.</summary>
    public Material[] materials = [];
}
