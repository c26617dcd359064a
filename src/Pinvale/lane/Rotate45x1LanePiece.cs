namespace Pinvale.Lane;

/// <summary>A short 45° turn, to the left or to the right by its template.</summary>
public class Rotate45x1LanePiece : BaseLanePiece
{
}
