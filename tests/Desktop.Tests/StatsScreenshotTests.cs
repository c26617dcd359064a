using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// The stats screen in a real window, opened from the start screen over a small analytics log, in the default
/// portrait window, a narrow one and a landscape one: the whole card shows (its ribbon below the window's top edge,
/// its last row above the bottom one), with the log's spare bars and the won and lost points of its line drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StatsScreenshotTests
{
    // Card of 900×1590 reference units, 30 below the middle; the reference is 1080×1920, fitted whole.
    private const float CardWidth = 900f, CardHeight = 1590f, CardDrop = 30f;

    private static readonly string[] Log =
    [
        Line("\"event\":\"progression\",\"status\":\"Start\",\"progression01\":\"stage1\""),
        Line("\"event\":\"progression\",\"status\":\"Complete\",\"progression01\":\"stage1\""),
        Line("\"event\":\"design\",\"name\":\"SuccessSummary:stage1:StrikeCount\",\"value\":3.0"),
        Line("\"event\":\"design\",\"name\":\"SuccessSummary:stage1:SpareCount\",\"value\":2.0"),
        Line("\"event\":\"stageEnd\",\"stage\":\"stage1\",\"won\":true,\"balls\":4,\"strikes\":3,\"spares\":2", "Stats"),
        Line("\"event\":\"progression\",\"status\":\"Start\",\"progression01\":\"stage2\""),
        "not a line of the log",
        Line("\"event\":\"progression\",\"status\":\"Fail\",\"progression01\":\"stage2\""),
        Line("\"event\":\"stageEnd\",\"stage\":\"stage2\",\"won\":false,\"balls\":8,\"strikes\":1,\"spares\":2", "Stats"),
        Line("\"event\":\"progression\",\"status\":\"Start\",\"progression01\":\"stage2\""),
        Line("\"event\":\"progression\",\"status\":\"Complete\",\"progression01\":\"stage2\""),
        Line("\"event\":\"design\",\"name\":\"SuccessSummary:stage2:StrikeCount\",\"value\":2.0"),
        Line("\"event\":\"design\",\"name\":\"SuccessSummary:stage2:SpareCount\",\"value\":3.0"),
        Line("\"event\":\"stageEnd\",\"stage\":\"stage2\",\"won\":true,\"balls\":5,\"strikes\":2,\"spares\":3", "Stats"),
    ];

    private static string Line(string fields, string service = "GameAnalytics") =>
        $"{{\"time\":\"2026-12-20T10:00:00.000\",\"gameTime\":1.0,\"service\":\"{service}\",{fields}}}";

    private static bool Blue(byte r, byte g, byte b) => b > 230 && r is > 55 and < 105 && g is > 140 and < 185;
    private static bool Green(byte r, byte g, byte b) => g > 190 && r < 100 && b is > 110 and < 170;
    private static bool Pink(byte r, byte g, byte b) => r > 230 && g < 120 && b is > 125 and < 185;
    private static bool Purple(byte r, byte g, byte b) => b > 230 && r is > 120 and < 165 && g is > 85 and < 130;
    private static bool White(byte r, byte g, byte b) => r > 240 && g > 240 && b > 240;

    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(360, 900)]
    [InlineData(1280, 720)]
    public void The_stats_screen_is_drawn_whole_with_the_logs_charts(int width, int height)
    {
        var folder = PinvaleProcess.TempFolder("stats-" + width);
        var user = Path.Combine(folder, "user");
        Directory.CreateDirectory(Path.Combine(user, "analytics"));
        File.WriteAllText(Path.Combine(user, "analytics", "events.jsonl"), string.Join("\n", Log) + "\n");
        var path = Path.Combine(folder, "stats.png");
        var size = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90),
            "play", "--open", "stats", "--size", size, "--frames", "150", "--fps", "60", "--screenshot", path, "--user-dir", user);
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        var image = PngImage.Load(path);
        Assert.Equal((width, height), (image.Width, image.Height));

        // Where the card lies in the picture (row 0 at the top).
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var left = (int)(width / 2f - CardWidth / 2f * scale);
        var right = (int)(width / 2f + CardWidth / 2f * scale);
        var top = (int)(height / 2f + (CardDrop - CardHeight / 2f) * scale);
        var bottom = (int)(height / 2f + (CardDrop + CardHeight / 2f) * scale);
        Assert.InRange(top, 1, height - 1);
        Assert.InRange(bottom, 1, height - 1);
        var area = scale * scale / 0.25f;
        int Count(float from, float to, Func<byte, byte, byte, bool> test) =>
            image.Count(left, top + (int)((bottom - top) * from), right, top + (int)((bottom - top) * to), test);

        // The purple ribbon across the card's top edge, the white card below it.
        Assert.True(image.Count(left, Math.Max(0, top - (int)(70 * scale)), right, top + (int)(70 * scale), Purple) > 6000 * area, "no ribbon");
        Assert.True(Count(0.05f, 1f, White) > 40000 * area, "no card");
        // The spare bars (2 and 5 of a 6-high axis) in the upper chart, the line's points in the lower one.
        Assert.True(Count(0.15f, 0.5f, Blue) > 5000 * area, $"no spare bars ({Count(0.15f, 0.5f, Blue)} blue pixels)");
        Assert.True(Count(0.5f, 0.85f, Green) > 250 * area, "no won points");
        Assert.True(Count(0.5f, 0.85f, Pink) > 120 * area, "no lost point");
    }
}
