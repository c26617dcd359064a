namespace Pinvale.Tools;

/// <summary>
/// One level's search, round by round: the even grid of directions for a ball, then a closer look around the most
/// promising ones when none clears; the best direction is kept and the next ball is searched from the pins as it
/// left them. Each round's tries are independent and may be played in any order on any world.
/// </summary>
internal sealed class LevelSearch
{
    // How many of the best grid directions are looked at more closely, and where, in grid steps.
    private const int RefinedDirections = 4;
    private static readonly float[] RefineOffsets = [-0.4f, -0.2f, 0.2f, 0.4f];

    private readonly float[] yaws;
    private readonly List<float> chosen = new();
    private ShotOutcome[] gridOutcomes = [];
    private int ball;
    private bool refining;
    private int bestFirst;
    private double clearShare;

    public LevelSearch(LevelDataContext level, int levelIndex, int balls, float[] yaws)
    {
        Level = level;
        LevelIndex = levelIndex;
        Balls = Math.Max(1, balls);
        this.yaws = yaws;
        Tries = yaws;
    }

    /// <summary>The level searched.</summary>
    public LevelDataContext Level { get; }

    /// <summary>The level's index in its stage.</summary>
    public int LevelIndex { get; }

    /// <summary>The balls of the one-level stage each try plays in.</summary>
    public int Balls { get; }

    /// <summary>The directions chosen for the balls before the one searched now, played before each try.</summary>
    public float[] Before { get; private set; } = [];

    /// <summary>The directions this round tries.</summary>
    public float[] Tries { get; private set; }

    /// <summary>Tries that hung, from whichever worlds played them.</summary>
    public Hangs Hung { get; } = new();

    /// <summary>The finished search's result, or null while it goes on.</summary>
    public LevelResult? Result { get; private set; }

    /// <summary>Takes this round's outcomes (one per try, in the order of <see cref="Tries"/>) and sets up the next round or the result.</summary>
    public void Take(ShotOutcome[] outcomes)
    {
        if (Result is not null) throw new InvalidOperationException("The search has ended.");
        if (!refining) TakeGrid(outcomes);
        else TakeRefined(outcomes);
    }

    private void TakeGrid(ShotOutcome[] outcomes)
    {
        var cleared = Enumerable.Range(0, yaws.Length).Where(i => outcomes[i].Cleared).ToList();
        if (ball == 0)
        {
            bestFirst = outcomes.Max(o => o.PinsDown);
            clearShare = cleared.Count / (double)yaws.Length;
        }
        if (cleared.Count > 0)
        {
            // The clearing direction in the middle of the widest run of clearing directions.
            Clear(yaws[MiddleOfWidestRun(cleared)]);
            return;
        }

        // Nothing on the even grid clears: look closer around the most promising directions.
        gridOutcomes = outcomes;
        var step = yaws.Length > 1 ? (yaws[^1] - yaws[0]) / (yaws.Length - 1) : 1f;
        Tries = Enumerable.Range(0, yaws.Length)
            .OrderByDescending(i => outcomes[i].PinsDown).ThenBy(i => Math.Abs(yaws[i])).Take(RefinedDirections)
            .SelectMany(i => RefineOffsets.Select(f => yaws[i] + f * step)).ToArray();
        refining = true;
    }

    private void TakeRefined(ShotOutcome[] outcomes)
    {
        var fine = Tries;
        var fineClear = Array.FindIndex(outcomes, o => o.Cleared);
        if (ball == 0) bestFirst = Math.Max(bestFirst, outcomes.Length > 0 ? outcomes.Max(o => o.PinsDown) : 0);
        if (fineClear >= 0)
        {
            Clear(fine[fineClear]);
            return;
        }

        var allYaws = yaws.Concat(fine).ToArray();
        var allOutcomes = gridOutcomes.Concat(outcomes).ToArray();
        var best = 0;
        for (var i = 1; i < allYaws.Length; i++)
            if (allOutcomes[i].PinsDown > allOutcomes[best].PinsDown) best = i;
        chosen.Add(allYaws[best]);

        ball++;
        refining = false;
        if (ball >= Balls)
        {
            Result = new LevelResult(LevelIndex, Level.Name, Pins, bestFirst, false, clearShare, 0, Array.Empty<float>(), Hung.Count, Hung.First);
            return;
        }
        Before = chosen.ToArray();
        Tries = yaws;
    }

    private void Clear(float yaw)
    {
        chosen.Add(yaw);
        Result = new LevelResult(LevelIndex, Level.Name, Pins, bestFirst, ball == 0, clearShare, chosen.Count, chosen, Hung.Count, Hung.First);
    }

    private int Pins => Level.SequenceOfPins.Sum();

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

    /// <summary>Throws of one level's search that hung, counted from parallel worlds.</summary>
    public sealed class Hangs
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
}
