using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Vexa;

namespace Pinvale.UI;

/// <summary>
/// A line chart: one point per entry, evenly spread across the plot, joined by straight segments, each point in
/// its own colour with its value over it and a label under it, over a value axis. The line draws itself from left
/// to right when shown (at once under reduced motion).
/// </summary>
/// <remarks>
/// Points are placed by share of the plot; the segments, which must turn, are measured in the plot's own units,
/// so the plot keeps its size in the layout (it lives on a card of fixed size).
/// </remarks>
public sealed class LineChart : BaseBehaviour
{
    /// <summary>Real seconds the line takes to draw.</summary>
    public const float DrawSeconds = 0.6f;

    /// <summary>The area the points live in; set by the layout.</summary>
    public RectTransform? plot;

    /// <summary>The points; set by the layout.</summary>
    public Image[] points = [];

    /// <summary>The segments between neighbouring points (one fewer than the points); set by the layout.</summary>
    public Image[] segments = [];

    /// <summary>The value over each point; set by the layout.</summary>
    public Label[] pointValues = [];

    /// <summary>The label under each point; set by the layout.</summary>
    public Label[] pointLabels = [];

    /// <summary>The value axis; set by the layout.</summary>
    public ChartAxis? axis;

    private readonly Vector2[] spots = new Vector2[64];
    private int shown;
    private Tween draw;
    private Action<float>? setDraw;

    /// <summary>The points the chart can show.</summary>
    public int Capacity => points.Length;

    /// <summary>The points shown now.</summary>
    public int PointCount => shown;

    /// <summary>The value at the plot's top.</summary>
    public int Top => axis?.Top ?? 1;

    /// <summary>Where point <paramref name="index"/> sits, as shares of the plot's width and height.</summary>
    public Vector2 Spot(int index) => index < shown ? spots[index] : Vector2.Zero;

    /// <summary>
    /// Shows one point per value of <paramref name="values"/> (the first <see cref="Capacity"/>), labelled by
    /// <paramref name="labels"/> and coloured by <paramref name="colors"/>.
    /// </summary>
    public void Show(IReadOnlyList<string> labels, IReadOnlyList<int> values, IReadOnlyList<Color> colors)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(colors);
        shown = Math.Min(Math.Min(values.Count, labels.Count), Math.Min(Capacity, spots.Length));
        var largest = 0;
        for (var i = 0; i < shown; i++) largest = Math.Max(largest, values[i]);
        var top = Math.Max(1, largest);
        if (shown == 0) axis?.ShowEmpty();
        else if (axis is not null) top = axis.Show(largest);
        // Even spacing with half a step of room at both ends, so the first and last labels stay inside.
        var step = 1f / Math.Max(1, shown);
        for (var i = 0; i < points.Length; i++)
        {
            var on = i < shown;
            points[i].SceneObject.SetActive(on);
            if (i < pointValues.Length) pointValues[i].SceneObject.SetActive(on);
            if (i < pointLabels.Length) pointLabels[i].SceneObject.SetActive(on);
            if (!on) continue;
            spots[i] = new Vector2((i + 0.5f) * step, Math.Clamp(values[i] / (float)top, 0f, 1f));
            points[i].Color = i < colors.Count ? colors[i] : points[i].Color;
            Anchor(points[i].RectTransform, spots[i]);
            if (i < pointValues.Length)
            {
                pointValues[i].Text = values[i].ToString(CultureInfo.InvariantCulture);
                Anchor(pointValues[i].RectTransform, spots[i]);
            }
            if (i < pointLabels.Length)
            {
                var label = pointLabels[i].RectTransform;
                pointLabels[i].Text = labels[i];
                label.AnchorMin = new Vector2(spots[i].X, label.AnchorMin.Y);
                label.AnchorMax = new Vector2(spots[i].X, label.AnchorMax.Y);
            }
        }
        draw = ChartReveal.Run(this, draw, DrawSeconds, Ease.OutQuad, setDraw ??= SetDraw);
    }

    // Draws the line up to share t of its points: earlier segments whole, the one in progress partly.
    private void SetDraw(float t)
    {
        var size = plot?.Rect.Size ?? Vector2.One;
        var reach = t * Math.Max(0, shown - 1);
        for (var i = 0; i < segments.Length; i++)
        {
            var on = i < shown - 1 && reach > i;
            Show(segments[i].SceneObject, on);
            if (!on) continue;
            var from = spots[i] * size;
            var to = spots[i + 1] * size;
            var part = Math.Min(1f, reach - i);
            var delta = (to - from) * part;
            var rect = segments[i].RectTransform;
            Anchor(rect, spots[i]);
            rect.SizeDelta = new Vector2(delta.Length(), rect.SizeDelta.Y);
            rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(delta.Y, delta.X));
        }
        for (var i = 0; i < shown; i++)
        {
            var visible = shown == 1 || i <= reach + 0.001f;
            Show(points[i].SceneObject, visible);
            if (i < pointValues.Length) Show(pointValues[i].SceneObject, visible);
        }
    }

    private static void Show(Engine.Scenes.SceneObject item, bool on)
    {
        if (item.ActiveSelf != on) item.SetActive(on);
    }

    private static void Anchor(RectTransform rect, Vector2 at)
    {
        rect.AnchorMin = at;
        rect.AnchorMax = at;
    }
}
