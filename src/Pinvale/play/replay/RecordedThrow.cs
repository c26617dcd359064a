using Pinvale.Boosters;

namespace Pinvale.Replay;

/// <summary>One throw of a recorded level run: the frames its pull started and was released on, and the booster it carried.</summary>
public readonly record struct RecordedThrow(int PullFrame, int ReleaseFrame, BoosterType Booster);
