using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the UI event system knows about the pointer when it calls a handler. One instance is reused for every
/// event, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The pointer's movement since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The scroll wheel movement of this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now, or null.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The raycast target the current press went down on, or null.</summary>
    public Graphic? PressHit { get; internal set; }

    /// <summary>True while the current press is dragging.</summary>
    public bool IsDragging { get; internal set; }
}
