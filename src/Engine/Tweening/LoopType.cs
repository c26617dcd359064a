namespace Engine.Tweening;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Plays once, whatever loop count is given.</summary>
    None,
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,
    /// <summary>Ping-pong: cycles alternate forwards and backwards; each direction counts as one loop.</summary>
    Yoyo,
}
