namespace Engine.Timing;

/// <summary>
/// Decides which frames a world runs in place of the host's: a replay runs its recorded frames, several at once to
/// hurry or none at all in a slow motion, whatever the host's frame rate.
/// </summary>
public interface IFramePacer
{
    /// <summary>
    /// The host has a frame of <paramref name="realDelta"/> seconds to run: call <paramref name="runFrame"/> once for
    /// every frame the world is to run now, with that frame's real delta (zero or more times).
    /// </summary>
    void Pace(float realDelta, Action<float> runFrame);
}
