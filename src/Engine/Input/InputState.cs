using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of the current frame as scripts read it: pointer held, pressed and released this frame, its
/// position in screen and viewport coordinates, keys and typed text.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot current = new();
    private readonly HashSet<Key> previousKeys = new();
    private bool previousPointer;
    private bool previousSecondary;
    private GamepadButton previousButtons;
    private string typedText = string.Empty;

    /// <summary>Whether the primary pointer is held.</summary>
    public bool PointerHeld => current.PointerHeld;

    /// <summary>True in the frame the primary pointer went down.</summary>
    public bool PointerDown => current.PointerHeld && !previousPointer;

    /// <summary>True in the frame the primary pointer went up.</summary>
    public bool PointerUp => !current.PointerHeld && previousPointer;

    /// <summary>The primary pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition => current.PointerPosition;

    /// <summary>Whether the secondary mouse button is held.</summary>
    public bool SecondaryHeld => current.SecondaryHeld;

    /// <summary>True in the frame the secondary mouse button went down.</summary>
    public bool SecondaryDown => current.SecondaryHeld && !previousSecondary;

    /// <summary>Scroll wheel movement this frame.</summary>
    public float Scroll => current.Scroll;

    /// <summary>The screen size in pixels.</summary>
    public Vector2 ScreenSize => current.ScreenSize;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => typedText;

    /// <summary>Converts a screen position to viewport coordinates (0..1, origin bottom-left).</summary>
    public Vector2 ScreenToViewport(Vector2 screen) =>
        new(current.ScreenSize.X > 0 ? screen.X / current.ScreenSize.X : 0f, current.ScreenSize.Y > 0 ? screen.Y / current.ScreenSize.Y : 0f);

    /// <summary>The pointer in viewport coordinates.</summary>
    public Vector2 PointerViewport => current.PointerViewport ?? ScreenToViewport(current.PointerPosition);

    /// <summary>The first gamepad's left stick, each axis −1..1, y up.</summary>
    public Vector2 LeftStick => current.LeftStick;

    /// <summary>Whether the gamepad button <paramref name="button"/> is held.</summary>
    public bool GetButton(GamepadButton button) => (current.GamepadButtons & button) != 0;

    /// <summary>True in the frame the gamepad button <paramref name="button"/> went down.</summary>
    public bool GetButtonDown(GamepadButton button) => (current.GamepadButtons & button) != 0 && (previousButtons & button) == 0;

    /// <summary>True in the frame the gamepad button <paramref name="button"/> went up.</summary>
    public bool GetButtonUp(GamepadButton button) => (current.GamepadButtons & button) == 0 && (previousButtons & button) != 0;

    /// <summary>Whether <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => current.HeldKeys.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => current.HeldKeys.Contains(key) && !previousKeys.Contains(key);

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => !current.HeldKeys.Contains(key) && previousKeys.Contains(key);

    internal void BeginFrame(IInputSource? source)
    {
        previousPointer = current.PointerHeld;
        previousSecondary = current.SecondaryHeld;
        previousButtons = current.GamepadButtons;
        previousKeys.Clear();
        foreach (var key in current.HeldKeys) previousKeys.Add(key);
        current.TypedCharacters.Clear();
        current.Scroll = 0f;
        current.PointerViewport = null;
        source?.Poll(current);
        typedText = current.TypedCharacters.Count == 0 ? string.Empty : new string(current.TypedCharacters.ToArray());
    }
}
