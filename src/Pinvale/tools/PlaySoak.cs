using System.Numerics;

namespace Pinvale.Tools;

/// <summary>
/// Plays random pulls (any direction, any length, from anywhere on the screen) through the real play flow of the
/// shipped stages, in parallel headless worlds, and reports every throw that was not judged within
/// <see cref="ShotRunner.ShotTimeLimit"/> and every time the flow stopped handing out balls. Runs are seeded: the same
/// seed and throw count play the same throws, however the worlds are spread over threads.
/// </summary>
public sealed class PlaySoak
{
    /// <summary>Throws played in one run of the work split; a run that ends its stage early starts it again.</summary>
    public const int ThrowsPerRun = 8;

    private readonly string dataFolder;
    private readonly int seed;
    private readonly int parallelism;

    /// <summary>A soak over the data in <paramref name="dataFolder"/>, drawing its throws from <paramref name="seed"/>.</summary>
    public PlaySoak(string dataFolder, int seed = 1, int parallelism = 0)
    {
        this.dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        this.seed = seed;
        this.parallelism = parallelism > 0 ? parallelism : Environment.ProcessorCount;
    }

    /// <summary>
    /// Plays at least <paramref name="throws"/> throws spread over every level of <paramref name="stages"/>: run k plays
    /// stage k modulo the stage count from one of its levels on (each level in turn), so later levels are reached
    /// without first clearing the ones before them, and the stage's own flow carries on from there.
    /// </summary>
    public SoakResult Run(IReadOnlyList<StageDataContext> stages, int throws)
    {
        ArgumentNullException.ThrowIfNull(stages);
        if (stages.Count == 0) throw new ArgumentException("The soak needs at least one stage.", nameof(stages));
        var runs = Math.Max(1, (throws + ThrowsPerRun - 1) / ThrowsPerRun);
        var results = new RunResult[runs];
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Parallel.For(0, runs, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, k => results[k] = PlayRun(stages, k));
        var problems = results.Where(r => r.Problem is not null).Select(r => r.Problem!).ToList();
        return new SoakResult(
            results.Sum(r => r.Throws), results.Sum(r => r.Cancelled), problems.Count, results.Sum(r => r.StagesEnded),
            results.Max(r => r.LongestJudgement), results.Sum(r => r.Guarded), results.Sum(r => r.TimedOut), problems, clock.Elapsed);
    }

    private RunResult PlayRun(IReadOnlyList<StageDataContext> stages, int run)
    {
        var stage = stages[run % stages.Count];
        var from = run / stages.Count % stage.Levels.Count;
        var played = new StageDataContext { Name = stage.Name, ShotCount = stage.ShotCount };
        played.Levels.AddRange(stage.Levels.Skip(from));
        var random = new Random(unchecked(seed * 7919 + run));
        var result = new RunResult();
        ShotRunner? runner = null;
        try
        {
            while (result.Throws < ThrowsPerRun)
            {
                if (runner is null)
                {
                    runner = new ShotRunner(dataFolder, played, random.Next());
                    runner.Host.World.Log.Written += (_, line) => result.Count(line);
                }
                if (runner.StageEnded)
                {
                    result.StagesEnded++;
                    runner.Dispose();
                    runner = null;
                    continue;
                }
                // Mostly towards the pins, sometimes anywhere (backwards and straight across too).
                var yaw = random.NextDouble() < 0.7 ? Uniform(random, -90f, 90f) : Uniform(random, -180f, 180f);
                var pull = Uniform(random, 0.06f, 0.4f);
                var start = new Vector2(Uniform(random, 0.2f, 0.8f), Uniform(random, 0.15f, 0.7f));
                if (!runner.Aim(yaw, pull, start))
                {
                    if (runner.Problem is null) continue;
                    result.Problem = $"{stage.Name} {runner.Problem}";
                    break;
                }
                var released = runner.Host.World.Clock.GameTime;
                var outcome = runner.Release();
                if (runner.Problem is { } problem)
                {
                    result.Problem = $"{stage.Name} {problem} (aim {yaw:0.0}°, pull {pull:0.000})";
                    break;
                }
                if (!outcome.Thrown)
                {
                    result.Cancelled++;
                    continue;
                }
                result.Throws++;
                result.LongestJudgement = Math.Max(result.LongestJudgement, runner.Host.World.Clock.GameTime - released);
            }
        }
        finally
        {
            runner?.Dispose();
        }
        return result;
    }

    private static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private sealed class RunResult
    {
        public int Throws;
        public int Cancelled;
        public int StagesEnded;
        public double LongestJudgement;
        public int Guarded;
        public int TimedOut;
        public string? Problem;

        // The level run controller's log lines for its last guards.
        public void Count(ReadOnlySpan<char> line)
        {
            if (line.StartsWith("Shot judged by the settle guard", StringComparison.Ordinal)) Guarded++;
            else if (line.StartsWith("The ball travelled", StringComparison.Ordinal)) TimedOut++;
        }
    }
}
