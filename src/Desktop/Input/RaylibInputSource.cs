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
    // Stick movement below this is the stick resting, not the player.
    private const float StickDeadZone = 0.2f;

    private static readonly (Raylib_cs.GamepadButton Raylib, Engine.Input.GamepadButton Engine)[] Buttons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.Input.GamepadButton.A),
        (Raylib_cs.GamepadButton.RightFaceRight, Engine.Input.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.Input.GamepadButton.X),
        (Raylib_cs.GamepadButton.RightFaceUp, Engine.Input.GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.Input.GamepadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, Engine.Input.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.LeftTrigger2, Engine.Input.GamepadButton.LeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger2, Engine.Input.GamepadButton.RightTrigger),
        (Raylib_cs.GamepadButton.MiddleRight, Engine.Input.GamepadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, Engine.Input.GamepadButton.Back),
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.Input.GamepadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, Engine.Input.GamepadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.Input.GamepadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, Engine.Input.GamepadButton.DpadRight),
    ];

    // The first pad: its buttons, its triggers pulled past half way as buttons too, and the left stick with y up.
    private static void PollGamepad(InputSnapshot snapshot)
    {
        snapshot.GamepadButtons = Engine.Input.GamepadButton.None;
        snapshot.LeftStick = Vector2.Zero;
        if (!Raylib.IsGamepadAvailable(0)) return;
        var held = Engine.Input.GamepadButton.None;
        foreach (var (raylibButton, engineButton) in Buttons)
            if (Raylib.IsGamepadButtonDown(0, raylibButton)) held |= engineButton;
        if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > 0f) held |= Engine.Input.GamepadButton.LeftTrigger;
        if (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > 0f) held |= Engine.Input.GamepadButton.RightTrigger;
        snapshot.GamepadButtons = held;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        snapshot.LeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
    }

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
        PollGamepad(snapshot);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Characters outside the basic plane would need two chars; the UI font has none of them.
            if (c is >= 32 and <= 0xFFFF and not (>= 0xD800 and <= 0xDFFF)) snapshot.TypedCharacters.Add((char)c);
        }
    }
}
