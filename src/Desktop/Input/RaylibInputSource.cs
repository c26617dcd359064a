using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// The window's input for the engine: the left mouse button or the first touch as the primary pointer, the right
/// button as the secondary one, held keys, typed characters and the wheel. Positions are framebuffer pixels with
/// the origin at the bottom-left (raylib reports window points from the top-left, so y is flipped and high-DPI
/// scaling applied).
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>The framebuffer size, set by the host each frame.</summary>
    public Vector2 FramebufferSize { get; set; } = new(540, 960);

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var scale = window.X > 0 && window.Y > 0 ? FramebufferSize / window : Vector2.One;
        var touches = Raylib.GetTouchPointCount();
        Vector2 point;
        if (touches > 0)
        {
            point = Raylib.GetTouchPosition(0);
            snapshot.PointerHeld = true;
        }
        else
        {
            point = Raylib.GetMousePosition();
            snapshot.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        snapshot.PointerPosition = new Vector2(point.X * scale.X, FramebufferSize.Y - point.Y * scale.Y);
        snapshot.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.Scroll = Raylib.GetMouseWheelMove();
        snapshot.ScreenSize = FramebufferSize;
        snapshot.HeldKeys.Clear();
        foreach (var (raylibKey, engineKey) in KeyMap.Pairs)
            if (Raylib.IsKeyDown(raylibKey)) snapshot.HeldKeys.Add(engineKey);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters outside the basic plane would need two chars; the UI font has none of them.
            if (c is >= 32 and <= 0xFFFF and not (>= 0xD800 and <= 0xDFFF)) snapshot.TypedCharacters.Add((char)c);
        }
    }
}
