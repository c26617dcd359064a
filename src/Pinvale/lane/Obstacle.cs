namespace Pinvale.Lane;

/// <summary>A block standing on the lane.</summary>
public class Obstacle : BaseWall
{
}
