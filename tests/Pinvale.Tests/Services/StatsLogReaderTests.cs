/*
 * Checks how AnalyticsLogReader turns a log of JSON lines into stage statistics, and how
 * AnalyticsLineParser judges single lines. Each reader test works on a private copy of the fixture
 * or writes its own log, calls Refresh, then compares Stats with the reader's bookkeeping: Offset,
 * LinesRead, DamagedLines and Restarts. Between refreshes the tests append to, overwrite, shorten,
 * replace or delete the file, because the reader keeps its position from one Refresh to the next.
 * The parser theories need no file, and the last theory covers the step size of the chart axis.
 */
using System.Text;

namespace Pinvale.Tests.Services;

/// <summary>
/// The stats' reader of the local analytics log: the totals of a fixture log full of damaged lines, and reading
/// piece by piece as the log grows, is cut short, replaced or removed.
/// </summary>
public sealed class StatsLogReaderTests : IDisposable
{
    /// <summary>A log of four stages (one lost once, one left by a retry), boosters and a dozen damaged lines; its last line is unfinished.</summary>
    public static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "Services", "Fixtures", "stats-events.jsonl");

    /// <summary>
    /// Completes the fixture's unfinished last line: the closing brace makes it valid JSON and the
    /// newline marks it as ready to read. Appending this must come before any other line is added,
    /// or the two would run together.
    /// </summary>
    private const string Stage5Rest = "}\n";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-stats-" + Guid.NewGuid().ToString("N"));
    private readonly string path;

    /// <summary>
    /// The fixture is copied because the tests change the log in place, and the original is shared
    /// by them.
    /// </summary>
    public StatsLogReaderTests()
    {
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, "events.jsonl");
        File.Copy(Fixture, path);
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The argument is a run of JSON members without outer braces. The trailing newline matters,
    /// since the reader leaves a line without one for a later refresh.
    /// </summary>
    private static string Line(string fields) => "{\"time\":\"2026-12-21T09:00:00.000\",\"gameTime\":1.0," + fields + "}\n";

    private static string Start(string stage) => Line($"\"service\":\"GameAnalytics\",\"event\":\"progression\",\"status\":\"Start\",\"progression01\":\"{stage}\"");

    [Fact]
    public void The_fixture_log_adds_up_and_its_damaged_lines_are_skipped()
    {
        var reader = new AnalyticsLogReader(path);
        reader.Refresh();
        var stats = reader.Stats;

        // The one attempt of six that is neither won nor lost is the stage4 run abandoned by a
        // retry: stage4 was played twice, won once and lost zero times.
        Assert.Equal((6, 4, 1), (stats.StagesPlayed, stats.StagesWon, stats.StagesLost));
        // Won stage1, lost stage2, then won stage2, stage3 and stage4 (a retry from the pause screen breaks nothing).
        Assert.Equal((3, 3), (stats.BestStreak, stats.CurrentStreak));
        // These totals are the sums of the per-stage rows below: strikes 2 + 1 + 3 + 1 = 7, spares
        // 1 + 5 + 0 + 1 = 7, balls 4 + 15 + 3 + 5 = 27.
        Assert.Equal((7, 7, 27), (stats.Strikes, stats.Spares, stats.BallsUsed));
        Assert.Equal((1, 2, 2), (stats.ExplodingSpent, stats.GuidedSpent, stats.ShatteringSpent));
        Assert.Equal(2, stats.Retries);
        Assert.Equal(12, reader.DamagedLines);
        // Damaged lines are part of this count, so 62 lines read with 12 damaged leaves 50 good
        // ones.
        Assert.Equal(62, reader.LinesRead);

        var perStage = stats.Stages.OrderBy(s => s.Number)
            .Select(s => (s.Name, s.Number, s.Played, s.Won, s.Lost, s.Strikes, s.Spares, s.BallsUsed)).ToArray();
        Assert.Equal(new[]
        {
            ("stage1", 1, 1, 1, 0, 2, 1, 4),
            // The lost attempt's strikes and spares come from its end line, the won one's from its summary.
            ("stage2", 2, 2, 1, 1, 1, 5, 15),
            ("stage3", 3, 1, 1, 0, 3, 0, 3),
            ("stage4", 4, 2, 1, 0, 1, 1, 5),
        }, perStage);
        // Recent(0) is the oldest entry kept, so the list runs in playing order. The abandoned
        // stage4 attempt has no entry, and stage2's 9 and 6 balls make up its total of 15.
        Assert.Equal(new[] { ("stage1", true, 4), ("stage2", false, 9), ("stage2", true, 6), ("stage3", true, 3), ("stage4", true, 5) },
            Enumerable.Range(0, stats.RecentCount).Select(i => stats.Recent(i)).Select(r => (r.Stage, r.Won, r.Balls)));

        // The unfinished last line waits: the offset stops at its start.
        var bytes = File.ReadAllBytes(path);
        // One past the last newline is where the unfinished line begins, which is where the next
        // refresh has to resume.
        Assert.Equal(Array.LastIndexOf(bytes, (byte)'\n') + 1, reader.Offset);
    }

    [Fact]
    public void Each_refresh_reads_only_what_was_appended_and_finishes_a_line_written_in_two_goes()
    {
        var reader = new AnalyticsLogReader(path);
        reader.Refresh();
        var lines = reader.LinesRead;
        reader.Refresh();
        Assert.Equal(lines, reader.LinesRead);

        // Overwrite a line already read, keeping the length: it is not read again, so it changes nothing.
        var text = File.ReadAllText(path);
        // Fail and Undo are both four letters long, so the swap moves no later byte and the
        // reader's stored offset still points at the same place.
        var at = text.IndexOf("\"status\":\"Fail\"", StringComparison.Ordinal);
        File.WriteAllText(path, text[..at] + "\"status\":\"Undo\"" + text[(at + "\"status\":\"Fail\"".Length)..]);
        // Two lines become complete here, the waiting stage5 start and a new stage6 start, so the
        // played count goes from 6 to 8. The lost count stays at 1 because the overwritten line
        // lies before the offset.
        File.AppendAllText(path, Stage5Rest + Start("stage6"));
        reader.Refresh();
        Assert.Equal(lines + 2, reader.LinesRead);
        Assert.Equal((8, 1, 0), (reader.Stats.StagesPlayed, reader.Stats.StagesLost, reader.Restarts));
        Assert.NotNull(reader.Stats.Stage("stage5"));

        // A line appended in two pieces counts once, when whole.
        var line = Start("stage7");
        // The first 20 characters hold no newline, so this refresh must leave both the piece and
        // the offset alone until the rest arrives.
        File.AppendAllText(path, line[..20]);
        reader.Refresh();
        Assert.Equal(8, reader.Stats.StagesPlayed);
        File.AppendAllText(path, line[20..]);
        reader.Refresh();
        Assert.Equal((9, lines + 3), (reader.Stats.StagesPlayed, reader.LinesRead));
        // With the last line whole, the offset equals the file's length and nothing is left
        // waiting.
        Assert.Equal(new FileInfo(path).Length, reader.Offset);
    }

    [Fact]
    public void A_log_that_shrank_was_replaced_or_went_away_is_read_again_from_its_start()
    {
        var reader = new AnalyticsLogReader(path);
        reader.Refresh();
        Assert.Equal(6, reader.Stats.StagesPlayed);

        // Cut back to its first lines (the start-up and stage1's start).
        var kept = string.Join("", File.ReadLines(path).Take(4).Select(l => l + "\n"));
        // The joined text is complete by now, so the lazy ReadLines has finished with the file
        // before it is overwritten.
        File.WriteAllText(path, kept);
        reader.Refresh();
        // A file shorter than the offset makes the reader start over with empty totals: the count
        // is 1, not 6 + 1, and the restart is recorded.
        Assert.Equal((1, 0, 1), (reader.Stats.StagesPlayed, reader.Stats.StagesWon, reader.Restarts));

        // Replaced by a longer log of another player: its first bytes differ.
        var other = new StringBuilder(Line("\"service\":\"GameAnalytics\",\"event\":\"initialize\"").Replace("09:00", "11:30"));
        // Forty starts, stage20 to stage59, make the new log longer than the four lines just read.
        // Its length therefore gives no sign of the replacement; the changed time in the first
        // line does.
        for (var i = 0; i < 40; i++) other.Append(Start("stage" + (20 + i)));
        File.WriteAllText(path, other.ToString());
        reader.Refresh();
        Assert.Equal((40, 2, 0), (reader.Stats.StagesPlayed, reader.Restarts, reader.DamagedLines));
        Assert.Null(reader.Stats.Stage("stage1"));

        File.Delete(path);
        // A missing file is treated as an empty log and not as an error: totals and offset go back
        // to zero, and this counts as the third restart.
        reader.Refresh();
        Assert.True(reader.Stats.IsEmpty);
        Assert.Equal((0L, 3), (reader.Offset, reader.Restarts));
        Assert.Null(reader.LastError);
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_damaged_and_the_next_one_is_read()
    {
        // The run of x alone is as long as the limit, so the line around it must exceed it. The
        // long line counts as read and damaged, and reading picks up again after its newline.
        File.WriteAllText(path, Line("\"service\":\"GameAnalytics\",\"event\":\"design\",\"name\":\"" + new string('x', AnalyticsLogReader.MaxLineBytes) + "\"") + Start("stage2"));
        var reader = new AnalyticsLogReader(path);
        reader.Refresh();
        Assert.Equal((1, 1, 2), (reader.DamagedLines, reader.Stats.StagesPlayed, reader.LinesRead));
    }

    [Theory]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"progression\",\"status\":\"Start\",\"progression01\":\"stage3\"}", AnalyticsEventKind.StageStarted, "stage3", 0)]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"progression\",\"status\":\"Fail\",\"progression01\":\"stage3\",\"progression02\":\"level9\"}", AnalyticsEventKind.Ignored, "", 0)]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"design\",\"name\":\"SuccessSummary:odd:name:SpareCount\",\"value\":4.0,\"extra\":{\"a\":[1]}}", AnalyticsEventKind.SummarySpares, "odd:name", 4)]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"design\",\"name\":\"SuccessSummary:stage\\u0031:StrikeCount\",\"value\":2}", AnalyticsEventKind.SummaryStrikes, "stage1", 2)]
    [InlineData("  {\"service\":\"Stats\",\"event\":\"stageEnd\",\"stage\":\"stage2\",\"won\":false,\"balls\":7,\"strikes\":1,\"spares\":0}  ", AnalyticsEventKind.StageEnd, "stage2", 0)]
    public void Good_lines_are_read(string line, AnalyticsEventKind kind, string stage, int count)
    {
        Assert.True(AnalyticsLineParser.TryParse(Encoding.UTF8.GetBytes(line), out var e));
        Assert.Equal((kind, stage, count), (e.Kind, e.Stage, e.Count));
    }

    /// <summary>
    /// Each line fails in one way: no content, JSON that is not an object, a missing member, an
    /// unknown status, a wrong type, a negative or fractional count, an empty stage name, text
    /// after the object, or an object left open. An event such as initialize is still checked, as
    /// its numeric time is refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"progression\",\"status\":\"Start\"}")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"progression\",\"status\":\"Begin\",\"progression01\":\"stage3\"}")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"progression\",\"status\":\"Start\",\"progression01\":[\"stage3\"]}")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"design\",\"name\":\"SuccessSummary:stage1:StrikeCount\"}")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"design\",\"name\":\"SuccessSummary:stage1:StrikeCount\",\"value\":-1}")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"design\",\"name\":\"SuccessSummary::StrikeCount\",\"value\":1}")]
    [InlineData("{\"service\":\"Stats\",\"event\":\"stageEnd\",\"stage\":\"stage2\",\"won\":\"no\",\"balls\":7,\"strikes\":1,\"spares\":0}")]
    [InlineData("{\"service\":\"Stats\",\"event\":\"stageEnd\",\"stage\":\"stage2\",\"won\":true,\"balls\":7.5,\"strikes\":1,\"spares\":0}")]
    [InlineData("{\"service\":\"Stats\",\"event\":\"stageEnd\",\"stage\":\"stage2\",\"won\":true,\"strikes\":1,\"spares\":0}")]
    [InlineData("{\"time\":5,\"service\":\"GameAnalytics\",\"event\":\"initialize\"}")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"initialize\"}{}")]
    [InlineData("{\"service\":\"GameAnalytics\",\"event\":\"initialize\"")]
    public void Damaged_lines_are_refused(string line) =>
        Assert.False(AnalyticsLineParser.TryParse(Encoding.UTF8.GetBytes(line), out _));

    /// <summary>
    /// The expected steps match the largest value divided by 4 and rounded up to 1, 2 or 5 times a
    /// power of ten: 9 / 4 = 2.25 gives 5, 27 / 4 = 6.75 gives 10, and 4100 / 4 = 1025 gives 2000.
    /// Zero is raised to 1 before the call.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 5)]
    [InlineData(27, 10)]
    [InlineData(4100, 2000)]
    public void The_axis_takes_round_steps(int largest, int step) => Assert.Equal(step, Pinvale.UI.ChartAxis.NiceStep(Math.Max(1, largest), 4));
}
