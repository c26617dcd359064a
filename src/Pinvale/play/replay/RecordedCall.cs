namespace Pinvale.Replay;

/// <summary>
/// Something done to the level run from outside it during a recording (the game flow starting play, a ball given
/// back, the tutorial's lock), replayed after the recorded frame <see cref="Frame"/> has run.
/// </summary>
public readonly record struct RecordedCall(int Frame, RecordedCallKind Kind, int Value);
