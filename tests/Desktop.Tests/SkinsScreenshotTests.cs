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
    private static PngImage Take(string overlay)
    {
        var folder = PinvaleProcess.TempFolder(overlay);
        var path = Path.Combine(folder, overlay + ".png");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90),
            "play-stage", "1", "--overlay", overlay, "--screenshot", path, "--frames", "150", "--fps", "60", "--user-dir", Path.Combine(folder, "user"));
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        return PngImage.Load(path);
    }

    /// <summary>The pixels within <paramref name="radius"/> reference units of the canvas point <paramref name="centre"/> that pass <paramref name="test"/>.</summary>
    private static int CountAround(PngImage image, Vector2 centre, float radius, Func<byte, byte, byte, bool> test)
    {
        var scale = MathF.Min(image.Width / 1080f, image.Height / 1920f);
        var cx = (int)(image.Width / 2f + centre.X * scale);
        var cy = (int)(image.Height / 2f - centre.Y * scale);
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

    private static bool Navy(byte r, byte g, byte b) => b > r + 40 && r < 90 && g < 100;

    [WindowFact]
    public void The_skins_screen_shows_the_grid_of_ball_icons()
    {
        var image = Take("skins");
        var scale = MathF.Min(image.Width / 1080f, image.Height / 1920f);
        int CountAround(Vector2 centre, float radius, Func<byte, byte, byte, bool> test) => SkinsScreenshotTests.CountAround(image, centre, radius, test);

        // Where the layout puts the first row's icons: the card's top, the grid's top and padding, the cell's middle.
        var cardTop = -70f + BallSkinsLayout.CardSize.Y * 0.5f;
        var cell = BallToggleTemplates.CellSize;
        var rowY = cardTop - 200f - 30f - cell.Y * 0.5f + 24f;
        var step = cell.X + BallSkinsLayout.Spacing.X;
        var iconArea = MathF.PI * 90f * 90f * scale * scale;

        var navy = CountAround(new Vector2(-step, rowY), 90f, Navy);
        Assert.True(navy > iconArea * 0.45f, $"only {navy} navy pixels in the first cell ({iconArea:F0} in the icon's circle)");
        var cherry = CountAround(new Vector2(0f, rowY), 90f, (r, g, b) => r > g + 45 && r > b + 30);
        Assert.True(cherry > iconArea * 0.12f, $"only {cherry} cherry pixels in the second cell");
        var ocean = CountAround(new Vector2(step, rowY), 90f, (r, g, b) => b > r + 50 && g > r + 20);
        Assert.True(ocean > iconArea * 0.12f, $"only {ocean} ocean pixels in the third cell");
        // The same tests find no such ball in the cells' neighbours: the colours belong to their own cells.
        Assert.True(CountAround(new Vector2(0f, rowY), 90f, Navy) < navy / 10);

        // The diamond balance at the top right: the gem's cyan facets.
        var diamond = CountAround(new Vector2(540f - 300f + 52f, 960f - 40f - 52f), 45f, (r, g, b) => b > 200 && g > 150 && r < 140);
        Assert.True(diamond > 200, $"only {diamond} diamond pixels at the top right");
    }

    [WindowFact]
    public void The_unlocked_ball_announcement_shows_the_ball_over_warm_rays_on_its_lavender_stage()
    {
        var image = Take("newball");
        var scale = MathF.Min(image.Width / 1080f, image.Height / 1920f);
        // The card's middle is 30 units below the canvas's; the stage hangs 35 units under the card's top.
        var cardTop = -30f + UnlockedBallSkinLayout.CardSize.Y * 0.5f;
        var stageMiddle = cardTop - UnlockedBallSkinLayout.StageTop - UnlockedBallSkinLayout.StageHeight * 0.5f;
        var ball = new Vector2(0f, stageMiddle + UnlockedBallSkinLayout.BallY);
        var ballArea = MathF.PI * 150f * 150f * scale * scale;
        var navy = CountAround(image, ball, 150f, Navy);
        Assert.True(navy > ballArea * 0.6f, $"only {navy} navy pixels of the chosen ball ({ballArea:F0} in its circle)");
        // Around the ball: the stage's lavender, and the rays' warm light, which takes the blue out of it.
        var ring = CountAround(image, ball, 270f, (r, g, b) => true) - CountAround(image, ball, 200f, (r, g, b) => true);
        var lavender = CountAround(image, ball, 270f, (r, g, b) => b > r + 15 && r > g && g > 150) - CountAround(image, ball, 200f, (r, g, b) => b > r + 15 && r > g && g > 150);
        var warm = CountAround(image, ball, 270f, (r, g, b) => b <= r + 15 && g > 180) - CountAround(image, ball, 200f, (r, g, b) => b <= r + 15 && g > 180);
        Assert.True(lavender > ring * 0.2f, $"only {lavender} lavender pixels of {ring} around the ball");
        Assert.True(warm > ring * 0.1f, $"only {warm} warm ray pixels of {ring} around the ball");
        // The green "Select" button under the caption.
        var cardBottom = -30f - UnlockedBallSkinLayout.CardSize.Y * 0.5f;
        var green = CountAround(image, new Vector2(0f, cardBottom + 170f + 75f), 60f, (r, g, b) => g > r + 60 && g > b + 30);
        Assert.True(green > 300, $"only {green} green pixels on the select button");
    }
}
