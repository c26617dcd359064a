using Pinvale.Scene.Screens;

namespace Desktop.Tests;

/// <summary>
/// Runs play-stage in a real window twice, once as it plays and once with the pause screen open, and checks both
/// pictures: the HUD is drawn (its pause button where the layout puts it), the pause screen's white card is there,
/// and its dim darkens the scene around it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayScreensScreenshotTests : IClassFixture<PlayScreensScreenshotTests.Shots>
{
    private readonly Shots shots;

    public PlayScreensScreenshotTests(Shots shots) => this.shots = shots;

    /// <summary>The two screenshots, taken once for the class.</summary>
    public sealed class Shots
    {
        private readonly Lazy<PngImage> hud = new(() => Take("hud"));
        private readonly Lazy<PngImage> paused = new(() => Take("pause", "--overlay", "pause"));

        internal PngImage Hud => hud.Value;

        internal PngImage Paused => paused.Value;

        private static PngImage Take(string name, params string[] extra)
        {
            var folder = PinvaleProcess.TempFolder("play-" + name);
            var path = Path.Combine(folder, name + ".png");
            // Held to 60 frames a second, the 150 frames span 2.5 s of play however fast a frame is drawn: an
            // overlay opens 1.2 s in.
            string[] arguments = ["play-stage", "1", "--screenshot", path, "--frames", "150", "--fps", "60", "--user-dir", Path.Combine(folder, "user"), .. extra];
            var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90), arguments);
            Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
            Assert.True(File.Exists(path), $"No screenshot at {path}.\nOutput:\n{output}");
            return PngImage.Load(path);
        }
    }

    private static double Luminance(PngImage image, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b, _) = image[x, y];
                sum += 0.3 * r + 0.59 * g + 0.11 * b;
                n++;
            }
        return sum / n;
    }

    private static int Distinct(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 3)
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b, _) = image[x, y];
                colours.Add((r, g, b));
            }
        return colours.Count;
    }

    [WindowFact]
    public void The_HUD_is_drawn_with_its_pause_button_at_the_top_left()
    {
        var image = shots.Hud;
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(Distinct(image) > 300, $"only {Distinct(image)} colours");
        // The pause button: 124 reference units wide, 36 in from the left and 40 down from the top, at half scale.
        var scale = image.Width / 1080f;
        var cx = (int)((UiTheme.EdgeMargin + 62f) * scale);
        var cy = (int)((40f + 62f) * scale);
        var purple = UiTheme.Purple;
        var hits = 0;
        for (var y = cy - 12; y <= cy + 12; y++)
            for (var x = cx - 12; x <= cx + 12; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (Math.Abs(r - purple.R * 255) + Math.Abs(g - purple.G * 255) + Math.Abs(b - purple.B * 255) < 90) hits++;
            }
        Assert.True(hits > 200, $"the pause button's purple shows on {hits} of 625 pixels");
    }

    [WindowFact]
    public void The_pause_screen_shows_its_card_and_dims_the_scene_around_it()
    {
        var hud = shots.Hud;
        var paused = shots.Paused;
        Assert.True(Distinct(paused) > 150, $"only {Distinct(paused)} colours");
        // A strip of sky at the left edge, between the HUD and the booster bar, outside the card.
        var open = Luminance(hud, 2, 300, 20, 700);
        var dimmed = Luminance(paused, 2, 300, 20, 700);
        Assert.True(dimmed < open * 0.6, $"the scene beside the card has luminance {dimmed:0} paused and {open:0} in play");
        // The card: most of a band across its lower part (below the buttons) is near white.
        var white = 0;
        var total = 0;
        for (var y = 730; y < 750; y++)
            for (var x = 90; x < 450; x++)
            {
                var (r, g, b, _) = paused[x, y];
                total++;
                if (r > 235 && g > 235 && b > 235) white++;
            }
        Assert.True(white > total * 0.8, $"{white} of {total} pixels of the card's lower band are white");
    }
}
