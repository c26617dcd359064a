namespace Pinvale.Replay;

/// <summary>
/// A level run as its input, from the moment the level was built to a judged shot: the level and the score it
/// started from, the seed of its play random, every frame's time and pointer, the calls made on it from outside,
/// its throws, and how the pins ended (their last poses and a digest of their poses over every frame), which a
/// replay must match bit for bit.
/// </summary>
public sealed class LevelRunRecording
{
    /// <summary>The stage number the player was on (the number the HUD showed).</summary>
    public int StageNumber { get; init; }

    /// <summary>The stage file of the data folder the level came from ("stage3.json"), or empty for a stage made in code.</summary>
    public string StageFile { get; init; } = string.Empty;

    /// <summary>The level's zero-based index in its stage.</summary>
    public int LevelIndex { get; init; }

    /// <summary>The level's name.</summary>
    public string LevelName { get; init; } = string.Empty;

    /// <summary>A fingerprint of the level record: a changed level is another level.</summary>
    public byte[] LevelFingerprint { get; init; } = [];

    /// <summary>The ball skin thrown.</summary>
    public string BallSkin { get; init; } = string.Empty;

    /// <summary>The seed of the level's play random.</summary>
    public int LevelSeed { get; init; }

    /// <summary>Whether play was running when the level was built (a later level of a stage), so its rise hands out the first ball.</summary>
    public bool BuiltRunning { get; init; }

    /// <summary>
    /// Whether the level was built at the start of a frame (by a first <c>OnBegin</c>, as the game's first stage is):
    /// its replay builds it at the same point of its first frame, so its tweens and routines start as they did.
    /// </summary>
    public bool BuiltAtFrameStart { get; init; }

    /// <summary>The score record when the level was built.</summary>
    public ScoreSnapshot Score { get; init; }

    /// <summary>Settle time the level run controller had accumulated when the level was built.</summary>
    public float SettleClock { get; init; }

    /// <summary>The clock's step phase when the level was built.</summary>
    public double StepPhase { get; init; }

    /// <summary>The fixed physics step the recording was made with.</summary>
    public float FixedDelta { get; init; }

    /// <summary>The frames from the first one after the build to the one the last shot was judged in.</summary>
    public RecordedFrame[] Frames { get; init; } = [];

    /// <summary>The pose digest after each frame, so a replay that goes its own way can tell from which frame on.</summary>
    public ulong[] FrameDigests { get; init; } = [];

    /// <summary>Calls made on the run from outside, in the order they were made.</summary>
    public RecordedCall[] Calls { get; init; } = [];

    /// <summary>The throws, in order; the last one is the shot the recording ends with.</summary>
    public RecordedThrow[] Throws { get; init; } = [];

    /// <summary>What the last shot was.</summary>
    public ShotType Result { get; init; }

    /// <summary>Whether the last shot won the stage.</summary>
    public bool StageWon { get; init; }

    /// <summary>Where each pin was put to drop onto its spot (local to the pin container), in the level's pin order.</summary>
    public System.Numerics.Vector3[] PinStarts { get; init; } = [];

    /// <summary>Every pin's last pose (a pin taken away keeps the pose it had then), in the level's pin order.</summary>
    public PinPose[] Pins { get; init; } = [];

    /// <summary>A digest of every pin's pose after every frame.</summary>
    public ulong PoseDigest { get; init; }

    /// <summary>The frame the last throw's pull started on, where a viewer starts watching.</summary>
    public int LastPullFrame => Throws.Length == 0 ? 0 : Throws[^1].PullFrame;

    /// <summary>Whether this run is worth a replay file: its last shot was a strike or won the stage.</summary>
    public bool IsKeepsake => Result == ShotType.Strike || StageWon;
}
