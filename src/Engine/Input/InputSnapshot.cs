using System.Numerics;

namespace Engine.Input;

/// <summary>The raw input of one frame, as a source reports it.</summary>
public sealed class InputSnapshot
{
    /// <summary>Whether the primary pointer (left mouse button or a touch) is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The primary pointer in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>
    /// The primary pointer in viewport units when the source knows it exactly (a replay); null to derive it from
    /// <see cref="PointerPosition"/> and <see cref="ScreenSize"/>. Cleared before every poll.
    /// </summary>
    public Vector2? PointerViewport { get; set; }

    /// <summary>Whether the secondary mouse button is held.</summary>
    public bool SecondaryHeld { get; set; }

    /// <summary>Scroll wheel movement this frame (positive away from the user).</summary>
    public float Scroll { get; set; }

    /// <summary>The size of the screen or window in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>The buttons of the first gamepad held this frame (a trigger pressed past half way counts as held).</summary>
    public GamepadButton GamepadButtons { get; set; }

    /// <summary>The first gamepad's left stick, each axis −1..1, y up (pushed away from the player is positive).</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>The keys held this frame.</summary>
    public HashSet<Key> HeldKeys { get; } = new();

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> TypedCharacters { get; } = new();
}
