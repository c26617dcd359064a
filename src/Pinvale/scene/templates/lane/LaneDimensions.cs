namespace Pinvale.Scene.Templates.Lane;

/// <summary>The measures every lane piece shares, in world units.</summary>
public static class LaneDimensions
{
    /// <summary>Width of the lane between its right ("MR", x = 0) and left ("ML", x = -2) edges.</summary>
    public const float Width = 2f;

    /// <summary>The floor's top lies at y = 0; it is this thick below.</summary>
    public const float FloorThickness = 0.2f;

    /// <summary>Height of a wall's top above the floor.</summary>
    public const float WallHeight = 0.55f;

    /// <summary>Thickness of a wall, standing outside the lane edge.</summary>
    public const float WallThickness = 0.2f;

    /// <summary>Height of an obstacle's top above the floor.</summary>
    public const float ObstacleHeight = 0.5f;

    /// <summary>
    /// Where an out-of-lane volume begins, outside the lane edge: a ball (radius 0.25) touches it when its centre
    /// reaches the edge of an open side.
    /// </summary>
    public const float OutGap = 0.25f;

    /// <summary>How far an out-of-lane volume reaches out from where it begins.</summary>
    public const float OutDepth = 1.2f;

    /// <summary>The top of an out-of-lane volume above the floor; it reaches as far below.</summary>
    public const float OutHeight = 1.2f;

    /// <summary>Depth of the pin box's pit below the floor.</summary>
    public const float PitDepth = 0.6f;
}
