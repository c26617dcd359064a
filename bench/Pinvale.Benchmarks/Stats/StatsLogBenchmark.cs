/*
 * Setup writes a synthetic log into a scratch user folder, lets one reader catch up with it, and
 * then opens the stats screen in a headless game scene on that folder. The two benchmarks contrast
 * a new reader, which starts from nothing, with the caught-up one, which only has appended lines
 * left to read. All of them share the one log file, which grows during the run, and cleanup
 * deletes its folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Pinvale.Benchmarks.Shot;
using Pinvale.Platform;
using Pinvale.Scene;

namespace Pinvale.Benchmarks.Stats;

/// <summary>
/// The stats screen over a 100,000-line analytics log: reading the whole log into the totals, reading what a few
/// new lines added, and (printed by the setup) the first opening of the screen in the real game scene, which
/// builds it and reads the whole log. Budget: the opening under 0.2 s.
/// </summary>
[MemoryDiagnoser]
public class StatsLogBenchmark
{
    /// <summary>Lines in the log.</summary>
    public const int Lines = 100_000;

    private string folder = null!;
    private string log = null!;
    /// <summary>
    /// Keeps its totals between benchmark calls, so each Refresh has only the newly appended lines
    /// to take in.
    /// </summary>
    private AnalyticsLogReader warm = null!;
    private string appended = null!;

    /// <summary>Writes the log and measures the screen's first opening.</summary>
    [GlobalSetup]
    public void Setup()
    {
        // The random suffix keeps runs from sharing a folder, so Cleanup can delete it whole.
        folder = Path.Combine(Path.GetTempPath(), "pinvale-stats-bench-" + Guid.NewGuid().ToString("N"));
        log = Path.Combine(folder, LocalAnalyticsLog.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        var size = WriteLog(log, Lines);
        // Ten stage starts without a level, joined beforehand so that building the text is not
        // part of the timed append.
        appended = string.Concat(Enumerable.Range(0, 10).Select(i => Progression("Start", "stage" + i, null, i)));
        warm = new AnalyticsLogReader(log);
        warm.Refresh();
        Console.WriteLine($"// Stats log: {Lines:N0} lines, {size / 1e6:0.0} MB; {warm.Stats.StagesPlayed:N0} stages played, {warm.DamagedLines:N0} damaged lines skipped");
        // Comes last because it appends to the log itself, after the size and totals above were
        // taken.
        MeasureOpening();
    }

    /// <summary>A fresh reader reads the whole log.</summary>
    [Benchmark]
    public int ReadWholeLog()
    {
        var reader = new AnalyticsLogReader(log);
        reader.Refresh();
        return reader.Stats.StagesPlayed;
    }

    /// <summary>Ten lines are appended and the reader that has read the rest reads them.</summary>
    [Benchmark]
    public int ReadTenAppendedLines()
    {
        // The append is part of the measured time, and the file is ten lines longer after each
        // call.
        File.AppendAllText(log, appended);
        warm.Refresh();
        return warm.Stats.StagesPlayed;
    }

    /// <summary>Removes the log.</summary>
    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    // The game scene headlessly on the same user folder; the stats button's opening is timed from the click.
    private void MeasureOpening()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = ShotScene.DataFolder();
        // The user folder is the one holding the generated log, so the scene's stats screen reads
        // that file.
        host.Platform.DataPath = folder;
        WallClock.Set(host.World, new ManualWallClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local)));
        Prefs.PlayerSettings.IsTutorialCompleted = true;
        var scene = GameScene.Build(host.World);
        // Lets the new scene run before the stopwatch starts, which keeps its first frames out of
        // the opening time.
        host.RunFrames(60);
        var watch = Stopwatch.StartNew();
        scene.UIManager.StatsButton!.PerformClick();
        // Read before the next frame runs, so the figure covers only the work done inside the
        // click.
        var first = watch.Elapsed.TotalSeconds;
        host.Frame();
        scene.Stats.Overlay!.Close();
        host.Frame();
        File.AppendAllText(log, appended);
        // Restarting here leaves the close, the frame and the append out of the second figure.
        watch.Restart();
        scene.UIManager.StatsButton!.PerformClick();
        var again = watch.Elapsed.TotalSeconds;
        Console.WriteLine($"// Stats screen, first opening (built, whole log read): {first * 1000:0.0} ms (budget 200 ms); opened again after ten new lines: {again * 1000:0.00} ms; shows {scene.Stats.Overlay.playedText!.Text} stages played");
    }

    /// <summary>
    /// Plays made-up stages until the line count is reached and returns the file's size in bytes.
    /// </summary>
    private static long WriteLog(string path, int lines)
    {
        using var writer = new StreamWriter(path, false, new UTF8Encoding(false));
        var written = 0;
        var stage = 1;
        // The fixed seed repeats the same sequence of wins, counts and damaged lines on each run.
        var random = new Random(5);
        void Write(string line)
        {
            // Counts past the limit but writes nothing more, so a stage begun near the end is cut
            // off and the file has exactly the requested number of lines.
            if (written++ < lines) writer.Write(line);
        }
        while (written < lines)
        {
            var name = "stage" + stage.ToString(CultureInfo.InvariantCulture);
            Write(Progression("Start", name, null, written));
            // Three stages in four are won on average; a lost one keeps its number and is played
            // again under the same name.
            var won = random.Next(4) != 0;
            for (var level = 1; level <= 3; level++)
            {
                Write(Progression("Start", name, "level" + level.ToString(CultureInfo.InvariantCulture), written));
                if (random.Next(3) == 0) Write(Design("GuidedBoosterCount", 4, written));
                Write(Progression("Complete", name, "level" + level.ToString(CultureInfo.InvariantCulture), written));
            }
            // Drawn for lost stages too, since the stageEnd line below reports them either way;
            // balls ranges from 3 to 9.
            var (strikes, spares, balls) = (random.Next(4), random.Next(3), 3 + random.Next(7));
            if (won)
            {
                Write(Progression("Complete", name, null, written));
                Write(Design("SuccessSummary:" + name + ":BallCount", 2, written));
                Write(Design("SuccessSummary:" + name + ":DiamondCount", 9, written));
                Write(Design("SuccessSummary:" + name + ":StrikeCount", strikes, written));
                Write(Design("SuccessSummary:" + name + ":SpareCount", spares, written));
                stage++;
            }
            else Write(Progression("Fail", name, null, written));
            // Stamp leaves its JSON object open, so the tail here has to supply the closing brace.
            Write(Stamp(written) + $"\"service\":\"Stats\",\"event\":\"stageEnd\",\"stage\":\"{name}\",\"won\":{(won ? "true" : "false")},\"balls\":{balls},\"strikes\":{strikes},\"spares\":{spares}}}\n");
            // After about one stage in a hundred comes a line with an unclosed string and object,
            // giving the reader damaged input to skip.
            if (random.Next(100) == 0) Write("{\"time\":\"2026-12-20T10:00\n");
        }
        // Text still in the writer's buffer would be missing from the stream's length.
        writer.Flush();
        return writer.BaseStream.Length;
    }

    /// <summary>
    /// Turns the line number into a time of one second a line: 3661 gives 01:01:01.000 and a
    /// gameTime of 2745.75. The clock wraps after 86,400 lines while gameTime keeps rising.
    /// </summary>
    private static string Stamp(int n) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"time\":\"2026-12-20T{n / 3600 % 24:00}:{n / 60 % 60:00}:{n % 60:00}.000\",\"gameTime\":{n * 0.75:0.###},");

    /// <summary>
    /// A null level drops progression02 altogether, which makes the line about the whole stage.
    /// </summary>
    private static string Progression(string status, string stage, string? level, int n) =>
        Stamp(n) + $"\"service\":\"GameAnalytics\",\"event\":\"progression\",\"status\":\"{status}\",\"progression01\":\"{stage}\""
        + (level is null ? string.Empty : $",\"progression02\":\"{level}\"") + "}\n";

    /// <summary>
    /// The value is written with a decimal part, so 4 becomes 4.0.
    /// </summary>
    private static string Design(string name, int value, int n) =>
        Stamp(n) + string.Create(CultureInfo.InvariantCulture, $"\"service\":\"GameAnalytics\",\"event\":\"design\",\"name\":\"{name}\",\"value\":{value}.0}}\n");
}
