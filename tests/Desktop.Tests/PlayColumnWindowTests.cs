using System.Numerics;
using Engine.Hosting;
using Pinvale;
using Pinvale.Scene;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Screens;
using Pinvale.Scene.Templates.Pins;
using Vexa.Utilities;

namespace Desktop.Tests;

/// <summary>
/// Plays the longest shipped lane in real windows of three shapes and checks the screenshots: the pins are drawn
/// where the play camera puts them, below the HUD's band, in a portrait column whose sides the background fills.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayColumnWindowTests
{
    private const int LongestLaneStage = 30;

    [WindowTheory]
    [InlineData(360, 900)]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    public void The_pins_of_the_longest_lane_are_drawn_below_the_HUD_in_a_portrait_column(int width, int height)
    {
        var folder = PinvaleProcess.TempFolder($"column-{width}x{height}");
        var path = Path.Combine(folder, "play.png");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90),
            "play-stage", LongestLaneStage.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{width}x{height}",
            "--frames", "150", "--fps", "60", "--screenshot", path, "--user-dir", Path.Combine(folder, "user"));
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        var image = PngImage.Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));

        var column = PlayArea.Column(new Vector2(width, height));
        // The HUD's band in pixels from the top: the canvas fits the 1080-unit reference into the column.
        var band = UiTheme.TopBandHeight * column.Width / 1080f;
        var pins = ExpectedPins(width, height);
        var drawn = 0;
        foreach (var (foot, head) in pins)
        {
            Assert.True(head.Y > band, $"A pin's head at row {head.Y:0} lies under the HUD's band (down to row {band:0}).");
            Assert.True(foot.X > column.X && foot.X < column.XMax, $"A pin at column {foot.X:0} is outside the play column.");
            if (ShowsAPin(image, foot, head)) drawn++;
        }
        // Pins of the back rows may stand behind those in front; most of the set must show.
        Assert.True(drawn >= pins.Count * 3 / 4, $"{drawn} of {pins.Count} pins are drawn where the camera puts them.");

        if (column.X >= 4f)
        {
            // Beside the column the background's gradient is drawn, not an empty black.
            var (r, g, b, _) = image[2, height / 2];
            Assert.True(r + g + b > 300, $"The window's side is ({r}, {g}, {b}).");
        }
    }

    /// <summary>Where each pin's foot and head show in a window of the given size, in pixels with row 0 at the top.</summary>
    private static List<(Vector2 Foot, Vector2 Head)> ExpectedPins(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = DataFolder();
        host.Platform.ScreenSize = new Vector2(width, height);
        host.Input.ScreenSize = new Vector2(width, height);
        host.Frame();
        var parts = LevelRunParts.Build(host.World);
        var stage = FileSystem.Instance!.Load<StageDataContext>(Path.Combine(DataFolder(), "Stages", $"stage{LongestLaneStage}.json"))!;
        var level = stage.Levels[0];
        parts.LevelManager.SetLevelDataContext(level);
        parts.LevelManager.RenderLevel();
        parts.FitCamera(level);
        var camera = parts.MainCamera;
        var floor = parts.LevelManager.PinsCentre().Y - PinProfile.Height * 0.5f;
        Vector2 Pixel(Vector3 world)
        {
            var s = camera.WorldToScreenPoint(world);
            return new Vector2(s.X, height - s.Y);
        }
        return parts.PinManager.Pins
            .Select(pin => new Vector3(pin.Transform.Position.X, floor, pin.Transform.Position.Z))
            .Select(foot => (Pixel(foot), Pixel(foot + new Vector3(0f, PinProfile.Height, 0f))))
            .ToList();
    }

    /// <summary>A white body and a red band within a pixel or two of the line from the pin's foot to its head.</summary>
    private static bool ShowsAPin(PngImage image, Vector2 foot, Vector2 head)
    {
        bool white = false, red = false;
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var p = Vector2.Lerp(foot, head, t);
            for (var dx = -2; dx <= 2; dx++)
            {
                var x = (int)MathF.Round(p.X) + dx;
                var y = (int)MathF.Round(p.Y);
                if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                var (r, g, b, _) = image[x, y];
                if (r > 215 && g > 215 && b > 215) white = true;
                if (r > 170 && g < 110 && b < 120 && r - g > 100) red = true;
            }
        }
        return white && red;
    }

    private static string DataFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pinvale.sln"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("Pinvale.sln not found above the tests."), "assets", "data");
    }
}
