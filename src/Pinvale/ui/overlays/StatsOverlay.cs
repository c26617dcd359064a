using System.Globalization;
using Engine.Rendering;
using Engine.UI;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The stats screen: the player's totals from the local analytics log (stages played and won, best streak, balls
/// used), strikes and spares per stage as bars, the balls of the latest stage attempts as a line, and the boosters
/// spent. Each opening reads what the log gained since the last one; Esc and the close button close it.
/// </summary>
public class StatsOverlay : BaseOverlay
{
    /// <summary>The stages the bar chart shows at most (the ones played last).</summary>
    public const int StagesShown = 8;

    /// <summary>Reads the log; set in the scene.</summary>
    public AnalyticsLogReader? reader;

    /// <summary>Stages played; set in the scene.</summary>
    public Label? playedText;

    /// <summary>Stages won; set in the scene.</summary>
    public Label? wonText;

    /// <summary>The best streak; set in the scene.</summary>
    public Label? streakText;

    /// <summary>Balls used; set in the scene.</summary>
    public Label? ballsText;

    /// <summary>Strikes and spares per stage; set in the scene.</summary>
    public BarChart? stageChart;

    /// <summary>Balls of the latest stage attempts; set in the scene.</summary>
    public LineChart? ballsChart;

    /// <summary>Shown over the bar chart while no stage was played; set in the scene.</summary>
    public Label? stagesEmptyText;

    /// <summary>Shown over the line chart while no stage attempt has ended; set in the scene.</summary>
    public Label? attemptsEmptyText;

    /// <summary>Exploding, guided and shattering boosters spent; set in the scene.</summary>
    public Label? explodingText, guidedText, shatteringText;

    /// <summary>The colour of a won attempt's point; set in the scene.</summary>
    public Color wonColor = Color.White;

    /// <summary>The colour of a lost attempt's point; set in the scene.</summary>
    public Color lostColor = Color.White;

    private readonly List<StageStats> stages = new(StagesShown);
    private readonly List<string> labels = new(PlayStats.RecentCapacity);
    private readonly List<int> values = new(StagesShown * 2);
    private readonly List<Color> colors = new(PlayStats.RecentCapacity);

    /// <summary>The totals shown.</summary>
    public PlayStats? Stats => reader?.Stats;

    /// <inheritdoc />
    public override void OnActive()
    {
        // The figures go in before the panel comes in, so they are there from its first frame.
        Refresh();
        base.OnActive();
    }

    /// <summary>Reads what the log gained and shows the figures.</summary>
    public void Refresh()
    {
        if (reader is null) return;
        reader.Refresh();
        var stats = reader.Stats;
        Set(playedText, stats.StagesPlayed);
        Set(wonText, stats.StagesWon);
        Set(streakText, stats.BestStreak);
        Set(ballsText, stats.BallsUsed);
        Set(explodingText, stats.ExplodingSpent);
        Set(guidedText, stats.GuidedSpent);
        Set(shatteringText, stats.ShatteringSpent);
        ShowStages(stats);
        ShowAttempts(stats);
    }

    private void ShowStages(PlayStats stats)
    {
        stats.LatestStages(StagesShown, stages);
        labels.Clear();
        values.Clear();
        foreach (var stage in stages)
        {
            labels.Add(stage.Label);
            values.Add(stage.Strikes);
            values.Add(stage.Spares);
        }
        stageChart?.Show(labels, values);
        stagesEmptyText?.SceneObject.SetActive(stages.Count == 0);
    }

    private void ShowAttempts(PlayStats stats)
    {
        labels.Clear();
        values.Clear();
        colors.Clear();
        for (var i = 0; i < stats.RecentCount; i++)
        {
            var attempt = stats.Recent(i);
            var stage = stats.Stage(attempt.Stage);
            labels.Add(stage?.Label ?? attempt.Stage);
            values.Add(attempt.Balls);
            colors.Add(attempt.Won ? wonColor : lostColor);
        }
        ballsChart?.Show(labels, values, colors);
        attemptsEmptyText?.SceneObject.SetActive(stats.RecentCount == 0);
    }

    private static void Set(Label? label, int value)
    {
        if (label is not null) label.Text = value.ToString("N0", CultureInfo.InvariantCulture);
    }
}
