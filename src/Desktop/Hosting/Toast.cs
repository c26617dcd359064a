/*
 * Holds one message with its end time and draws it centred near the bottom of the window until
 * that time; Show and Draw must be given times from the same clock.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>A short host message at the bottom of the window (where a screenshot went, say).</summary>
internal sealed class Toast
{
    private string text = "";
    private double until;

    public void Show(string message, double now, double seconds = 4)
    {
        text = message;
        until = now + seconds;
    }

    public void Draw(Font font, double now, Vector2 size)
    {
        if (now >= until || text.Length == 0) return;
        var fontSize = MathF.Max(12f, size.X / 36f);
        var measured = Raylib.MeasureTextEx(font, text, fontSize, 0f);
        var maxWidth = size.X - 24f;
        // With zero spacing, text width grows in step with font size, so one scaling is enough:
        // 600 wide with 480 allowed gives 0.8 of the size.
        if (measured.X > maxWidth) fontSize *= maxWidth / measured.X;
        measured = Raylib.MeasureTextEx(font, text, fontSize, 0f);
        var box = new Rectangle((size.X - measured.X) / 2f - 10f, size.Y - measured.Y - 34f, measured.X + 20f, measured.Y + 14f);
        Raylib.DrawRectangleRounded(box, 0.4f, 6, new Raylib_cs.Color(20, 20, 30, 210));
        Raylib.DrawTextEx(font, text, new Vector2(box.X + 10f, box.Y + 7f), fontSize, 0f, Raylib_cs.Color.White);
    }
}
