using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Text on a rectangle: font size, colour, alignment, word wrapping and a small rich-text subset —
/// <c>&lt;color=#RRGGBB&gt;</c> (or <c>#RRGGBBAA</c>), <c>&lt;size=N&gt;</c> and their closing tags. Anything else in
/// angle brackets is shown as written.
/// </summary>
/// <remarks>
/// The text is laid out with the <see cref="UISystem.TextMeasurer"/> in the label's own units and kept until the
/// text, size, width, wrapping or measurer changes, so an unchanged label costs no allocation per frame. Text that
/// does not fit spills out of the rectangle (it is not cut). Labels take no pointer hits unless
/// <see cref="Graphic.RaycastTarget"/> is switched on.
/// </remarks>
public sealed class Label : Graphic
{
    [Serialized] private string text = string.Empty;
    [Serialized] private int fontSize = 36;
    [Serialized] private TextAlignment alignment = TextAlignment.MiddleCenter;
    [Serialized] private bool wrapText = true;
    [Serialized] private bool richText = true;
    [Serialized] private float lineSpacing = 1f;
    [Serialized] private bool bestFit;
    [Serialized] private int minFontSize = 10;
    private readonly TextLayout layout = new();
    private string? laidText;
    private float laidWidth = float.NaN;
    private float laidHeight = float.NaN;
    private bool laidBestFit;
    private int laidMinSize;
    private int laidSize;
    private bool laidWrap;
    private bool laidRich;
    private float laidSpacing;
    private ITextMeasurer? laidMeasurer;

    /// <summary>Creates a label; labels take no pointer hits by default.</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text (with rich-text tags when <see cref="RichText"/> is on).</summary>
    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>The font size in the label's units (reference pixels on a canvas).</summary>
    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAlignment Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    /// <summary>Whether long lines wrap at word boundaries to the rectangle's width.</summary>
    public bool WrapText
    {
        get => wrapText;
        set => wrapText = value;
    }

    /// <summary>Whether colour and size tags are read (true) or shown as text.</summary>
    public bool RichText
    {
        get => richText;
        set => richText = value;
    }

    /// <summary>The line height as a multiple of the font's.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = MathF.Max(0f, value);
    }

    /// <summary>Whether the font shrinks (down to <see cref="MinFontSize"/>) until the text fits the rectangle, for long translations.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => bestFit = value;
    }

    /// <summary>The smallest font size <see cref="BestFit"/> goes down to.</summary>
    public int MinFontSize
    {
        get => minFontSize;
        set => minFontSize = Math.Max(1, value);
    }

    /// <summary>The font size the text is shown at: <see cref="FontSize"/>, or smaller when <see cref="BestFit"/> shrank it.</summary>
    public int ShownFontSize { get; private set; }

    /// <summary>The text without tags, as shown.</summary>
    public string DisplayedText => Layout().Plain;

    /// <summary>The width of the widest laid-out line, in the label's units.</summary>
    public float PreferredWidth => Layout().Width;

    /// <summary>The height of all laid-out lines, in the label's units.</summary>
    public float PreferredHeight => Layout().Height;

    /// <summary>The number of laid-out lines.</summary>
    public int LineCount => Layout().Lines.Count;

    /// <summary>
    /// The local position (origin at the pivot) of the left edge of character <paramref name="index"/> of
    /// <see cref="DisplayedText"/> at its line's vertical middle; the end of the text for an index past it.
    /// </summary>
    public Vector2 CharacterPosition(int index)
    {
        var result = Layout();
        var rect = RectTransform.Rect;
        var lineIndex = result.Lines.Count - 1;
        for (var l = 0; l < result.Lines.Count; l++)
            if (index < result.Lines[l].End || l == result.Lines.Count - 1) { lineIndex = l; break; }
        var line = result.Lines[lineIndex];
        var origin = BoxOrigin(rect, result, line);
        var x = 0f;
        var measurer = Measurer();
        for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
        {
            var run = result.Runs[r];
            var count = Math.Clamp(index - run.Start, 0, run.Length);
            x = run.X + measurer.MeasureWidth(result.Plain.AsSpan(run.Start, count), run.Size);
            if (index < run.Start + run.Length) break;
        }
        return new Vector2(origin.X + x, origin.Y - line.Top - line.Height * 0.5f);
    }

    internal override void Draw(UIDrawList list, int clipIndex, UISystem system)
    {
        var colour = DrawColor;
        if (colour.A <= 0f || text.Length == 0) return;
        var result = Layout();
        var rect = RectTransform.Rect;
        var m = RectTransform.LocalToWorld;
        var xAxis = Vector3.TransformNormal(Vector3.UnitX, m);
        var yAxis = Vector3.TransformNormal(Vector3.UnitY, m);
        var scale = new Vector2(yAxis.X, yAxis.Y).Length();
        var rotation = MathF.Atan2(xAxis.Y, xAxis.X) * (180f / MathF.PI);
        for (var l = 0; l < result.Lines.Count; l++)
        {
            var line = result.Lines[l];
            var origin = BoxOrigin(rect, result, line);
            for (var r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = result.Runs[r];
                if (run.Text.Length == 0) continue;
                // Runs smaller than the line's tallest share its bottom, so mixed sizes sit on one base line.
                var runHeight = Measurer().LineHeight(run.Size) * lineSpacing;
                var local = new Vector2(origin.X + run.X, origin.Y - line.Top - (line.Height - runHeight));
                var screen = Vector3.Transform(new Vector3(local, 0f), m);
                var runColour = run.HasColor ? run.Color with { A = run.Color.A * colour.A } : colour;
                if (run.HasColor) runColour = runColour with { R = runColour.R * Tint.R, G = runColour.G * Tint.G, B = runColour.B * Tint.B };
                list.AddText(new UITextRun
                {
                    Text = run.Text,
                    Origin = new Vector2(screen.X, screen.Y),
                    FontSize = run.Size * scale,
                    Rotation = rotation,
                    Color = runColour,
                    Alignment = alignment,
                    ClipIndex = clipIndex,
                });
            }
        }
    }

    /// <summary>The upper-left corner of <paramref name="line"/>'s box in local coordinates, alignment applied.</summary>
    private Vector2 BoxOrigin(Rect rect, TextLayout result, TextLayoutLine line)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = rect.X + (rect.Width - line.Width) * (column * 0.5f);
        var y = rect.YMax - (rect.Height - result.Height) * (row * 0.5f);
        return new Vector2(x, y);
    }

    private ITextMeasurer Measurer() => UISystem.For(World).TextMeasurer;

    private TextLayout Layout()
    {
        var size = Transform is RectTransform rect ? rect.Size : Vector2.Zero;
        var measurer = Measurer();
        if (!string.Equals(laidText, text, StringComparison.Ordinal) || laidWidth != size.X || laidSize != fontSize || laidWrap != wrapText
            || laidRich != richText || laidSpacing != lineSpacing || !ReferenceEquals(laidMeasurer, measurer)
            || laidBestFit != bestFit || (bestFit && (laidHeight != size.Y || laidMinSize != minFontSize)))
        {
            var shown = fontSize;
            layout.Build(text, richText, shown, size.X, wrapText, lineSpacing, measurer);
            // Shrink one step at a time: layouts are only rebuilt when something they depend on changes.
            while (bestFit && shown > minFontSize && (layout.Height > size.Y || (!wrapText && layout.Width > size.X)))
            {
                shown--;
                layout.Build(text, richText, shown, size.X, wrapText, lineSpacing, measurer);
            }
            ShownFontSize = shown;
            laidText = text;
            laidWidth = size.X;
            laidHeight = size.Y;
            laidSize = fontSize;
            laidWrap = wrapText;
            laidRich = richText;
            laidSpacing = lineSpacing;
            laidMeasurer = measurer;
            laidBestFit = bestFit;
            laidMinSize = minFontSize;
        }
        return layout;
    }
}
