using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Pinvale.UI;

/// <summary>
/// The value axis of a chart: level grid lines across its plot at round steps from zero, each with its number at
/// the plot's left. A chart shows as many lines as its largest value needs (up to the lines it was built with).
/// </summary>
public sealed class ChartAxis
{
    private readonly RectTransform[] lines;
    private readonly Label[] numbers;

    /// <summary>An axis over the grid lines and their numbers, as many of each, lowest first.</summary>
    public ChartAxis(RectTransform[] lines, Label[] numbers)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(numbers);
        if (lines.Length != numbers.Length || lines.Length < 2) throw new ArgumentException("An axis needs at least two grid lines, each with its number.");
        this.lines = lines;
        this.numbers = numbers;
    }

    /// <summary>The value at the plot's top once <see cref="Show"/> ran.</summary>
    public int Top { get; private set; } = 1;

    /// <summary>Shows the base line alone, without numbers: a chart with nothing to show.</summary>
    public void ShowEmpty()
    {
        Top = 1;
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i].SceneObject.SetActive(i == 0);
            numbers[i].SceneObject.SetActive(false);
        }
        Place(lines[0], 0f);
    }

    /// <summary>Shows the lines for values from zero to <paramref name="largest"/>; returns the value at the plot's top.</summary>
    public int Show(int largest)
    {
        var steps = lines.Length - 1;
        var step = NiceStep(Math.Max(1, largest), steps);
        var used = Math.Max(1, (int)Math.Ceiling(Math.Max(1, largest) / (double)step));
        Top = used * step;
        for (var i = 0; i < lines.Length; i++)
        {
            var shown = i <= used;
            lines[i].SceneObject.SetActive(shown);
            numbers[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var y = i / (float)used;
            Place(lines[i], y);
            Place(numbers[i].RectTransform, y);
            numbers[i].Text = (i * step).ToString(CultureInfo.InvariantCulture);
        }
        return Top;
    }

    /// <summary>The smallest step of 1, 2 or 5 times a power of ten that covers <paramref name="largest"/> in at most <paramref name="steps"/> steps.</summary>
    public static int NiceStep(int largest, int steps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var step = 1L;
        while (true)
        {
            foreach (var factor in (ReadOnlySpan<long>)[1, 2, 5])
                if (step * factor * steps >= largest) return (int)Math.Min(int.MaxValue, step * factor);
            step *= 10;
        }
    }

    // The line and its number keep their horizontal anchors; only the height within the plot moves.
    private static void Place(RectTransform rect, float y)
    {
        rect.AnchorMin = new Vector2(rect.AnchorMin.X, y);
        rect.AnchorMax = new Vector2(rect.AnchorMax.X, y);
    }
}
