namespace Pinvale.Scene.Templates.Lane;

/// <summary>The solid an obstacle is made of.</summary>
public enum ObstacleShape
{
    /// <summary>A block; the ball reflects off its flat faces.</summary>
    Block,

    /// <summary>A round pillar; the reflection depends on where the ball meets it.</summary>
    Pillar,
}
