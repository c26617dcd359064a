/*
 * Turns a string, with optional color and size tags, into positioned runs and lines for one text
 * box. Build is the entry point: Parse strips the tags into plain text plus style segments, a
 * greedy loop places words and spaces at a pen, and FinishLines computes line sizes and run text
 * once the breaks are known. The passes share the instance's buffers and pen, so they only work in
 * that order. Runs and Lines are the same lists on every Build, cleared and refilled, so a
 * caller's earlier results are overwritten.
 */
using System.Globalization;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>One piece of laid-out text: characters of one style on one line.</summary>
internal struct TextLayoutRun
{
    public string Text;
    /// <summary>
    /// Start indexes the plain text, after tags are removed, not the string passed to Build.
    /// </summary>
    public int Start;
    public int Length;
    public float X;
    public float Size;
    /// <summary>
    /// When false, the run has no color tag in force and Color is just the default value.
    /// </summary>
    public bool HasColor;
    public Color Color;
    public int Line;
}

/// <summary>One line of laid-out text.</summary>
internal struct TextLayoutLine
{
    public float Top;
    public float Height;
    public float Width;
    public int FirstRun;
    public int RunCount;
    /// <summary>
    /// Lines cover the plain text without gaps: End equals the next line's Start. Line breaks and
    /// dropped spaces fall in this range though no run holds them.
    /// </summary>
    public int Start;
    public int End;
}

/// <summary>
/// Parses the rich-text subset (&lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt; and their closing tags) and lays text out in
/// lines with greedy word wrapping. Positions are relative to the top-left of the box, y growing downwards.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Ordered, adjoining, non-empty segments that together cover the plain text; empty text gets a
    /// single zero-length one.
    /// </summary>
    private readonly List<Style> styles = new();
    private readonly Stack<Style> stack = new();
    private readonly StringBuilder plain = new();
    private float maxWidth;
    private bool wrap;
    private float baseSize;
    private float lineSpacing;
    private ITextMeasurer measurer = FixedTextMeasurer.Default;
    /// <summary>
    /// The pen: x is where the next run starts on the current line, and line is the index of the
    /// last entry in Lines.
    /// </summary>
    private float x;
    private int line;

    public List<TextLayoutRun> Runs { get; } = new();
    public List<TextLayoutLine> Lines { get; } = new();
    public string Plain { get; private set; } = string.Empty;
    public float Height { get; private set; }
    public float Width { get; private set; }

    private readonly record struct Style(int Start, int Length, float Size, bool HasColor, Color Color);

    public void Build(string text, bool rich, float fontSize, float width, bool wrapText, float spacing, ITextMeasurer textMeasurer)
    {
        Runs.Clear();
        Lines.Clear();
        styles.Clear();
        plain.Clear();
        measurer = textMeasurer;
        baseSize = fontSize;
        lineSpacing = spacing;
        // A width of zero or less turns wrapping off, leaving only explicit line breaks.
        wrap = wrapText && width > 0f;
        maxWidth = width;
        Parse(text, rich);
        Plain = plain.ToString();

        x = 0f;
        line = 0;
        // The first line exists before any text is read, so empty text still yields one line with
        // a height.
        Lines.Add(new TextLayoutLine { Start = 0 });
        var i = 0;
        while (i < Plain.Length)
        {
            if (Plain[i] == '\n')
            {
                // The break character goes to the line it ends: "ab\ncd" gives the ranges 0 to 3
                // and 3 to 5.
                NewLine(i + 1);
                i++;
                continue;
            }
            var isSpace = Plain[i] == ' ';
            var end = i;
            while (end < Plain.Length && Plain[end] != '\n' && (Plain[end] == ' ') == isSpace) end++;
            var tokenWidth = Measure(i, end);
            if (isSpace)
            {
                // Spaces that would overflow are dropped: the next word starts the new line.
                if (!wrap || x + tokenWidth <= maxWidth) Place(i, end);
            }
            else
            {
                // With a width of 50, the pen at 40 and a word of 20, 60 exceeds 50 and the word
                // moves down. The x > 0 test keeps a word already at the line start from leaving
                // an empty line above it.
                if (wrap && x > 0f && x + tokenWidth > maxWidth) NewLine(i);
                if (wrap && tokenWidth > maxWidth) PlaceByCharacters(i, end);
                else Place(i, end);
            }
            i = end;
        }
        FinishLines();
    }

    private void PlaceByCharacters(int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            var w = Measure(i, i + 1);
            // A character wider than the box is still placed, alone on its line, so the loop
            // cannot stall.
            if (x > 0f && x + w > maxWidth) NewLine(i);
            Place(i, i + 1);
        }
    }

    private void NewLine(int nextStart)
    {
        // The list's indexer returns a copy of the struct, so the change has to be written back.
        var current = Lines[line];
        current.End = nextStart;
        Lines[line] = current;
        line++;
        x = 0f;
        Lines.Add(new TextLayoutLine { Start = nextStart, FirstRun = Runs.Count });
    }

    /// <summary>Places plain characters [start, end) at the pen, split by style and merged into the line's runs.</summary>
    private void Place(int start, int end)
    {
        var s = StyleIndexAt(start);
        var position = start;
        while (position < end)
        {
            var style = styles[s];
            var pieceEnd = Math.Min(end, style.Start + style.Length);
            if (pieceEnd <= position) { s++; continue; }
            var pieceWidth = measurer.MeasureWidth(Plain.AsSpan(position, pieceEnd - position), style.Size);
            var lastIndex = Runs.Count - 1;
            // A piece extends the previous run only if it follows directly in the text, on the
            // same line and in the same style. A dropped space breaks that adjacency and starts a
            // new run.
            if (lastIndex >= 0 && Runs[lastIndex].Line == line && Runs[lastIndex].Start + Runs[lastIndex].Length == position && SameStyle(Runs[lastIndex], style))
            {
                var run = Runs[lastIndex];
                run.Length += pieceEnd - position;
                Runs[lastIndex] = run;
            }
            else
            {
                Runs.Add(new TextLayoutRun { Start = position, Length = pieceEnd - position, X = x, Size = style.Size, HasColor = style.HasColor, Color = style.Color, Line = line });
            }
            x += pieceWidth;
            position = pieceEnd;
            s++;
        }
    }

    private void FinishLines()
    {
        var last = Lines[line];
        last.End = Plain.Length;
        Lines[line] = last;
        var top = 0f;
        Width = 0f;
        for (var l = 0; l < Lines.Count; l++)
        {
            var current = Lines[l];
            var lineSize = 0f;
            var first = -1;
            var count = 0;
            var width = 0f;
            // Only this run has its trailing spaces trimmed; spaces ending an earlier run lie
            // inside the line and keep their width.
            var lastRun = LastRunOfLine(l);
            for (var r = 0; r < Runs.Count; r++)
            {
                var run = Runs[r];
                if (run.Line != l) continue;
                if (first < 0) first = r;
                count++;
                lineSize = MathF.Max(lineSize, run.Size);
                // Trailing spaces do not count towards the line's width, so wrapped lines align cleanly.
                var trimmed = run.Length;
                while (trimmed > 0 && Plain[run.Start + trimmed - 1] == ' ' && r == lastRun) trimmed--;
                width = MathF.Max(width, run.X + measurer.MeasureWidth(Plain.AsSpan(run.Start, trimmed), run.Size));
            }
            // A line without runs, such as a blank one, takes its height from the base size.
            if (lineSize <= 0f) lineSize = baseSize;
            current.FirstRun = first < 0 ? Runs.Count : first;
            current.RunCount = count;
            current.Top = top;
            current.Height = measurer.LineHeight(lineSize) * lineSpacing;
            current.Width = width;
            Lines[l] = current;
            top += current.Height;
            Width = MathF.Max(Width, width);
        }
        Height = top;
        // Text is cut out last because Place may still lengthen a run while lines are being
        // filled.
        for (var r = 0; r < Runs.Count; r++)
        {
            var run = Runs[r];
            run.Text = Plain.Substring(run.Start, run.Length);
            Runs[r] = run;
        }
    }

    private int LastRunOfLine(int l)
    {
        for (var r = Runs.Count - 1; r >= 0; r--)
            if (Runs[r].Line == l) return r;
        return -1;
    }

    /// <summary>
    /// Sums the width style by style, since a word may change size partway through.
    /// </summary>
    private float Measure(int start, int end)
    {
        var total = 0f;
        var s = StyleIndexAt(start);
        var position = start;
        while (position < end && s < styles.Count)
        {
            var style = styles[s];
            var pieceEnd = Math.Min(end, style.Start + style.Length);
            if (pieceEnd > position)
            {
                total += measurer.MeasureWidth(Plain.AsSpan(position, pieceEnd - position), style.Size);
                position = pieceEnd;
            }
            s++;
        }
        return total;
    }

    private int StyleIndexAt(int index)
    {
        for (var s = 0; s < styles.Count; s++)
            if (index < styles[s].Start + styles[s].Length) return s;
        return Math.Max(0, styles.Count - 1);
    }

    private static bool SameStyle(TextLayoutRun run, Style style) =>
        run.Size == style.Size && run.HasColor == style.HasColor && (!run.HasColor || run.Color == style.Color);

    private void Parse(string text, bool rich)
    {
        stack.Clear();
        var current = new Style(0, 0, baseSize, false, default);
        var segmentStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            // A tag that TryTag rejects falls through, so its '<' and the rest show as ordinary
            // text.
            if (rich && text[i] == '<' && TryTag(text, i, current, out var next, out var length))
            {
                CloseSegment(segmentStart, current);
                segmentStart = plain.Length;
                current = next;
                i += length;
                continue;
            }
            var c = text[i];
            if (c != '\r') plain.Append(c == '\t' ? ' ' : c);
            i++;
        }
        CloseSegment(segmentStart, current);
        if (styles.Count == 0) styles.Add(new Style(0, 0, baseSize, false, default));
    }

    private void CloseSegment(int start, Style style)
    {
        // Adjacent tags enclose no characters and add no segment.
        if (plain.Length > start) styles.Add(style with { Start = start, Length = plain.Length - start });
    }

    private bool TryTag(string text, int at, Style current, out Style next, out int length)
    {
        next = current;
        length = 0;
        var close = text.IndexOf('>', at);
        if (close < 0) return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            if (stack.Count == 0) return false;
            next = stack.Pop();
            return true;
        }
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"');
            if (value.Length is not (7 or 9) || value[0] != '#') return false;
            if (!uint.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex)) return false;
            // Six digits carry no alpha, so opaque is appended: FF8000 becomes FF8000FF, read as
            // 255, 128, 0, 255.
            if (value.Length == 7) hex = (hex << 8) | 0xFF;
            // The whole style is saved, so closing the tag restores both color and size.
            stack.Push(current);
            next = current with { HasColor = true, Color = Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex) };
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Written as !(size > 0f) so that NaN is rejected along with zero and negative sizes.
            if (!float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0f)) return false;
            stack.Push(current);
            next = current with { Size = size };
            return true;
        }
        return false;
    }
}
