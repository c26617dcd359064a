namespace Pinvale;

/// <summary>
/// The player's totals as the stats screen shows them, summed from the analytics log's events one at a time:
/// stages played, won and lost, strikes and spares per stage, balls used, boosters spent, retries and the best
/// streak, plus the most recent stage attempts for the trend.
/// </summary>
/// <remarks>
/// A won stage's strikes and spares come from its summary events; a lost stage's from its "stageEnd" line, which
/// also gives the balls of every attempt. The streak counts won stages in a row; only a stage lost for good (the
/// game over for it) ends it, not a stage left by a retry from the pause screen or by going home.
/// </remarks>
public sealed class PlayStats
{
    /// <summary>How many stage attempts <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 12;

    private readonly Dictionary<string, StageStats> stages = new(StringComparer.Ordinal);
    private readonly StageOutcome[] recent = new StageOutcome[RecentCapacity];
    private int recentStart;
    private int recentCount;
    private long order;

    /// <summary>Stage attempts begun.</summary>
    public int StagesPlayed { get; private set; }

    /// <summary>Stages won.</summary>
    public int StagesWon { get; private set; }

    /// <summary>Stages lost for good.</summary>
    public int StagesLost { get; private set; }

    /// <summary>Strikes over all stages.</summary>
    public int Strikes { get; private set; }

    /// <summary>Spares over all stages.</summary>
    public int Spares { get; private set; }

    /// <summary>Balls thrown in won and lost stage attempts.</summary>
    public int BallsUsed { get; private set; }

    /// <summary>Exploding boosters spent.</summary>
    public int ExplodingSpent { get; private set; }

    /// <summary>Guided boosters spent.</summary>
    public int GuidedSpent { get; private set; }

    /// <summary>Shattering boosters spent.</summary>
    public int ShatteringSpent { get; private set; }

    /// <summary>All boosters spent.</summary>
    public int BoostersSpent => ExplodingSpent + GuidedSpent + ShatteringSpent;

    /// <summary>Times a stage was played again by choice.</summary>
    public int Retries { get; private set; }

    /// <summary>Won stages in a row since the last stage lost for good.</summary>
    public int CurrentStreak { get; private set; }

    /// <summary>The longest run of won stages without a stage lost for good between them.</summary>
    public int BestStreak { get; private set; }

    /// <summary>True before any stage was played.</summary>
    public bool IsEmpty => StagesPlayed == 0 && stages.Count == 0;

    /// <summary>Every stage seen, in no particular order.</summary>
    public IReadOnlyCollection<StageStats> Stages => stages.Values;

    /// <summary>The stats of the stage called <paramref name="name"/>, or null when it was never seen.</summary>
    public StageStats? Stage(string name) => stages.GetValueOrDefault(name);

    /// <summary>The number of recent stage attempts kept (at most <see cref="RecentCapacity"/>).</summary>
    public int RecentCount => recentCount;

    /// <summary>The <paramref name="index"/>-th of the recent stage attempts, oldest first.</summary>
    public StageOutcome Recent(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, recentCount);
        return recent[(recentStart + index) % RecentCapacity];
    }

    /// <summary>
    /// The <paramref name="count"/> stages played last, ordered by stage number (then name), into
    /// <paramref name="output"/> (cleared first).
    /// </summary>
    public void LatestStages(int count, List<StageStats> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Clear();
        foreach (var stage in stages.Values)
        {
            if (output.Count < count)
            {
                output.Add(stage);
                continue;
            }
            var oldest = 0;
            for (var i = 1; i < output.Count; i++)
                if (output[i].LastSeen < output[oldest].LastSeen) oldest = i;
            if (count > 0 && stage.LastSeen > output[oldest].LastSeen) output[oldest] = stage;
        }
        output.Sort(static (a, b) => a.Number != b.Number ? a.Number.CompareTo(b.Number) : string.CompareOrdinal(a.Name, b.Name));
    }

    /// <summary>Adds one event.</summary>
    public void Apply(in AnalyticsEvent e)
    {
        order++;
        switch (e.Kind)
        {
            case AnalyticsEventKind.StageStarted:
                StagesPlayed++;
                StageOf(e.Stage).Played++;
                break;
            case AnalyticsEventKind.StageCompleted:
                StagesWon++;
                StageOf(e.Stage).Won++;
                BestStreak = Math.Max(BestStreak, ++CurrentStreak);
                break;
            case AnalyticsEventKind.StageFailed:
                StagesLost++;
                StageOf(e.Stage).Lost++;
                CurrentStreak = 0;
                break;
            case AnalyticsEventKind.SummaryStrikes:
                Strikes += e.Count;
                StageOf(e.Stage).Strikes += e.Count;
                break;
            case AnalyticsEventKind.SummarySpares:
                Spares += e.Count;
                StageOf(e.Stage).Spares += e.Count;
                break;
            case AnalyticsEventKind.StageEnd:
                AddOutcome(in e);
                break;
            case AnalyticsEventKind.StageRetry:
                Retries++;
                break;
            case AnalyticsEventKind.ExplodingBooster:
                ExplodingSpent++;
                break;
            case AnalyticsEventKind.GuidedBooster:
                GuidedSpent++;
                break;
            case AnalyticsEventKind.ShatteringBooster:
                ShatteringSpent++;
                break;
        }
    }

    /// <summary>Forgets everything (the log was replaced).</summary>
    public void Clear()
    {
        stages.Clear();
        recentStart = recentCount = 0;
        order = 0;
        StagesPlayed = StagesWon = StagesLost = Strikes = Spares = BallsUsed = 0;
        ExplodingSpent = GuidedSpent = ShatteringSpent = Retries = CurrentStreak = BestStreak = 0;
    }

    private void AddOutcome(in AnalyticsEvent e)
    {
        var stage = StageOf(e.Stage);
        stage.BallsUsed += e.Balls;
        BallsUsed += e.Balls;
        // A won stage's strikes and spares came with its summary already.
        if (!e.Won)
        {
            stage.Strikes += e.Strikes;
            stage.Spares += e.Spares;
            Strikes += e.Strikes;
            Spares += e.Spares;
        }
        var outcome = new StageOutcome(stage.Name, e.Won, e.Balls, e.Strikes, e.Spares);
        if (recentCount < RecentCapacity) recent[(recentStart + recentCount++) % RecentCapacity] = outcome;
        else
        {
            recent[recentStart] = outcome;
            recentStart = (recentStart + 1) % RecentCapacity;
        }
    }

    private StageStats StageOf(string name)
    {
        if (!stages.TryGetValue(name, out var stage)) stages.Add(name, stage = new StageStats(name));
        stage.LastSeen = order;
        return stage;
    }
}
