namespace Pinvale;

/// <summary>The ordinary ball of the ball templates.</summary>
public class Ball : BaseBall
{
}
