namespace Pinvale.Lane;

/// <summary>A wall along the edge of a lane piece.</summary>
public class Wall : BaseWall
{
}
