using System.Numerics;
using Engine.Input;

namespace Pinvale.Scene;

/// <summary>
/// An input source that passes the real one through and, while a scripted pull runs, holds the primary pointer
/// at a screen point of its own instead.
/// </summary>
public sealed class DemoPullInput : IInputSource
{
    private readonly IInputSource? inner;

    /// <summary>Wraps <paramref name="inner"/> (null: no real input).</summary>
    public DemoPullInput(IInputSource? inner) => this.inner = inner;

    /// <summary>Whether the scripted pointer replaces the real one.</summary>
    public bool Scripted { get; set; }

    /// <summary>Whether the scripted pointer is held.</summary>
    public bool Held { get; set; }

    /// <summary>The scripted pointer in screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; set; }

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        inner?.Poll(snapshot);
        if (!Scripted) return;
        snapshot.PointerHeld = Held;
        snapshot.PointerPosition = Position;
    }
}
