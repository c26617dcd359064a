using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Vexa;

namespace Pinvale.UI;

/// <summary>
/// A grouped bar chart: for each group (a stage) one bar per series (strikes, spares) side by side, a label under
/// the group and its value over each bar, over a value axis. Bars are placed by share of the plot, so the chart
/// follows any size; they rise from the base line when shown (at once under reduced motion).
/// </summary>
/// <remarks>The bars and labels are made by the layout and reused; a chart shows at most as many groups as it has.</remarks>
public sealed class BarChart : BaseBehaviour
{
    /// <summary>Real seconds the bars take to rise.</summary>
    public const float GrowSeconds = 0.45f;

    /// <summary>Share of a group's width its bars take together.</summary>
    public const float GroupFill = 0.7f;

    /// <summary>The bars, group by group and series by series within a group; set by the layout.</summary>
    public Image[] bars = [];

    /// <summary>The value over each bar, in the order of <see cref="bars"/>; set by the layout.</summary>
    public Label[] barValues = [];

    /// <summary>The label under each group; set by the layout.</summary>
    public Label[] groupLabels = [];

    /// <summary>The value axis; set by the layout.</summary>
    public ChartAxis? axis;

    /// <summary>The bars of one group; set by the layout.</summary>
    public int seriesCount = 1;

    private readonly float[] heights = new float[64];
    private int shownBars;
    private Tween grow;
    private Action<float>? setGrow;

    /// <summary>The groups the chart can show.</summary>
    public int Capacity => groupLabels.Length;

    /// <summary>The groups shown now.</summary>
    public int GroupCount { get; private set; }

    /// <summary>The value at the plot's top.</summary>
    public int Top => axis?.Top ?? 1;

    /// <summary>
    /// Shows one group per label of <paramref name="labels"/> (the first <see cref="Capacity"/>) with the values
    /// of <paramref name="values"/>, <see cref="seriesCount"/> per group in group order.
    /// </summary>
    public void Show(IReadOnlyList<string> labels, IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(values);
        GroupCount = Math.Min(labels.Count, Capacity);
        shownBars = Math.Min(GroupCount * seriesCount, Math.Min(values.Count, Math.Min(bars.Length, heights.Length)));
        var largest = 0;
        for (var i = 0; i < shownBars; i++) largest = Math.Max(largest, values[i]);
        var top = Math.Max(1, largest);
        if (GroupCount == 0) axis?.ShowEmpty();
        else if (axis is not null) top = axis.Show(largest);
        var groupWidth = 1f / Math.Max(1, GroupCount);
        var barWidth = groupWidth * GroupFill / seriesCount;
        for (var g = 0; g < groupLabels.Length; g++)
        {
            var label = groupLabels[g];
            label.SceneObject.SetActive(g < GroupCount);
            if (g >= GroupCount) continue;
            label.Text = labels[g];
            var centre = (g + 0.5f) * groupWidth;
            label.RectTransform.AnchorMin = new Vector2(centre, label.RectTransform.AnchorMin.Y);
            label.RectTransform.AnchorMax = new Vector2(centre, label.RectTransform.AnchorMax.Y);
        }
        for (var i = 0; i < bars.Length; i++)
        {
            var shown = i < shownBars;
            bars[i].SceneObject.SetActive(shown);
            if (i < barValues.Length) barValues[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var left = (i / seriesCount + (1f - GroupFill) * 0.5f) * groupWidth + i % seriesCount * barWidth;
            heights[i] = Math.Clamp(values[i] / (float)top, 0f, 1f);
            var rect = bars[i].RectTransform;
            // A hair of a gap between neighbouring bars; a bar of zero keeps a sliver so its place reads.
            rect.AnchorMin = new Vector2(left + barWidth * 0.06f, 0f);
            rect.AnchorMax = new Vector2(left + barWidth * 0.94f, 0f);
            if (i < barValues.Length)
            {
                barValues[i].Text = values[i].ToString(CultureInfo.InvariantCulture);
                var value = barValues[i].RectTransform;
                value.AnchorMin = new Vector2(left + barWidth * 0.5f, 0f);
                value.AnchorMax = value.AnchorMin;
            }
        }
        grow = ChartReveal.Run(this, grow, GrowSeconds, Ease.OutCubic, setGrow ??= SetGrow);
    }

    /// <summary>The height of bar <paramref name="index"/> as a share of the plot, once grown.</summary>
    public float BarHeight(int index) => index < shownBars ? heights[index] : 0f;

    private void SetGrow(float t)
    {
        for (var i = 0; i < shownBars; i++)
        {
            var h = heights[i] * t;
            var rect = bars[i].RectTransform;
            rect.AnchorMax = new Vector2(rect.AnchorMax.X, h);
            if (i >= barValues.Length) continue;
            var value = barValues[i].RectTransform;
            value.AnchorMin = new Vector2(value.AnchorMin.X, h);
            value.AnchorMax = value.AnchorMin;
        }
    }
}
