namespace Engine.UI;

/// <summary>
/// What the UI draws in one frame, in order: quads (images) and text runs, each optionally clipped to a screen
/// rectangle. All coordinates are screen pixels with the origin at the bottom-left and y up; a renderer with y down
/// flips them (y' = screenHeight - y).
/// </summary>
/// <remarks>
/// <para>Draw <see cref="Commands"/> front to back in order: each names a quad or a text run. Later commands cover
/// earlier ones. A quad or run with a <c>ClipIndex</c> of 0 or more is drawn only inside
/// <see cref="ClipRects"/>[ClipIndex] (a scissor rectangle; nested clips are already intersected).</para>
/// <para>Quads carry their sprite, colour, nine-slice borders and fill; <see cref="UIGeometry.Tessellate"/> turns one
/// into triangles. Text runs are laid out already; draw each at its origin with its size and colour.</para>
/// <para>The list is rebuilt by <see cref="UISystem.BuildDrawList"/> into the same arrays every frame, so it
/// allocates nothing once its arrays have grown to the largest frame. Spans and strings are valid until the next
/// build.</para>
/// <para>A renderer's loop, after <c>World.Step</c>:</para>
/// <code>
/// var list = UISystem.For(world).BuildDrawList();
/// foreach (var command in list.Commands)
/// {
///     if (command.Kind == UIDrawKind.Quad)
///     {
///         ref readonly var quad = ref list.Quads[command.Index];
///         // scissor to list.ClipRects[quad.ClipIndex] when ClipIndex >= 0 (flip y)
///         vertices.Clear();
///         UIGeometry.Tessellate(quad, vertices);   // triangles; sprite texture or plain colour; no culling
///     }
///     else
///     {
///         ref readonly var run = ref list.TextRuns[command.Index];
///         // draw run.Text with its upper-left at run.Origin (flip y), run.FontSize pixels, run.Color, run.Rotation
///     }
/// }
/// </code>
/// </remarks>
public sealed class UIDrawList
{
    private UIDrawCommand[] commands = new UIDrawCommand[64];
    private UIQuad[] quads = new UIQuad[64];
    private UITextRun[] texts = new UITextRun[32];
    private Rect[] clips = new Rect[8];
    private int commandCount;
    private int quadCount;
    private int textCount;
    private int clipCount;

    /// <summary>The draw order.</summary>
    public ReadOnlySpan<UIDrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>The quads, in the order they were added.</summary>
    public ReadOnlySpan<UIQuad> Quads => quads.AsSpan(0, quadCount);

    /// <summary>The text runs, in the order they were added.</summary>
    public ReadOnlySpan<UITextRun> TextRuns => texts.AsSpan(0, textCount);

    /// <summary>The clip rectangles in screen pixels.</summary>
    public ReadOnlySpan<Rect> ClipRects => clips.AsSpan(0, clipCount);

    /// <summary>Empties the list, keeping its arrays.</summary>
    public void Clear()
    {
        Array.Clear(quads, 0, quadCount);
        Array.Clear(texts, 0, textCount);
        commandCount = 0;
        quadCount = 0;
        textCount = 0;
        clipCount = 0;
    }

    /// <summary>Appends a quad to the draw order.</summary>
    public void AddQuad(in UIQuad quad)
    {
        Grow(ref quads, quadCount);
        quads[quadCount] = quad;
        Append(new UIDrawCommand(UIDrawKind.Quad, quadCount++));
    }

    /// <summary>Appends a text run to the draw order.</summary>
    public void AddText(in UITextRun run)
    {
        Grow(ref texts, textCount);
        texts[textCount] = run;
        Append(new UIDrawCommand(UIDrawKind.Text, textCount++));
    }

    /// <summary>Adds a clip rectangle and returns its index.</summary>
    public int AddClip(Rect rect)
    {
        Grow(ref clips, clipCount);
        clips[clipCount] = rect;
        return clipCount++;
    }

    private void Append(UIDrawCommand command)
    {
        Grow(ref commands, commandCount);
        commands[commandCount++] = command;
    }

    private static void Grow<T>(ref T[] array, int count)
    {
        if (count < array.Length) return;
        Array.Resize(ref array, array.Length * 2);
    }
}
