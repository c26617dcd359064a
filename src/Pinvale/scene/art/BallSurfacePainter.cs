using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>Paints a look's design as a texture wrapped around a sphere (u around the ball, v from the bottom pole up).</summary>
public static class BallSurfacePainter
{
    /// <summary>A texture of <paramref name="width"/> by half as many pixels.</summary>
    public static Texture Paint(BallLook look, int width)
    {
        var height = Math.Max(1, width / 2);
        var texture = new Texture(width, height, "ball-surface-" + look.Material, texture =>
        {
            for (var y = 0; y < height; y++)
            {
                var v = (y + 0.5f) / height;
                for (var x = 0; x < width; x++) texture.Pixels[y * width + x] = look.Sample((x + 0.5f) / width, v);
            }
        }) { Repeat = true };
        return texture;
    }
}
