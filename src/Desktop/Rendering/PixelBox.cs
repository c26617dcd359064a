namespace Desktop.Rendering;

/// <summary>A box of whole window pixels, origin bottom-left as OpenGL counts them.</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
