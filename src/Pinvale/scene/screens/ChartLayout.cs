using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Builds the charts of the stats screen in the look of <see cref="UiTheme"/>: a plot inset in its area with room
/// for the axis numbers on the left and the labels underneath, soft grid lines, rounded bars and ringed points.
/// Every bar, point and label a chart can show is made here once and reused.
/// </summary>
public static class ChartLayout
{
    /// <summary>Grid lines of the value axis, the base line included.</summary>
    public const int GridLines = 5;

    /// <summary>Room at the plot's left for the axis numbers.</summary>
    public const float AxisWidth = 64f;

    /// <summary>Room under the plot for the labels.</summary>
    public const float LabelHeight = 52f;

    /// <summary>Room over the plot for the values of the highest bars and points.</summary>
    public const float HeadRoom = 44f;

    /// <summary>Font size of the charts' small texts.</summary>
    public const int SmallText = 28;

    /// <summary>Names what the labels under a chart count (the stage), in the corner under the axis numbers.</summary>
    public static Label LabelCaption(RectTransform area, string caption)
    {
        ArgumentNullException.ThrowIfNull(area);
        var rect = UiBuilder.Rect(area, "LabelCaption", Vector2.Zero, new Vector2(0f, 4f), new Vector2(AxisWidth + 4f, LabelHeight - 14f));
        var label = UiBuilder.Label(rect, caption, SmallText - 4, UiTheme.Caption, TextAlignment.MiddleRight);
        label.BestFit = true;
        label.MinFontSize = 14;
        return label;
    }

    /// <summary>A bar chart of <paramref name="groups"/> groups of as many bars as <paramref name="colors"/>, over all of <paramref name="area"/>.</summary>
    public static BarChart BarChart(RectTransform area, int groups, params Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(area);
        ArgumentNullException.ThrowIfNull(colors);
        var plot = Plot(area);
        var axis = Axis(plot);
        var bars = new Image[groups * colors.Length];
        var values = new Label[bars.Length];
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = UiBuilder.Rect(plot, "Bar" + i, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
            bars[i] = UiBuilder.Image(bar, UiTheme.Bar, colors[i % colors.Length], sliced: true);
        }
        for (var i = 0; i < bars.Length; i++)
            values[i] = Small(UiBuilder.Rect(plot, "BarValue" + i, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(72f, 36f)),
                UiTheme.Lip(colors[i % colors.Length]));
        var chart = area.SceneObject.AddComponent<BarChart>();
        chart.bars = bars;
        chart.barValues = values;
        chart.groupLabels = Labels(plot, groups, 96f);
        chart.axis = axis;
        chart.seriesCount = colors.Length;
        return chart;
    }

    /// <summary>A line chart of up to <paramref name="points"/> points in <paramref name="line"/>, over all of <paramref name="area"/>.</summary>
    public static LineChart LineChart(RectTransform area, int points, Color line)
    {
        ArgumentNullException.ThrowIfNull(area);
        var plot = Plot(area);
        var axis = Axis(plot);
        var segments = new Image[Math.Max(0, points - 1)];
        for (var i = 0; i < segments.Length; i++)
            segments[i] = UiBuilder.Image(UiBuilder.Rect(plot, "Segment" + i, Vector2.Zero, Vector2.Zero, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 8f)), null, line);
        var dots = new Image[points];
        var values = new Label[points];
        for (var i = 0; i < points; i++)
        {
            var dot = UiBuilder.Rect(plot, "Point" + i, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(34f));
            dots[i] = UiBuilder.Image(dot, UiTheme.Disc, line);
            UiBuilder.Image(UiBuilder.Rect(dot, "Core", new Vector2(0.5f), Vector2.Zero, new Vector2(14f)), UiTheme.Disc, Color.White);
        }
        for (var i = 0; i < points; i++)
            values[i] = Small(UiBuilder.Rect(plot, "PointValue" + i, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(72f, 36f)), UiTheme.Ink);
        var chart = area.SceneObject.AddComponent<LineChart>();
        chart.plot = plot;
        chart.segments = segments;
        chart.points = dots;
        chart.pointValues = values;
        chart.pointLabels = Labels(plot, points, 64f);
        chart.axis = axis;
        return chart;
    }

    /// <summary>A legend entry: a disc of <paramref name="color"/> and <paramref name="caption"/>, in a row of <paramref name="size"/> anchored at <paramref name="anchor"/>.</summary>
    public static Label LegendItem(Transform parent, string name, Color color, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var row = UiBuilder.Rect(parent, name, anchor, position, size);
        UiBuilder.Image(UiBuilder.Rect(row, "Swatch", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(26f)), UiTheme.Disc, color);
        var text = UiBuilder.Label(UiBuilder.Rect(row, "Caption", Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(-36f, 0f)),
            caption, SmallText, UiTheme.Caption, TextAlignment.MiddleLeft);
        text.BestFit = true;
        text.MinFontSize = 18;
        return text;
    }

    private static RectTransform Plot(RectTransform area) =>
        UiBuilder.Rect(area, "Plot", Vector2.Zero, Vector2.One, new Vector2(0.5f),
            new Vector2((AxisWidth - 16f) * 0.5f, (LabelHeight - HeadRoom) * 0.5f), new Vector2(-AxisWidth - 16f, -LabelHeight - HeadRoom));

    private static ChartAxis Axis(RectTransform plot)
    {
        var lines = new RectTransform[GridLines];
        var numbers = new Label[GridLines];
        for (var i = 0; i < GridLines; i++)
        {
            lines[i] = UiBuilder.Rect(plot, "Grid" + i, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f), Vector2.Zero, new Vector2(0f, i == 0 ? 4f : 2f));
            UiBuilder.Image(lines[i], null, i == 0 ? UiTheme.Light(UiTheme.Caption, 0.3f) : UiTheme.ChartGrid);
            var number = UiBuilder.Rect(plot, "Number" + i, Vector2.Zero, Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(AxisWidth + 30f, 34f));
            numbers[i] = UiBuilder.Label(number, "0", SmallText - 2, UiTheme.Caption, TextAlignment.MiddleRight);
        }
        return new ChartAxis(lines, numbers);
    }

    private static Label[] Labels(RectTransform plot, int count, float width)
    {
        var labels = new Label[count];
        for (var i = 0; i < count; i++)
        {
            var rect = UiBuilder.Rect(plot, "Label" + i, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(width, LabelHeight - 14f));
            labels[i] = UiBuilder.Label(rect, string.Empty, SmallText, UiTheme.Ink);
            labels[i].BestFit = true;
            labels[i].MinFontSize = 16;
        }
        return labels;
    }

    private static Label Small(RectTransform rect, Color color)
    {
        var label = UiBuilder.Label(rect, "0", SmallText - 2, color);
        label.BestFit = true;
        label.MinFontSize = 14;
        return label;
    }
}
