using System.Numerics;
using Engine.UI;

namespace Desktop.Rendering;

/// <summary>
/// The order the UI's draw commands go to the GPU in: commands whose boxes overlap keep their order, and among
/// those free to move, the ones with the same texture and clip follow each other, so each texture is bound once
/// per layer instead of once per image (every change is a draw call of its own, which is most of the UI's cost on
/// a software rasterizer). Only commands that share no pixel change places, so the picture is exactly the same.
/// A command is put on the lowest layer above every earlier one it overlaps (on the same layer when that one has
/// its texture and clip, since within a layer the list's order holds), then the commands are sorted by layer,
/// clip, texture and place in the list. The arrays grow to the busiest frame and are kept.
/// </summary>
internal sealed class UIBatchOrder
{
    // Sort keys pack layer, clip, texture and place into 16 bits each.
    private const int MaxCommands = ushort.MaxValue;

    private Vector4[] boxes = new Vector4[128];
    private int[] layers = new int[128];
    private int[] batches = new int[128];
    private long[] keys = new long[128];
    private int[] order = new int[128];
    private uint[] textures = new uint[32];
    private int textureCount;

    /// <summary>
    /// The indices of <paramref name="list"/>'s commands in drawing order; <paramref name="texture"/> gives each
    /// command's texture, <paramref name="textWidth"/> a text run's width.
    /// </summary>
    public ReadOnlySpan<int> Arrange(UIDrawList list, Func<UIDrawCommand, uint> texture, Func<UITextRun, float> textWidth)
    {
        var commands = list.Commands;
        var n = commands.Length;
        Grow(n);
        for (var i = 0; i < n; i++) order[i] = i;
        if (n > MaxCommands) return order.AsSpan(0, n);
        textureCount = 0;
        var quads = list.Quads;
        var runs = list.TextRuns;
        for (var i = 0; i < n; i++)
        {
            var command = commands[i];
            int clip;
            if (command.Kind == UIDrawKind.Quad)
            {
                ref readonly var quad = ref quads[command.Index];
                boxes[i] = QuadBox(quad);
                clip = quad.ClipIndex;
            }
            else
            {
                ref readonly var run = ref runs[command.Index];
                boxes[i] = TextBox(run, textWidth(run));
                clip = run.ClipIndex;
            }
            batches[i] = (clip + 1) << 16 | TextureRank(texture(command));
            var layer = 0;
            for (var j = 0; j < i; j++)
            {
                if (!Overlap(boxes[i], boxes[j])) continue;
                layer = Math.Max(layer, batches[j] == batches[i] ? layers[j] : layers[j] + 1);
            }
            layers[i] = layer;
            keys[i] = (long)layer << 48 | (long)batches[i] << 16 | (long)i;
        }
        Array.Sort(keys, order, 0, n);
        return order.AsSpan(0, n);
    }

    private int TextureRank(uint id)
    {
        for (var i = 0; i < textureCount; i++)
            if (textures[i] == id) return i;
        if (textureCount == textures.Length) Array.Resize(ref textures, textures.Length * 2);
        textures[textureCount] = id;
        return Math.Min(textureCount++, ushort.MaxValue);
    }

    /// <summary>Whether two boxes (x, y to z, w) may share a pixel: a pixel of slack on every side.</summary>
    private static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.Z + 1f && b.X < a.Z + 1f && a.Y < b.W + 1f && b.Y < a.W + 1f;

    private static Vector4 QuadBox(in UIQuad quad)
    {
        var min = Vector2.Min(Vector2.Min(quad.BottomLeft, quad.BottomRight), Vector2.Min(quad.TopLeft, quad.TopRight));
        var max = Vector2.Max(Vector2.Max(quad.BottomLeft, quad.BottomRight), Vector2.Max(quad.TopLeft, quad.TopRight));
        return new Vector4(min, max.X, max.Y);
    }

    /// <summary>
    /// The box of a run drawn as <see cref="UIRenderer"/> draws it: glyphs go right from its origin and down one
    /// line, turned about the origin; half a font size of slack covers glyphs that reach past their advance.
    /// </summary>
    private static Vector4 TextBox(in UITextRun run, float width)
    {
        var pad = run.FontSize * 0.5f;
        var height = run.FontSize * RaylibTextMeasurer.LineFactor;
        var (sin, cos) = MathF.SinCos(run.Rotation * (MathF.PI / 180f));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector2((corner & 1) == 0 ? -pad : width + pad, (corner & 2) == 0 ? pad : -height - pad);
            var turned = run.Origin + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            min = Vector2.Min(min, turned);
            max = Vector2.Max(max, turned);
        }
        return new Vector4(min, max.X, max.Y);
    }

    private void Grow(int n)
    {
        if (n <= order.Length) return;
        var size = Math.Max(n, order.Length * 2);
        Array.Resize(ref boxes, size);
        Array.Resize(ref layers, size);
        Array.Resize(ref batches, size);
        Array.Resize(ref keys, size);
        Array.Resize(ref order, size);
    }
}
