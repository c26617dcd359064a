/*
 * Pins down textures painted on demand: the painter runs on the first pixel read, ReleasePixels
 * drops pixels that can be painted again, and Version counts edits made from outside the painter.
 * The tests pass Gradient a hook that counts how often the painter runs.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TextureTests
{
    /// <summary>
    /// Row 1 becomes a red ramp of x / 4 (0, 0.25, 0.5, 0.75) and index 0 turns white; the rest of
    /// row 0 stays clear. The painter itself uses SetPixel and Pixels, which must not start it
    /// again.
    /// </summary>
    private static Texture Gradient(Action? painted = null) => new(4, 2, "gradient", texture =>
    {
        painted?.Invoke();
        for (var x = 0; x < texture.Width; x++) texture.SetPixel(x, 1, new Color(x / 4f, 0f, 0f));
        texture.Pixels[0] = Color.White;
    });

    [Fact]
    public void APaintedTextureIsPaintedOnceOnFirstReadAndItsOwnWritesAreNoChange()
    {
        var runs = 0;
        var texture = Gradient(() => runs++);
        Assert.False(texture.HasPixels);
        Assert.Equal(0, runs);

        Assert.Equal(new Color(0.5f, 0f, 0f), texture.GetPixel(2, 1));
        Assert.Equal(Color.White, texture.GetPixel(0, 0));
        Assert.Equal(Color.Clear, texture.GetPixel(1, 0));
        _ = texture.Pixels;
        Assert.Equal(1, runs);
        Assert.Equal(0, texture.Version);
    }

    [Fact]
    public void ReleasedPixelsArePaintedAgainTheSameButAChangedTextureKeepsItsPixels()
    {
        var runs = 0;
        var texture = Gradient(() => runs++);
        // Nothing has been painted yet, so there is nothing to release.
        Assert.False(texture.ReleasePixels());
        var first = texture.Pixels.ToArray();

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HasPixels);
        Assert.Equal(first, texture.Pixels);
        Assert.Equal(2, runs);
        Assert.Equal(0, texture.Version);

        // After an outside write the painter could not reproduce the pixels, so releasing them is
        // refused.
        texture.SetPixel(3, 0, Color.Blue);
        Assert.Equal(1, texture.Version);
        Assert.False(texture.ReleasePixels());
        Assert.Equal(Color.Blue, texture.GetPixel(3, 0));

        var plain = new Texture(2, 2);
        Assert.True(plain.HasPixels);
        Assert.False(plain.ReleasePixels());
    }

    [Fact]
    public void ReadersOnManyThreadsShareOnePainting()
    {
        var runs = 0;
        var texture = Gradient(() =>
        {
            Interlocked.Increment(ref runs);
            // Holds the painting open so that other readers arrive while it is still running.
            Thread.Sleep(20);
        });
        var seen = new Color[8][];
        Parallel.For(0, seen.Length, i => seen[i] = texture.Pixels);
        Assert.Equal(1, runs);
        Assert.All(seen, pixels => Assert.Same(seen[0], pixels));
        // Index 7 is x = 3, y = 1 in a texture 4 wide (1 * 4 + 3), so red is 3 / 4.
        Assert.Equal(new Color(0.75f, 0f, 0f), seen[0][7]);
    }
}
