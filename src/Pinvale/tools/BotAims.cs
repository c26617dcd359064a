namespace Pinvale.Tools;

/// <summary>
/// The level bot's aims for the levels of a stage, searched on threads of their own as soon as the stage is known,
/// so that a demo that plays through the game's pointer never runs the bot on the game's frame loop. Asking for an
/// aim allocates nothing; until a level's search is done there is none yet.
/// </summary>
public sealed class BotAims
{
    private readonly Dictionary<LevelDataContext, Task<IReadOnlyList<float>>> searches = new(ReferenceEqualityComparer.Instance);
    private readonly LevelBot bot;
    private StageDataContext? prepared;

    /// <summary>Aims found in <paramref name="dataFolder"/>'s worlds on half the processors, leaving the rest to the game.</summary>
    public BotAims(string dataFolder) =>
        bot = new LevelBot(new BotOptions { DataFolder = dataFolder, Parallelism = Math.Max(1, Environment.ProcessorCount / 2) });

    /// <summary>Starts searching each level of <paramref name="stage"/> not searched yet, one level after another; cheap when nothing is new.</summary>
    public void Prepare(StageDataContext? stage)
    {
        if (stage is null || ReferenceEquals(stage, prepared)) return;
        prepared = stage;
        var balls = stage.ShotCount;
        var previous = Task.CompletedTask;
        foreach (var level in stage.Levels)
        {
            if (searches.ContainsKey(level)) continue;
            var index = stage.Levels.IndexOf(level);
            // One level at a time: the first one's aims come soonest.
            var search = previous.ContinueWith(_ => bot.PlayLevel(level, index, balls).Solution, TaskScheduler.Default);
            searches[level] = search;
            previous = search;
        }
    }

    /// <summary>
    /// The aim in degrees for shot <paramref name="shot"/> (from 0) of <paramref name="level"/>, straight ahead when
    /// the bot found no clearing line; false while the level's search runs or when it was never prepared.
    /// </summary>
    /// <exception cref="Exception">The level's search failed: its error.</exception>
    public bool TryGet(LevelDataContext level, int shot, out float yaw)
    {
        yaw = 0f;
        if (!searches.TryGetValue(level, out var search) || !search.IsCompleted) return false;
        yaw = Pick(search.GetAwaiter().GetResult(), shot);
        return true;
    }

    /// <summary>
    /// The aim for shot <paramref name="shot"/> of a prepared <paramref name="level"/>, waiting for its search: for a
    /// headless run, whose frames follow each other as fast as they can and where a wait shows nowhere.
    /// </summary>
    /// <exception cref="InvalidOperationException">The level was never prepared.</exception>
    public float WaitFor(LevelDataContext level, int shot) =>
        searches.TryGetValue(level, out var search)
            ? Pick(search.GetAwaiter().GetResult(), shot)
            : throw new InvalidOperationException($"No search was started for {level.Name}.");

    private static float Pick(IReadOnlyList<float> aims, int shot) => aims.Count == 0 ? 0f : aims[Math.Clamp(shot, 0, aims.Count - 1)];
}
