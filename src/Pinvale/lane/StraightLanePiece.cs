namespace Pinvale.Lane;

/// <summary>A straight run.</summary>
public class StraightLanePiece : BaseLanePiece
{
}
