using System.Numerics;

namespace Pinvale.Replay;

/// <summary>
/// One recorded frame of a level run: the real seconds the host gave it, the time scale it ran at, and whether the
/// sling held the pointer, with the pointer in viewport units, exactly as the sling read it.
/// </summary>
public readonly record struct RecordedFrame(float Delta, float TimeScale, bool Held, Vector2 Viewport);
