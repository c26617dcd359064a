/*
 * Checks the ball art for the shipped skins and the surfaces painted for the ball looks. The first
 * test starts from the catalogue's material and sprite names and loads what BallArt.Register put
 * into a fresh registry under them. The second leaves the registry aside and paints the looks
 * directly with BallSurfacePainter.
 */
using Engine.Rendering;
using Engine.Resources;
using Pinvale.Scene.Art;

namespace Pinvale.Tests.Data;

public sealed class BallArtTests
{
    private static readonly Dictionary<string, SkinDataContext> catalogue =
        SkinCatalogue.Build(SkinCatalogue.Parse(File.ReadAllText(Path.Combine(RepoFiles.DataFolder, SkinCatalogue.FileName))));

    [Fact]
    public void EveryShippedSkinAndTheDefaultNamesHaveTheirOwnArt()
    {
        var resources = new ResourceRegistry();
        BallArt.Register(resources);
        // The appended pair is what SkinCatalogue gives an entry that names no material or sprite,
        // spelled just so. A shipped skin with the sprite "black" would load that icon twice and
        // fail the pairwise comparison below.
        var names = catalogue.Values.Select(s => (s.Material!, s.Sprite!)).Append(("Balck", "black")).ToList();
        var icons = new List<Color[]>();
        foreach (var (material, sprite) in names)
        {
            Assert.NotNull(BallLooks.ByMaterial(material));
            var icon = resources.Load<Sprite>(BallArt.SpriteFolder + sprite);
            var surface = resources.Load<Texture>(BallArt.TextureFolder + material);
            var ballMaterial = resources.Load<Material>(BallArt.MaterialFolder + material);
            Assert.NotNull(icon);
            Assert.NotNull(surface);
            Assert.Same(surface, ballMaterial!.Texture);
            Assert.True(ballMaterial.IsLit);
            Assert.Equal(2 * surface!.Height, surface.Width);
            var pixels = icon!.Texture.Pixels;
            var size = icon.Texture.Width;
            // The ball must be opaque in the middle while a corner of its square stays clear.
            Assert.Equal(1f, icon.Texture.GetPixel(size / 2, size / 2).A);
            Assert.Equal(0f, icon.Texture.GetPixel(0, size - 1).A);
            Assert.All(pixels, p => Assert.True(p.R is >= 0 and <= 1 && p.A is >= 0 and <= 1));
            icons.Add(pixels);
        }
        // Starting j at i + 1 compares a pair once and never an icon with itself.
        for (var i = 0; i < icons.Count; i++)
            for (var j = i + 1; j < icons.Count; j++)
                Assert.False(icons[i].AsSpan().SequenceEqual(icons[j]), $"{names[i]} and {names[j]} share an icon");
    }

    [Fact]
    public void SurfaceWrapsAroundWithoutASeam()
    {
        foreach (var look in BallLooks.All)
        {
            var texture = BallSurfacePainter.Paint(look, 128);
            var row = texture.Height / 2;
            var first = texture.GetPixel(0, row);
            var last = texture.GetPixel(texture.Width - 1, row);
            // Sums the colour steps between the two columns that meet when the texture wraps: 0.1
            // in each channel gives 0.3 and passes, 0.25 gives 0.75 and fails. Checker looks pass
            // whatever the sum.
            var jump = Math.Abs(first.R - last.R) + Math.Abs(first.G - last.G) + Math.Abs(first.B - last.B);
            Assert.True(jump < 0.6f || look.Pattern == BallPattern.Checker, $"{look.Material} has a seam of {jump:F2}");
        }
    }
}
