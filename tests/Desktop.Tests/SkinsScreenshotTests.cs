using System.Numerics;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Templates.UI;

namespace Desktop.Tests;

/// <summary>
/// Opens the ball skins screen in a real window and checks the picture: the grid's first cells show their balls'
/// painted icons in catalogue order (the chosen navy ball in the clear, the cherry and ocean balls under their
/// frosted locks), and the diamond balance has slid in at the top right.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SkinsScreenshotTests
{
    [WindowFact]
    public void The_skins_screen_shows_the_grid_of_ball_icons()
    {
        var folder = PinvaleProcess.TempFolder("skins");
        var path = Path.Combine(folder, "skins.png");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90),
            "play-stage", "1", "--overlay", "skins", "--screenshot", path, "--frames", "150", "--user-dir", Path.Combine(folder, "user"));
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        var image = PngImage.Load(path);
        var scale = MathF.Min(image.Width / 1080f, image.Height / 1920f);
        (int X, int Y) Pixel(Vector2 canvas) => ((int)(image.Width / 2f + canvas.X * scale), (int)(image.Height / 2f - canvas.Y * scale));
        int CountAround(Vector2 centre, float radius, Func<byte, byte, byte, bool> test)
        {
            var (cx, cy) = Pixel(centre);
            var r = (int)(radius * scale);
            var n = 0;
            for (var y = cy - r; y <= cy + r; y++)
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) > r * r) continue;
                    var (red, green, blue, _) = image[x, y];
                    if (test(red, green, blue)) n++;
                }
            return n;
        }

        // Where the layout puts the first row's icons: the card's top, the grid's top and padding, the cell's middle.
        var cardTop = -70f + BallSkinsLayout.CardSize.Y * 0.5f;
        var cell = BallToggleTemplates.CellSize;
        var rowY = cardTop - 200f - 30f - cell.Y * 0.5f + 24f;
        var step = cell.X + BallSkinsLayout.Spacing.X;
        var pixels = image.Width * image.Height;
        var iconArea = MathF.PI * 90f * 90f * scale * scale;

        var navy = CountAround(new Vector2(-step, rowY), 90f, (r, g, b) => b > r + 40 && r < 90 && g < 100);
        Assert.True(navy > iconArea * 0.45f, $"only {navy} navy pixels in the first cell ({iconArea:F0} in the icon's circle; {pixels} in all)");
        var cherry = CountAround(new Vector2(0f, rowY), 90f, (r, g, b) => r > g + 45 && r > b + 30);
        Assert.True(cherry > iconArea * 0.12f, $"only {cherry} cherry pixels in the second cell");
        var ocean = CountAround(new Vector2(step, rowY), 90f, (r, g, b) => b > r + 50 && g > r + 20);
        Assert.True(ocean > iconArea * 0.12f, $"only {ocean} ocean pixels in the third cell");
        // The same tests find no such ball in the cells' neighbours: the colours belong to their own cells.
        Assert.True(CountAround(new Vector2(0f, rowY), 90f, (r, g, b) => b > r + 40 && r < 90 && g < 100) < navy / 10);

        // The diamond balance at the top right: the gem's cyan facets.
        var diamond = CountAround(new Vector2(540f - 300f + 52f, 960f - 40f - 52f), 45f, (r, g, b) => b > 200 && g > 150 && r < 140);
        Assert.True(diamond > 200, $"only {diamond} diamond pixels at the top right");
    }
}
