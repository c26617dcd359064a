/*
 * Builds the stats card top to bottom at fixed offsets and hands the parts that show figures to a
 * StatsOverlay, which is returned with placeholder content. Build makes the frame, attaches the
 * overlay to it, then adds the tiles, the two chart panels and the booster row, moving a running y
 * down past each block. The private helpers each make one kind of block; they return the label or
 * rectangle Build needs next, and purely decorative parts are not kept. No statistics are read
 * here: the overlay receives the reader along with the labels, charts and empty notes.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the stats screen: the "Stats" ribbon and close button; four tiles (stages played, won, best streak,
/// balls used); a panel with strikes and spares per stage as bars; a panel with the balls of the latest stage
/// attempts as a line (won points green, lost pink); and a row of the boosters spent.
/// </summary>
public static class StatsOverlayLayout
{
    /// <summary>Size of the card.</summary>
    public static readonly Vector2 Size = new(900f, 1590f);

    /// <summary>
    /// The blocks are stacked by these sizes alone: 170 + 560 + 480 + 140 plus three gaps of 28
    /// comes to 1434 units of content. Size is a separate constant, so a taller block needs a
    /// taller card as well.
    /// </summary>
    private const float Width = 800f;
    private const float TileHeight = 170f;
    private const float Gap = 28f;
    private const float StagesHeight = 560f;
    private const float AttemptsHeight = 480f;
    private const float BoostersHeight = 140f;

    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the stats screen (closed) under <paramref name="canvas"/>, reading the log through <paramref name="reader"/>.</summary>
    public static StatsOverlay Build(RectTransform canvas, AnalyticsLogReader reader)
    {
        // Checked before anything is built, so a null reader leaves no half-made screen under the
        // canvas.
        ArgumentNullException.ThrowIfNull(reader);
        var frame = OverlayLayout.Frame(canvas, "StatsOverlay", UiBuilder.Localized(TextKeys.Stats), UiTheme.Purple, Size, closeButton: true);
        var content = frame.Content;
        var overlay = OverlayLayout.Attach<StatsOverlay>(frame);
        overlay.reader = reader;
        // The same green and pink are used by the won and lost legend entries below; change them
        // together or the legend no longer matches the points.
        overlay.wonColor = UiTheme.Green;
        overlay.lostColor = UiTheme.Pink;

        // Four tiles with three 20-unit spaces fill the width: (800 - 60) / 4 = 185 each.
        // BuildTile repeats the 20 in its own step, so both must change together.
        var tileWidth = (Width - 3f * 20f) / 4f;
        Label Tile(int index, string key, Color color) => BuildTile(content, index, key, color, tileWidth);
        overlay.playedText = Tile(0, TextKeys.StagesPlayed, UiTheme.Blue);
        overlay.wonText = Tile(1, TextKeys.StagesWon, UiTheme.Green);
        overlay.streakText = Tile(2, TextKeys.BestStreak, UiTheme.Orange);
        overlay.ballsText = Tile(3, TextKeys.BallsUsed, UiTheme.Purple);

        // Offsets run downward from the content's top, hence negative: the first panel starts at
        // -170 - 28 = -198, the second at -786 and the booster row at -1294.
        var y = -TileHeight - Gap;
        var stages = Panel(content, "StagesPanel", UiBuilder.Localized(TextKeys.StrikesAndSpares), y, StagesHeight);
        // The legend colours repeat the order of the two colours given to BarChart: strikes first
        // in purple, spares second in blue.
        ChartLayout.LegendItem(stages, "StrikesLegend", UiTheme.Purple, UiBuilder.Localized(TextKeys.Strikes), new Vector2(0f, 1f), new Vector2(32f, -82f), new Vector2(220f, 40f));
        ChartLayout.LegendItem(stages, "SparesLegend", UiTheme.Blue, UiBuilder.Localized(TextKeys.Spares), new Vector2(0f, 1f), new Vector2(262f, -82f), new Vector2(220f, 40f));
        var stagesArea = ChartArea(stages);
        overlay.stageChart = ChartLayout.BarChart(stagesArea, StatsOverlay.StagesShown, UiTheme.Purple, UiTheme.Blue);
        overlay.stagesEmptyText = EmptyNote(stagesArea);
        ChartLayout.LabelCaption(stagesArea, UiBuilder.Localized(TextKeys.Stage));

        y -= StagesHeight + Gap;
        var attempts = Panel(content, "AttemptsPanel", UiBuilder.Localized(TextKeys.BallsPerStage), y, AttemptsHeight);
        ChartLayout.LegendItem(attempts, "WonLegend", UiTheme.Green, UiBuilder.Localized(TextKeys.StagesWon), new Vector2(0f, 1f), new Vector2(32f, -82f), new Vector2(220f, 40f));
        ChartLayout.LegendItem(attempts, "LostLegend", UiTheme.Pink, UiBuilder.Localized(TextKeys.StagesLost), new Vector2(0f, 1f), new Vector2(262f, -82f), new Vector2(220f, 40f));
        var attemptsArea = ChartArea(attempts);
        // The chart is sized from the capacity PlayStats declares for recent attempts, so the two
        // stay in step when that constant changes.
        overlay.ballsChart = ChartLayout.LineChart(attemptsArea, PlayStats.RecentCapacity, UiTheme.Light(UiTheme.Purple, 0.15f));
        overlay.attemptsEmptyText = EmptyNote(attemptsArea);
        ChartLayout.LabelCaption(attemptsArea, UiBuilder.Localized(TextKeys.Stage));

        y -= AttemptsHeight + Gap;
        var boosters = UiBuilder.Rect(content, "BoostersPanel", Top, new Vector2(0f, y), new Vector2(Width, BoostersHeight));
        UiBuilder.Image(boosters, UiTheme.Button, UiTheme.Inset, sliced: true);
        var caption = UiBuilder.Label(UiBuilder.Rect(boosters, "Caption", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(250f, 80f)),
            UiBuilder.Localized(TextKeys.BoostersSpent), 36, UiTheme.Ink, TextAlignment.MiddleLeft);
        caption.BestFit = true;
        caption.MinFontSize = 20;
        overlay.explodingText = BoosterCount(boosters, "Exploding", UiIcons.Exploding, 0);
        overlay.guidedText = BoosterCount(boosters, "Guided", UiIcons.Guided, 1);
        overlay.shatteringText = BoosterCount(boosters, "Shattering", UiIcons.Shattering, 2);
        return overlay;
    }

    private static Label BuildTile(RectTransform content, int index, string key, Color color, float width)
    {
        // Positions are tile centres measured from the content's middle: with a width of 185 they
        // are -307.5, -102.5, 102.5 and 307.5, so the row is centred.
        var x = -Width * 0.5f + width * 0.5f + index * (width + 20f);
        var tile = UiBuilder.Rect(content, "Tile" + index, Top, new Vector2(x, 0f), new Vector2(width, TileHeight));
        UiBuilder.Image(tile, UiTheme.Button, UiTheme.Inset, sliced: true);
        // Ends 104 units below the tile's top, while the caption starts at 106, so neither can
        // grow taller without meeting the other.
        var number = UiBuilder.Label(UiBuilder.Rect(tile, "Number", Top, new Vector2(0f, -20f), new Vector2(width - 24f, 84f)), "0", 70, color);
        number.BestFit = true;
        number.MinFontSize = 30;
        var caption = UiBuilder.Label(UiBuilder.Rect(tile, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(width - 20f, 44f)),
            UiBuilder.Localized(key), 30, UiTheme.Caption);
        caption.BestFit = true;
        caption.MinFontSize = 16;
        return number;
    }

    private static RectTransform Panel(RectTransform content, string name, string title, float y, float height)
    {
        var panel = UiBuilder.Rect(content, name, Top, new Vector2(0f, y), new Vector2(Width, height));
        UiBuilder.Image(panel, UiTheme.Button, UiTheme.Inset, sliced: true);
        // Takes the panel's first 74 units; the legends start at 82 and the chart area at 128, so
        // a taller title means moving both.
        var label = UiBuilder.Label(UiBuilder.Rect(panel, "Title", new Vector2(0f, 1f), new Vector2(32f, -18f), new Vector2(Width - 64f, 56f)),
            title, 38, UiTheme.Ink, TextAlignment.MiddleLeft);
        label.BestFit = true;
        label.MinFontSize = 20;
        return panel;
    }

    // The chart takes the panel below its title and legend.
    private static RectTransform ChartArea(RectTransform panel) =>
        UiBuilder.Rect(panel, "Chart", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -54f), new Vector2(-48f, -148f));

    private static Label EmptyNote(RectTransform area)
    {
        var note = UiBuilder.Label(UiBuilder.Rect(area, "Empty", new Vector2(0.5f), new Vector2(20f, 10f), new Vector2(560f, 120f)),
            UiBuilder.Localized(TextKeys.NoStats), 34, UiTheme.Caption);
        note.WrapText = true;
        // Starts hidden; each chart has its own note, which the overlay holds so that it can be
        // switched on separately.
        note.SceneObject.SetActive(false);
        return note;
    }

    private static Label BoosterCount(RectTransform row, string name, Sprite icon, int index)
    {
        // Counted back from the right edge in steps of 170 (160 wide plus 10 between): index 2
        // sits at -24, index 1 at -194 and index 0 at -364. The literal 2 is the last index, so a
        // fourth booster needs it raised.
        var item = UiBuilder.Rect(row, name, new Vector2(1f, 0.5f), new Vector2(-24f - (2 - index) * 170f, 0f), new Vector2(160f, 100f));
        UiBuilder.Image(item, UiTheme.Pill, UiTheme.CardColor, sliced: true);
        UiBuilder.Image(UiBuilder.Rect(item, "Icon", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(88f)), icon, Color.White);
        var count = UiBuilder.Label(UiBuilder.Rect(item, "Count", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(60f, 70f)), "0", 44, UiTheme.Ink, TextAlignment.MiddleRight);
        count.BestFit = true;
        count.MinFontSize = 20;
        return count;
    }
}
