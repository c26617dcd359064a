using System.Numerics;
using Engine.Input;

namespace Engine.Hosting;

/// <summary>An input source driven by code: tests and headless runs press, move and release the pointer and keys.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly List<char> typed = new();

    /// <summary>Whether the primary pointer is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The pointer in screen pixels, origin bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the secondary mouse button is held.</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>Scroll movement reported in the next frame.</summary>
    public float Scroll { get; set; }

    /// <summary>The screen size reported to the game.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>The gamepad buttons held.</summary>
    public GamepadButton GamepadButtons { get; set; }

    /// <summary>The gamepad's left stick, each axis −1..1, y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Holds the gamepad button <paramref name="button"/> down.</summary>
    public void ButtonDown(GamepadButton button) => GamepadButtons |= button;

    /// <summary>Releases the gamepad button <paramref name="button"/>.</summary>
    public void ButtonUp(GamepadButton button) => GamepadButtons &= ~button;

    /// <summary>Puts the pointer down at <paramref name="position"/>.</summary>
    public void Press(Vector2 position)
    {
        PointerPosition = position;
        PointerHeld = true;
    }

    /// <summary>Moves the pointer to <paramref name="position"/>.</summary>
    public void MoveTo(Vector2 position) => PointerPosition = position;

    /// <summary>Lifts the pointer.</summary>
    public void Release() => PointerHeld = false;

    /// <summary>Holds <paramref name="key"/> down.</summary>
    public void KeyDown(Key key) => held.Add(key);

    /// <summary>Releases <paramref name="key"/>.</summary>
    public void KeyUp(Key key) => held.Remove(key);

    /// <summary>Queues <paramref name="text"/> as typed characters for the next frame.</summary>
    public void Type(string text) => typed.AddRange(text);

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerHeld = PointerHeld;
        snapshot.PointerPosition = PointerPosition;
        snapshot.SecondaryHeld = SecondaryHeld;
        snapshot.Scroll = Scroll;
        snapshot.ScreenSize = ScreenSize;
        snapshot.GamepadButtons = GamepadButtons;
        snapshot.LeftStick = LeftStick;
        Scroll = 0f;
        snapshot.HeldKeys.Clear();
        foreach (var key in held) snapshot.HeldKeys.Add(key);
        snapshot.TypedCharacters.AddRange(typed);
        typed.Clear();
    }
}
