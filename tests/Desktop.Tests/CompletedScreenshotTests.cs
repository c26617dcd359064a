using System.Numerics;
using Pinvale.Scene.Screens;

namespace Desktop.Tests;

/// <summary>
/// Runs play-stage in a real window with the completed screen opened for 3 strikes, 1 spare and 2 balls left, and
/// checks the picture: the green ribbon across the card's top, the white card, the three pale rows and the yellow
/// total under the ribbon, the dimmed scene at the sides, and the screen's own diamond balance above the dim.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CompletedScreenshotTests
{
    [WindowFact]
    public void The_completed_screen_is_drawn_over_the_dimmed_scene()
    {
        var folder = PinvaleProcess.TempFolder("completed");
        var path = Path.Combine(folder, "completed.png");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90),
            "play-stage", "1", "--overlay", "completed", "--screenshot", path, "--frames", "240", "--fps", "60", "--user-dir", Path.Combine(folder, "user"));
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        var image = PngImage.Load(path);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // The overlay canvas matches width and height alike: half a reference unit per pixel at 540×960.
        var scale = image.Width / 1080f;
        // The card is centred 30 units below the middle.
        (int X, int Y) Pixel(Vector2 canvas) => ((int)(image.Width / 2f + canvas.X * scale), (int)(image.Height / 2f - (canvas.Y - 30f) * scale));
        int Count(Vector2 from, Vector2 to, Func<byte, byte, byte, bool> test)
        {
            var (x0, y0) = Pixel(from);
            var (x1, y1) = Pixel(to);
            return image.Count(x0, y0, x1, y1, test);
        }
        bool Near(byte r, byte g, byte b, Engine.Rendering.Color c, int tolerance)
        {
            var (cr, cg, cb, _) = c.ToBytes();
            return Math.Abs(r - cr) + Math.Abs(g - cg) + Math.Abs(b - cb) < tolerance;
        }

        var half = CompletedLayout.CardSize / 2f;
        var ribbon = Count(new Vector2(-200f, half.Y - 40f), new Vector2(200f, half.Y + 40f), (r, g, b) => Near(r, g, b, UiTheme.Green, 70));
        Assert.True(ribbon > 3000, $"only {ribbon} ribbon-green pixels across the card's top");
        var rows = Count(new Vector2(-380f, half.Y - 160f), new Vector2(-100f, half.Y - 600f), (r, g, b) => Near(r, g, b, UiTheme.Inset, 20));
        Assert.True(rows > 5000, $"only {rows} pale row pixels on the card");
        var total = Count(new Vector2(-250f, half.Y - 640f), new Vector2(-60f, half.Y - 720f), (r, g, b) => r > 240 && g > 215 && b > 130 && b < 200);
        Assert.True(total > 1000, $"only {total} yellow pixels in the total's pill");

        // Beside the card the scene is dimmed: no pixel there is as bright as the bare pastel background.
        var (lx, _) = Pixel(new Vector2(-half.X - 20f, 0f));
        var bright = image.Count(0, image.Height / 3, lx, 2 * image.Height / 3, (r, g, b) => 0.3 * r + 0.59 * g + 0.11 * b > 200);
        Assert.True(bright == 0, $"{bright} bright pixels beside the card: the dim is missing");

        // The screen's own balance slides in at the top right, white above the dim.
        var white = image.Count(image.Width - 120, 15, image.Width - 20, 50, (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(white > 800, $"only {white} white pixels where the diamond balance shows");
    }
}
