namespace Pinvale.Lane;

/// <summary>A 90° turn, to the left or to the right by its template.</summary>
public class Rotate90LanePiece : BaseLanePiece
{
}
