namespace Engine.UI;

/// <summary>Which way a <see cref="Slider"/>'s value grows.</summary>
public enum SliderDirection
{
    /// <summary>From the left edge (minimum) to the right (maximum).</summary>
    LeftToRight = 0,

    /// <summary>From the bottom edge (minimum) to the top (maximum).</summary>
    BottomToTop = 1,
}
