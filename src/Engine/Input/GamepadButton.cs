namespace Engine.Input;

/// <summary>The buttons of a gamepad, by their place on a standard pad.</summary>
[Flags]
public enum GamepadButton
{
#pragma warning disable CS1591 // the member names say what they are
    None = 0,
    /// <summary>The bottom face button (confirms).</summary>
    A = 1 << 0,
    /// <summary>The right face button (goes back).</summary>
    B = 1 << 1,
    X = 1 << 2,
    Y = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    LeftTrigger = 1 << 6,
    RightTrigger = 1 << 7,
    Start = 1 << 8,
    Back = 1 << 9,
    DpadUp = 1 << 10,
    DpadDown = 1 << 11,
    DpadLeft = 1 << 12,
    DpadRight = 1 << 13,
#pragma warning restore CS1591
}
