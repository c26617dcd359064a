namespace Desktop.Tests;

/// <summary>
/// The game in a real window, played by its scripted run through the pointer: the start screen, stage 1 won, the
/// completed screen, stage 2 lost, game over and retry; the three screenshots it saves are checked for what each
/// screen draws.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    [WindowFact]
    public void The_scripted_game_saves_the_start_completed_and_game_over_screens_as_drawn()
    {
        var folder = PinvaleProcess.TempFolder("game");
        var user = Path.Combine(folder, "user");
        var shots = Path.Combine(folder, "shots");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(240), "play", "--demo", shots, "--user-dir", user);
        // The exit code and the run's own output first: a run that ended before it made its log says why there.
        Assert.True(code == 0, $"pinvale exited with {code}.\nOutput:\n{output}\nErrors:\n{error}");
        var log = File.ReadAllText(Directory.GetFiles(Path.Combine(user, "logs"))[0]);
        Assert.True(log.Contains("Demo: retried", StringComparison.Ordinal), $"The scripted run did not get through.\nLog:\n{log}");

        static bool Green(byte r, byte g, byte b) => g > 170 && r < 120 && b > 90 && b < 190;
        static bool Blue(byte r, byte g, byte b) => b > 200 && r < 120 && g > 130 && g < 190;
        static bool Pink(byte r, byte g, byte b) => r > 220 && g < 130 && b > 110 && b < 190;
        static bool White(byte r, byte g, byte b) => r > 235 && g > 235 && b > 235;
        int Count(PngImage image, float x0, float y0, float x1, float y1, Func<byte, byte, byte, bool> test) =>
            image.Count((int)(x0 * image.Width), (int)(y0 * image.Height), (int)(x1 * image.Width), (int)(y1 * image.Height), test);

        // Start: the white title on its plate in the upper third, the green play button below the middle.
        var start = PngImage.Load(Path.Combine(shots, "start.png"));
        Assert.InRange(Count(start, 0.15f, 0.24f, 0.85f, 0.34f, White), 2000, 30000);
        Assert.True(Count(start, 0.2f, 0.62f, 0.8f, 0.73f, Green) > 8000, "no play button on the start screen");

        // Completed: the green ribbon over the white card, the blue continue button near its bottom.
        var completed = PngImage.Load(Path.Combine(shots, "completed.png"));
        Assert.True(Count(completed, 0.2f, 0.11f, 0.8f, 0.19f, Green) > 4000, "no completed ribbon");
        Assert.True(Count(completed, 0.1f, 0.2f, 0.9f, 0.85f, White) > 40000, "no completed card");
        Assert.True(Count(completed, 0.2f, 0.72f, 0.8f, 0.8f, Blue) > 4000, "no continue button");

        // Game over: the pink ribbon, the blue retry button.
        var gameOver = PngImage.Load(Path.Combine(shots, "gameover.png"));
        Assert.True(Count(gameOver, 0.2f, 0.18f, 0.8f, 0.26f, Pink) > 4000, "no game-over ribbon");
        Assert.True(Count(gameOver, 0.2f, 0.66f, 0.8f, 0.74f, Blue) > 4000, "no retry button");
    }
}
