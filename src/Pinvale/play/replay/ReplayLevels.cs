namespace Pinvale.Replay;

/// <summary>Checks a recording against the level it claims, and a replay's end against the recording's.</summary>
public static class ReplayLevels
{
    /// <summary>
    /// Fails unless <paramref name="stage"/> holds the recorded level, unchanged, at the recorded index.
    /// </summary>
    /// <exception cref="ReplayFileException">The level no longer exists or has changed.</exception>
    public static void Check(LevelRunRecording recording, StageDataContext? stage)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var where = recording.StageFile.Length > 0 ? recording.StageFile : "the stage";
        if (stage is null || recording.LevelIndex < 0 || recording.LevelIndex >= stage.Levels.Count)
            throw new ReplayFileException($"The replay's level \"{recording.LevelName}\" no longer exists: {where} has no level {recording.LevelIndex + 1}.");
        var level = stage.Levels[recording.LevelIndex];
        if (level.Name != recording.LevelName)
            throw new ReplayFileException($"The replay's level \"{recording.LevelName}\" no longer exists: level {recording.LevelIndex + 1} of {where} is now \"{level.Name}\".");
        if (!ShotRecorder.Fingerprint(level).AsSpan().SequenceEqual(recording.LevelFingerprint))
            throw new ReplayFileException($"The replay's level \"{recording.LevelName}\" of {where} has changed since the replay was recorded.");
    }

    /// <summary>What differs between how <paramref name="replayed"/> and <paramref name="recorded"/> ended; empty when nothing does.</summary>
    public static string Compare(LevelRunRecording recorded, LevelRunRecording? replayed)
    {
        ArgumentNullException.ThrowIfNull(recorded);
        if (replayed is null) return "The replayed shot was never judged.";
        var frames = Math.Min(recorded.FrameDigests.Length, replayed.FrameDigests.Length);
        for (var i = 0; i < frames; i++)
            if (recorded.FrameDigests[i] != replayed.FrameDigests[i]) return $"The replay went its own way from frame {i + 1} on.";
        if (replayed.Frames.Length != recorded.Frames.Length)
            return $"The replayed shot was judged after {replayed.Frames.Length} frames; the recorded one after {recorded.Frames.Length}.";
        if (replayed.Pins.Length != recorded.Pins.Length)
            return $"The replay has {replayed.Pins.Length} pins; the recording {recorded.Pins.Length}.";
        for (var i = 0; i < recorded.Pins.Length; i++)
            if (!PoseDigest.SameBits(replayed.Pins[i], recorded.Pins[i])) return $"Pin {i + 1} ended elsewhere than in the recording.";
        if (replayed.PoseDigest != recorded.PoseDigest) return "The pins moved differently on the way, though they ended in the same places.";
        return replayed.Result != recorded.Result ? $"The replayed shot was a {replayed.Result}; the recorded one a {recorded.Result}." : string.Empty;
    }
}
