using System.Numerics;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The host's pause: Esc toggles it, and losing focus holds it while the window is away. While paused the world
/// is not stepped (game and real time stand still for it) and a dimmed curtain says how to go on.
/// </summary>
internal sealed class PauseCurtain
{
    private bool byKey;
    private bool byFocus;

    public bool IsPaused => byKey || byFocus;

    /// <summary>Reads Esc and the focus state; returns whether the world is paused this frame.</summary>
    public bool Update(bool escapePressed, bool focusLost)
    {
        if (escapePressed) byKey = !byKey;
        byFocus = focusLost;
        return IsPaused;
    }

    public void Draw(Font font, Vector2 size)
    {
        if (!IsPaused) return;
        Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, new Raylib_cs.Color(20, 24, 40, 140));
        var title = "Paused";
        var hint = byKey ? "Press Esc to play on" : "Click the window to play on";
        var titleSize = MathF.Max(24f, size.X / 9f);
        var hintSize = MathF.Max(12f, size.X / 28f);
        var titleWidth = Raylib.MeasureTextEx(font, title, titleSize, 0f).X;
        var hintWidth = Raylib.MeasureTextEx(font, hint, hintSize, 0f).X;
        var y = size.Y * 0.42f;
        Raylib.DrawTextEx(font, title, new Vector2((size.X - titleWidth) / 2f, y), titleSize, 0f, Raylib_cs.Color.White);
        Raylib.DrawTextEx(font, hint, new Vector2((size.X - hintWidth) / 2f, y + titleSize * 1.2f), hintSize, 0f, new Raylib_cs.Color(235, 235, 245, 255));
    }
}
