using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Pinvale.Tools;

/// <summary>
/// Proves levels clearable by playing them: for every ball it tries aim directions across the sling's range in
/// fresh headless worlds, keeps the best one, and goes on from the pins as that throw left them until the level
/// is clear or the balls run out. Worlds run side by side on threads; every run is deterministic.
/// </summary>
public sealed class LevelBot
{
    // How many of the best grid directions are looked at more closely, and where, in grid steps.
    private const int RefinedDirections = 4;
    private static readonly float[] RefineOffsets = [-0.4f, -0.2f, 0.2f, 0.4f];

    private readonly BotOptions options;

    /// <summary>A bot that searches as <paramref name="options"/> say.</summary>
    public LevelBot(BotOptions options) => this.options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>Plays every level of every stage.</summary>
    public IReadOnlyList<StageResult> Run(IReadOnlyList<StageDataContext> stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        var work = new List<(int Stage, int Level)>();
        for (var s = 0; s < stages.Count; s++)
            for (var l = 0; l < stages[s].Levels.Count; l++) work.Add((s, l));

        var results = new ConcurrentDictionary<(int, int), LevelResult>();
        var levelsLeft = stages.Select(stage => stage.Levels.Count).ToArray();
        var (levelsDone, stagesDone) = (0, stages.Count(stage => stage.Levels.Count == 0));
        var report = new object();
        // Levels are independent; each level's own search runs its directions one after another on its thread.
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Parallelism) }, item =>
        {
            var stage = stages[item.Stage];
            results[item] = PlayLevel(stage.Levels[item.Level], item.Level, Math.Min(stage.ShotCount, options.MaxBallsPerLevel));
            if (options.Progress is not { } progress) return;
            lock (report)
            {
                levelsDone++;
                if (--levelsLeft[item.Stage] == 0) stagesDone++;
                progress(new BotProgress(levelsDone, work.Count, stagesDone, stages.Count));
            }
        });

        return stages.Select((stage, s) => new StageResult(
            stage.Name, stage.ShotCount,
            Enumerable.Range(0, stage.Levels.Count).Select(l => results[(s, l)]).ToList())).ToList();
    }

    /// <summary>Searches one level with at most <paramref name="balls"/> balls.</summary>
    public LevelResult PlayLevel(LevelDataContext level, int levelIndex, int balls)
    {
        ArgumentNullException.ThrowIfNull(level);
        var yaws = options.Yaws();
        var pins = level.SequenceOfPins.Sum();
        var chosen = new List<float>();
        var bestFirst = 0;
        var clearShare = 0.0;
        var hung = new Hangs();
        for (var ball = 0; ball < Math.Max(1, balls); ball++)
        {
            var before = chosen.ToArray();
            var outcomes = PlayAll(level, balls, before, yaws, hung);
            var cleared = Enumerable.Range(0, yaws.Length).Where(i => outcomes[i].Cleared).ToList();
            if (ball == 0)
            {
                bestFirst = outcomes.Max(o => o.PinsDown);
                clearShare = cleared.Count / (double)yaws.Length;
            }
            if (cleared.Count > 0)
            {
                // The clearing direction in the middle of the widest run of clearing directions.
                chosen.Add(yaws[MiddleOfWidestRun(cleared)]);
                return new LevelResult(levelIndex, level.Name, pins, bestFirst, ball == 0, clearShare, chosen.Count, chosen, hung.Count, hung.First);
            }

            // Nothing on the even grid clears: look closer around the most promising directions.
            var step = yaws.Length > 1 ? (yaws[^1] - yaws[0]) / (yaws.Length - 1) : 1f;
            var fine = Enumerable.Range(0, yaws.Length)
                .OrderByDescending(i => outcomes[i].PinsDown).ThenBy(i => Math.Abs(yaws[i])).Take(RefinedDirections)
                .SelectMany(i => RefineOffsets.Select(f => yaws[i] + f * step)).ToArray();
            var fineOutcomes = PlayAll(level, balls, before, fine, hung);
            var fineClear = Array.FindIndex(fineOutcomes, o => o.Cleared);
            if (ball == 0) bestFirst = Math.Max(bestFirst, fineOutcomes.Length > 0 ? fineOutcomes.Max(o => o.PinsDown) : 0);
            if (fineClear >= 0)
            {
                chosen.Add(fine[fineClear]);
                return new LevelResult(levelIndex, level.Name, pins, bestFirst, ball == 0, clearShare, chosen.Count, chosen, hung.Count, hung.First);
            }

            var allYaws = yaws.Concat(fine).ToArray();
            var allOutcomes = outcomes.Concat(fineOutcomes).ToArray();
            var best = 0;
            for (var i = 1; i < allYaws.Length; i++)
                if (allOutcomes[i].PinsDown > allOutcomes[best].PinsDown) best = i;
            chosen.Add(allYaws[best]);
        }
        return new LevelResult(levelIndex, level.Name, pins, bestFirst, false, clearShare, 0, Array.Empty<float>(), hung.Count, hung.First);
    }

    private ShotOutcome[] PlayAll(LevelDataContext level, int balls, float[] before, float[] tries, Hangs hung)
    {
        var outcomes = new ShotOutcome[tries.Length];
        Parallel.For(0, tries.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Parallelism) }, i =>
        {
            using var runner = new ShotRunner(options.DataFolder, level, Math.Max(1, balls));
            runner.ThrowAll(before);
            outcomes[i] = runner.Throw(tries[i]);
            if (runner.Problem is { } problem) hung.Add(problem);
        });
        return outcomes;
    }

    /// <summary>Throws of one level's search that hung, counted from parallel worlds.</summary>
    private sealed class Hangs
    {
        private int count;
        private string? first;

        public int Count => count;

        public string? First => first;

        public void Add(string problem)
        {
            Interlocked.Increment(ref count);
            Interlocked.CompareExchange(ref first, problem, null);
        }
    }

    /// <summary>A plain text table of the results, one line per level and a verdict per stage.</summary>
    public static string FormatTable(IReadOnlyList<StageResult> stages)
    {
        var text = new StringBuilder();
        text.AppendLine("stage    level     pins  best  strike  clear%  balls  unjudged  aim");
        foreach (var stage in stages)
        {
            foreach (var level in stage.Levels)
            {
                text.AppendFormat(CultureInfo.InvariantCulture, "{0,-8} {1,-9} {2,4}  {3,4}  {4,-6}  {5,5:0.0}  {6,5}  {7,8}  {8}",
                    stage.StageName, level.LevelName, level.Pins, level.BestFirstShot, level.StrikePossible ? "yes" : "no",
                    level.ClearShare * 100.0, level.Cleared ? level.BallsNeeded.ToString(CultureInfo.InvariantCulture) : "-",
                    level.Unjudged, string.Join(" ", level.Solution.Select(y => y.ToString("0.#", CultureInfo.InvariantCulture))));
                text.AppendLine();
                if (level.Problem is { } problem) text.AppendLine("         first hang: " + problem);
            }
            text.AppendFormat(CultureInfo.InvariantCulture, "{0,-8} needs {1} of {2} balls: {3}",
                stage.StageName, stage.BallsNeeded, stage.ShotCount, stage.Clearable ? "clearable" : "NOT CLEARABLE");
            text.AppendLine();
        }
        text.AppendFormat(CultureInfo.InvariantCulture, "Unjudged throws over all stages: {0}", stages.Sum(s => s.Unjudged));
        text.AppendLine();
        return text.ToString();
    }

    private static int MiddleOfWidestRun(List<int> indices)
    {
        int bestStart = indices[0], bestLength = 1, start = indices[0], length = 1;
        for (var k = 1; k < indices.Count; k++)
        {
            if (indices[k] == indices[k - 1] + 1) length++;
            else
            {
                start = indices[k];
                length = 1;
            }
            if (length > bestLength)
            {
                bestLength = length;
                bestStart = start;
            }
        }
        return bestStart + bestLength / 2;
    }
}
