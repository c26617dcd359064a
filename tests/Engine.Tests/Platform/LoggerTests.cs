/*
 * Pins down which lines the logger keeps when its line capacity or its kept characters run out,
 * how the culture shapes interpolated text, and that sinks on Written get the same text in the
 * same order as Lines. Each test makes its own Logger, writes to it and reads Lines back, oldest
 * first. Ready strings and interpolated ones are mixed on purpose, since both must keep one common
 * order.
 */
using System.Globalization;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class LoggerTests
{
    [Fact]
    public void AFullLogDropsItsOldestLinesAndKeepsTheRestInOrder()
    {
        var log = new Logger { Capacity = 3 };
        var n = 4;
        foreach (var line in new[] { "a", "b", "c" }) log.Info(line);
        // Interpolated lines are kept as characters; both kinds share the ring.
        log.Info($"d{n}");
        // With room for three, d4 pushed out a and this line pushes out b, so c, d4 and e5 remain.
        log.Info($"e{n + 1}");
        Assert.Equal(new[] { "c", "d4", "e5" }, log.Lines);
        Assert.Equal("d4", log.Lines[1]);

        // Shrinking drops the surplus oldest line at once, and the next write must respect the new
        // size: f4 pushes out d4.
        log.Capacity = 2;
        Assert.Equal(new[] { "d4", "e5" }, log.Lines);
        log.Info($"f{n}");
        Assert.Equal(new[] { "e5", "f4" }, log.Lines);
        log.Clear();
        log.Info("g");
        Assert.Equal(new[] { "g" }, log.Lines);
    }

    [Fact]
    public void InterpolatedLinesReadAsStringInterpolationWritesThemAndSinksGetTheSameText()
    {
        var log = new Logger();
        var seen = new List<(LogLevel, string)>();
        log.Written += (level, line) => seen.Add((level, line.ToString()));
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture with a decimal comma: plain lines follow it, as $"" strings do; lines for tools can ask for the invariant one.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            var x = 1.25f;
            log.Warning($"x {x:0.00} at {3,4}|{"left",-6}|");
            // The culture passed in wins over the current one, so this line gets a point where the
            // one above gets a comma.
            log.Info(CultureInfo.InvariantCulture, $"x {x:0.00}");
            log.Write(LogLevel.Debug, "plain");
            // The expected text is formatted while the comma culture is still current, so the
            // logger is compared with the language's own interpolation; the next assert pins the
            // literal result, padding included.
            Assert.Equal(new[] { $"x {x:0.00} at {3,4}|{"left",-6}|", "x 1.25", "plain" }, log.Lines);
            Assert.Equal("x 1,25 at    3|left  |", log.Lines[0]);
            Assert.Equal(new[] { (LogLevel.Warning, "x 1,25 at    3|left  |"), (LogLevel.Info, "x 1.25"), (LogLevel.Debug, "plain") }, seen);
        }
        finally
        {
            // Runs even when an assert throws, so the decimal comma does not leak into code that
            // runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void WhenTheKeptCharactersRunOutTheOldestLinesGoFirstAndLongLinesAreKeptWhole()
    {
        var log = new Logger();
        var filler = new string('x', 1000);
        // Each line has 3 + 1 + 1000 = 1004 characters, so 200 of them far exceed what is kept.
        for (var i = 0; i < 200; i++) log.Info($"{i:000} {filler}");
        var longLine = new string('y', 40_000);
        log.Info($"{longLine}!");
        log.Info($"last {filler}");
        // 32 K characters hold 32 such lines: the first ones went, the rest are in order and intact.
        var kept = log.Lines;
        // The bounds are loose around 32, so the test does not depend on the exact point at which
        // a line is dropped.
        Assert.InRange(kept.Count, 20, 40);
        Assert.Equal(longLine + "!", kept[^2]);
        Assert.Equal("last " + filler, kept[^1]);
        var numbers = kept.Take(kept.Count - 2).Select(line => int.Parse(line[..3], CultureInfo.InvariantCulture)).ToArray();
        // With 30 numbered lines left, this expects 170 to 199; a gap, a swap or a missing newest
        // line fails.
        Assert.Equal(Enumerable.Range(200 - numbers.Length, numbers.Length), numbers);
        Assert.All(kept.Take(kept.Count - 2), line => Assert.EndsWith(" " + filler, line, StringComparison.Ordinal));
    }

    [Fact]
    public void LinesFromSeveralThreadsAreAllKeptWholeAndSinksSeeThemInTheSameOrder()
    {
        // Above the 16,000 lines written, so the line limit drops nothing and only the kept
        // characters can run out.
        var log = new Logger { Capacity = 100_000 };
        var sunk = new List<string>();
        // List is not made for concurrent Add, so this sink relies on the logger raising Written
        // for one line at a time.
        log.Written += (_, line) => sunk.Add(line.ToString());
        const int Threads = 8, Each = 2_000;
        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (var i = 0; i < Each; i++)
            {
                if (i % 2 == 0) log.Info($"thread {t} line {i} {t * 1000 + i}");
                else log.Info("thread " + t + " line " + i + " " + (t * 1000 + i));
                // Reading while others write must neither throw nor tear a line.
                if (i % 500 == 0) Assert.StartsWith("thread ", log.Lines.Last(), StringComparison.Ordinal);
            }
        });
        // Interpolated lines outgrow the kept characters: the ring holds the newest, in the sinks' order.
        Assert.Equal(sunk.TakeLast(log.Lines.Count), log.Lines);
        Assert.Equal(Threads * Each, sunk.Count);
        foreach (var group in sunk.Select(l => l.Split(' ')).GroupBy(p => p[1]))
        {
            var lines = group.ToArray();
            Assert.Equal(Each, lines.Length);
            var t = int.Parse(group.Key, CultureInfo.InvariantCulture);
            Assert.Equal(Enumerable.Range(0, Each).Select(i => $"{i} {t * 1000 + i}"), lines.Select(p => p[3] + " " + p[4]));
        }
    }
}
