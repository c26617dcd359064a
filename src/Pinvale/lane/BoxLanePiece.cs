namespace Pinvale.Lane;

/// <summary>The end piece that carries the pins.</summary>
public class BoxLanePiece : BaseLanePiece
{
}
