using System.Globalization;
using System.Text;

namespace Pinvale.Tools;

/// <summary>
/// Proves levels clearable by playing them: for every ball it tries aim directions across the sling's range,
/// keeps the best one, and goes on from the pins as that throw left them until the level is clear or the balls run
/// out. Each try plays in a headless world of its own: a fixed number of threads each keep one world and restart
/// it for every try, exactly as a new one would play (or build a new world per try, when the options say so).
/// Every run is deterministic.
/// </summary>
public sealed class LevelBot
{
    private readonly BotOptions options;

    /// <summary>A bot that searches as <paramref name="options"/> say.</summary>
    public LevelBot(BotOptions options) => this.options = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>Plays every level of every stage.</summary>
    public IReadOnlyList<StageResult> Run(IReadOnlyList<StageDataContext> stages)
    {
        ArgumentNullException.ThrowIfNull(stages);
        var yaws = options.Yaws();
        var searches = new List<(int Stage, LevelSearch Search)>();
        for (var s = 0; s < stages.Count; s++)
            for (var l = 0; l < stages[s].Levels.Count; l++)
                searches.Add((s, new LevelSearch(stages[s].Levels[l], l, Math.Min(stages[s].ShotCount, options.MaxBallsPerLevel), yaws)));

        var stageOf = searches.ToDictionary(item => item.Search, item => item.Stage);
        var levelsLeft = stages.Select(stage => stage.Levels.Count).ToArray();
        var (levelsDone, stagesDone) = (0, stages.Count(stage => stage.Levels.Count == 0));
        // Levels are independent; the tries of all of them share the threads.
        BotWorkers.Run(options, searches.Select(item => item.Search).ToList(), search =>
        {
            levelsDone++;
            if (--levelsLeft[stageOf[search]] == 0) stagesDone++;
            options.Progress?.Invoke(new BotProgress(levelsDone, searches.Count, stagesDone, stages.Count));
        });

        return stages.Select((stage, s) => new StageResult(
            stage.Name, stage.ShotCount,
            searches.Where(item => item.Stage == s).Select(item => item.Search.Result!).ToList())).ToList();
    }

    /// <summary>Searches one level with at most <paramref name="balls"/> balls.</summary>
    public LevelResult PlayLevel(LevelDataContext level, int levelIndex, int balls)
    {
        ArgumentNullException.ThrowIfNull(level);
        var search = new LevelSearch(level, levelIndex, balls, options.Yaws());
        BotWorkers.Run(options, [search], _ => { });
        return search.Result!;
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
}
