namespace Pinvale.Replay;

/// <summary>What a <see cref="RecordedCall"/> does.</summary>
public enum RecordedCallKind : byte
{
    /// <summary>Play was started or resumed (<c>LevelManager.Run</c>).</summary>
    Run = 1,

    /// <summary>The balls left were set to the call's value.</summary>
    Health = 2,

    /// <summary>The sling was locked (value 1) or unlocked (0).</summary>
    Lock = 3,
}
