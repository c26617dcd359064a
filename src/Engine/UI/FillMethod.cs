namespace Engine.UI;

/// <summary>How a filled <see cref="Image"/> grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right (from the right with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge up (from the top down with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical = 1,

    /// <summary>A full turn around the centre, starting at the top, clockwise unless <see cref="Image.FillClockwise"/> is false.</summary>
    Radial360 = 2,
}
