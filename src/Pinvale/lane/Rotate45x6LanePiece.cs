namespace Pinvale.Lane;

/// <summary>A long, curved 45° turn, to the left or to the right by its template.</summary>
public class Rotate45x6LanePiece : BaseLanePiece
{
}
