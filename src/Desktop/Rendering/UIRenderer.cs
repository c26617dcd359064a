/*
 * Walks a UI draw list in order and issues it through raylib's immediate-mode batch, so later
 * commands paint over earlier ones. Draw sets up a pixel projection with y up, then sends each
 * command to DrawQuad or DrawText, switching the scissor box whenever the clip index changes. The
 * batch is flushed around each change of projection or scissor, because queued vertices are drawn
 * with the state in force at the flush.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the UI draw list in screen pixels with y up (the list's own coordinates): quads tessellated by
/// <see cref="UIGeometry"/> with their sprites, tints and fills, text runs with the real font, and clip rectangles
/// as scissor boxes. OpenGL's framebuffer is y up too, so nothing is flipped except the glyph quads.
/// </summary>
internal sealed class UIRenderer
{
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly RaylibTextMeasurer measurer;
    /// <summary>
    /// Scratch list shared by all quads; DrawQuad clears it before each tessellation.
    /// </summary>
    private readonly List<UIVertex> vertices = new(256);
    private readonly uint white = Rlgl.GetTextureIdDefault();

    public UIRenderer(TextureCache textures, FontSet fonts, RaylibTextMeasurer measurer)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.measurer = measurer;
    }

    public void Draw(UIDrawList list, Vector2 size)
    {
        if (list.Commands.Length == 0) return;
        // Must precede the loop: textures.Get then finds the pixels already painted instead of
        // painting them one by one.
        textures.PaintAhead(list.Quads);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics builds matrices for row vectors, while raylib multiplies column vectors,
        // hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0f, size.X, 0f, size.Y, -1f, 1f)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        // Starting at -1 means unclipped leading commands cause no flush; it relies on the scissor
        // test being off on entry.
        var clip = -1;
        var quads = list.Quads;
        var runs = list.TextRuns;
        var clips = list.ClipRects;
        foreach (var command in list.Commands)
        {
            var wanted = command.Kind == UIDrawKind.Quad ? quads[command.Index].ClipIndex : runs[command.Index].ClipIndex;
            if (wanted != clip)
            {
                Rlgl.DrawRenderBatchActive();
                clip = wanted;
                if (clip < 0 || clip >= clips.Length) Rlgl.DisableScissorTest();
                else
                {
                    var r = clips[clip];
                    var x = (int)MathF.Floor(r.X);
                    var y = (int)MathF.Floor(r.Y);
                    Rlgl.EnableScissorTest();
                    // Rounds outwards so partly covered pixels stay: X 10.4 to XMax 20.2 gives x
                    // 10 and width 11. An inverted rectangle gets size 0, since OpenGL rejects
                    // negative sizes.
                    Rlgl.Scissor(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
                }
            }
            if (command.Kind == UIDrawKind.Quad) DrawQuad(quads[command.Index]);
            else DrawText(runs[command.Index]);
        }

        // The last queued vertices need the projection and scissor still set here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(in UIQuad quad)
    {
        vertices.Clear();
        UIGeometry.Tessellate(quad, vertices);
        if (vertices.Count == 0) return;
        Rlgl.CheckRenderBatchLimit(vertices.Count);
        // Without a sprite, the white texture leaves the vertex colours unchanged.
        var texture = quad.Sprite is { } sprite ? textures.Get(sprite.Texture).Id : white;
        Immediate.BeginTriangles(texture);
        foreach (var v in vertices)
        {
            var c = v.Color.ToRaylib();
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UITextRun run)
    {
        if (string.IsNullOrEmpty(run.Text) || run.FontSize <= 0f) return;
        var tint = run.Color.ToRaylib();
        if (tint.A == 0) return;
        // Glyphs are laid out y down from the run's upper-left corner, centred in the line box.
        Rlgl.PushMatrix();
        Rlgl.Translatef(run.Origin.X, run.Origin.Y, 0f);
        if (run.Rotation != 0f) Rlgl.Rotatef(run.Rotation, 0f, 0f, 1f);
        // Applied to the glyphs before the rotation and translation above, so they are flipped
        // about the run's own origin.
        Rlgl.Scalef(1f, -1f, 1f);
        // Half the line's spare height: a factor of 1.2 at size 20 would give 2.
        var top = run.FontSize * (RaylibTextMeasurer.LineFactor - 1f) * 0.5f;
        var x = 0f;
        var font = fonts.Font;
        foreach (var c in run.Text)
        {
            if (c != ' ' && c != '\t') Raylib.DrawTextCodepoint(font, c, new Vector2(x, top), run.FontSize, tint);
            // Blanks are not drawn but still move the pen.
            x += measurer.Advance(c, run.FontSize);
        }
        Rlgl.PopMatrix();
    }
}
