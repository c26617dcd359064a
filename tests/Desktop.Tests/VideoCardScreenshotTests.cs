using System.Numerics;
using Pinvale.Scene.Screens;

namespace Desktop.Tests;

/// <summary>
/// Plays stage 1 in a real window with a rewarded video shown at once (a user "ads.json" makes loads instant and
/// the video long), takes a screenshot and checks the video card covers the game: a dark backdrop to the window's
/// edges, the clip's sky and lane, the countdown's white text and the close button.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class VideoCardScreenshotTests
{
    [WindowFact]
    public void The_video_card_is_drawn_over_the_whole_window()
    {
        var folder = PinvaleProcess.TempFolder("video-card");
        var user = Path.Combine(folder, "user");
        Directory.CreateDirectory(user);
        File.WriteAllText(Path.Combine(user, "ads.json"),
            """{ "loadSeconds": 0, "videoSeconds": 60, "admob": { "rewardedUnitId": "a" }, "audienceNetwork": { "rewardedUnitId": "b" } }""");
        var path = Path.Combine(folder, "card.png");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90),
            "play-stage", "1", "--demo-video", "--screenshot", path, "--frames", "60", "--fps", "60", "--user-dir", user);
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        Assert.True(output.Contains("PVAudienceNetworkRewarded OnOpened", StringComparison.Ordinal), $"No video was shown.\nOutput:\n{output}\nErrors:\n{error}");
        var image = PngImage.Load(path);

        // The card's canvas fits the whole reference column: half a reference unit per pixel at 540×960.
        var scale = MathF.Min(image.Width / 1080f, image.Height / 1920f);
        (int X, int Y) Pixel(Vector2 canvas) =>
            ((int)(image.Width / 2f + canvas.X * scale), (int)(image.Height / 2f - canvas.Y * scale));
        int Count(Vector2 from, Vector2 to, Func<byte, byte, byte, bool> test)
        {
            var (x0, y0) = Pixel(from);
            var (x1, y1) = Pixel(to);
            return image.Count(x0, y0, x1, y1, test);
        }

        static bool Dark(byte r, byte g, byte b) => r < 40 && g < 40 && b < 60;
        foreach (var (x, y) in new[] { (2, 2), (image.Width - 3, image.Height / 2), (image.Width / 2, image.Height - 3), (2, image.Height - 3) })
        {
            var (r, g, b, _) = image[x, y];
            Assert.True(Dark(r, g, b), $"the window's edge at ({x}, {y}) is ({r}, {g}, {b}), not the card's backdrop");
        }

        var half = VideoCardLayout.ClipSize / 2f;
        var clipTop = VideoCardLayout.ClipY + half;
        var clipBottom = VideoCardLayout.ClipY - half;
        // Sky: the clip's upper corners are violet (blue above red above green).
        var sky = Count(new Vector2(-half + 10f, clipTop - 10f), new Vector2(-half + 120f, clipTop - 240f), (r, g, b) => b > 120 && b > r && r > g);
        Assert.True(sky > 1500, $"only {sky} sky pixels in the clip's upper left");
        // Lane: warm wood across the clip's bottom middle.
        var wood = Count(new Vector2(-200f, clipBottom + 20f), new Vector2(200f, clipBottom + 160f), (r, g, b) => r > 230 && g > 190 && b > 140 && b < 230);
        Assert.True(wood > 5000, $"only {wood} lane pixels in the clip's lower middle");
        // Countdown: white letters under the bar, with the backdrop around them.
        var letters = Count(new Vector2(-300f, clipBottom - 90f), new Vector2(300f, clipBottom - 170f), (r, g, b) => r > 220 && g > 220 && b > 220);
        Assert.InRange(letters, 300, 6000);
        // Close button: a white cross at the top-right corner of the window.
        var cross = image.Count(image.Width - 80, 10, image.Width - 10, 80, (r, g, b) => r > 220 && g > 220 && b > 220);
        Assert.InRange(cross, 80, 2000);
    }
}
