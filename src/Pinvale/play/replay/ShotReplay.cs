using Engine.Input;
using Engine.Scenes;
using Engine.Timing;
using Pinvale.Boosters;

namespace Pinvale.Replay;

/// <summary>
/// Plays a recorded level run again in the world of a level run controller: builds the level afresh from the
/// recorded score, seed and step phase, then runs the recorded frames with their pointer in place of the host's
/// frames and input, hurrying through what came before the last throw and showing that one at
/// <see cref="Speed"/>. The world's own recorder records the replay, which must end as the recording did.
/// </summary>
public sealed class ShotReplay : IFramePacer, IInputSource
{
    /// <summary>How much faster than real time the frames before the last throw run.</summary>
    public const float HurrySpeed = 16f;

    /// <summary>Frames shown before the last throw's pull starts, so the watcher sees the ball waiting.</summary>
    public const int LeadInFrames = 30;

    // No host frame runs more than this many recorded frames, so hurrying never stalls the window.
    private const int MostFramesAtOnce = 1024;

    private readonly World world;
    private readonly LevelManager manager;
    private readonly ShotRecorder recorder;
    private readonly LevelRunRecording recording;
    private readonly int watchFrom;
    private IInputSource? inner;
    private int next;
    private int call;
    private double budget;
    private bool hurryToEnd;
    private bool whole;
    private RecordedFrame frame;

    private ShotReplay(World world, LevelManager manager, ShotRecorder recorder, LevelRunRecording recording)
    {
        this.world = world;
        this.manager = manager;
        this.recorder = recorder;
        this.recording = recording;
        watchFrom = Math.Max(0, recording.LastPullFrame - LeadInFrames);
    }

    /// <summary>Whether the frames before the last throw run at once (a few host frames) instead of at <see cref="HurrySpeed"/>.</summary>
    public bool HurryToThrow { get; set; }

    /// <summary>Speed of the last throw: 1 for real time, below 1 for slow motion.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The recording being played.</summary>
    public LevelRunRecording Recording => recording;

    /// <summary>Whether every recorded frame has run.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Whether the last throw is on show (the frames before it have run).</summary>
    public bool IsWatching => next >= watchFrom;

    /// <summary>After the end: whether the replay ended with every pin exactly where the recording's did.</summary>
    public bool Matches { get; private set; }

    /// <summary>After the end: what differed, or empty when the replay matched.</summary>
    public string Difference { get; private set; } = string.Empty;

    /// <summary>
    /// Starts replaying <paramref name="recording"/> on <paramref name="manager"/>, whose stage must hold the recorded
    /// level unchanged, recorded by <paramref name="recorder"/>. The world runs the recording's frames from the next
    /// host frame on.
    /// </summary>
    /// <exception cref="ReplayFileException">The recording does not fit this game (another level, ball or physics step).</exception>
    public static ShotReplay Start(LevelManager manager, ShotRecorder recorder, LevelRunRecording recording) => Start(manager, recorder, recording, whole: false);

    /// <summary>
    /// Starts replaying <paramref name="recording"/>, which is a whole level run as far as it had come
    /// (<see cref="ShotRecorder.Recording"/>) when <paramref name="whole"/>: its end is then compared with the
    /// recorder's run as far as it has come, not with its last judged shot. That brings a level back exactly as it
    /// stood.
    /// </summary>
    /// <exception cref="ReplayFileException">The recording does not fit this game (another level, ball or physics step).</exception>
    public static ShotReplay Start(LevelManager manager, ShotRecorder recorder, LevelRunRecording recording, bool whole)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(recorder);
        ArgumentNullException.ThrowIfNull(recording);
        var world = manager.World;
        ReplayLevels.Check(recording, manager.StageDataContext);
        if (recording.FixedDelta != world.Clock.FixedDeltaTime)
            throw new ReplayFileException($"The replay was recorded with physics steps of {recording.FixedDelta} s; this game steps {world.Clock.FixedDeltaTime} s.");
        if (recording.Frames.Length == 0) throw new ReplayFileException("The replay holds no frames.");
        var skins = manager.BallManager.SkinDataContexts;
        if (skins is not null && !skins.ContainsKey(recording.BallSkin))
            throw new ReplayFileException($"The replay's ball \"{recording.BallSkin}\" no longer exists.");

        var replay = new ShotReplay(world, manager, recorder, recording) { whole = whole };
        replay.Begin();
        return replay;
    }

    /// <summary>Runs every remaining frame at once (a headless check or a test).</summary>
    public void RunToEnd()
    {
        hurryToEnd = true;
        while (!IsFinished) world.Step(0f);
    }

    /// <summary>Runs every remaining frame as fast as the host's frames allow (at most a thousand or so each).</summary>
    public void Hurry() => hurryToEnd = true;

    /// <summary>Plays the recording again from its start.</summary>
    public void Restart()
    {
        Stop();
        Begin();
    }

    /// <summary>Gives the world back its host's frames and input (the level stays as the replay left it).</summary>
    public void Stop()
    {
        if (world.FramePacer == this) world.FramePacer = null;
        if (world.InputSource == this) world.InputSource = inner;
    }

    /// <inheritdoc />
    public void Pace(float realDelta, Action<float> runFrame)
    {
        if (IsFinished) return;
        budget += realDelta * (next < watchFrom ? HurrySpeed : Speed);
        for (var ran = 0; ran < MostFramesAtOnce && next < recording.Frames.Length; ran++)
        {
            var delta = recording.Frames[next].Delta;
            if (!hurryToEnd && !(HurryToThrow && next < watchFrom) && delta > budget) break;
            budget -= delta;
            RunFrame(runFrame);
            // The last throw is shown from its lead-in on at its own speed, not in the hurry's leftover time.
            if (next == watchFrom) budget = 0d;
        }
        if (next >= recording.Frames.Length) Finish();
    }

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        inner?.Poll(snapshot);
        snapshot.PointerHeld = frame.Held;
        if (!frame.Held) return;
        snapshot.PointerViewport = frame.Viewport;
        snapshot.PointerPosition = frame.Viewport * snapshot.ScreenSize;
    }

    private void Begin()
    {
        IsFinished = false;
        Matches = false;
        Difference = string.Empty;
        next = 0;
        call = 0;
        budget = 0d;
        frame = default;
        if (Prefs.PlayerSettings.SelectedBallId != recording.BallSkin) Prefs.PlayerSettings.SelectedBallId = recording.BallSkin;
        inner = world.InputSource == this ? inner : world.InputSource;
        world.InputSource = this;
        world.FramePacer = this;
        // A level first built at a frame's start is built again at that point of the first frame replayed.
        if (recording.BuiltAtFrameStart) world.AtFrameStart(Rebuild);
        else Rebuild();
    }

    private void Rebuild()
    {
        recording.Score.ApplyTo(manager.DataContext);
        var clock = world.Clock;
        clock.TimeScale = recording.Frames[0].TimeScale;
        clock.StepPhase = recording.StepPhase;
        manager.RebuildForReplay(recording.LevelIndex, recording.BuiltRunning, recording.LevelSeed, recording.SettleClock);
        PlacePins();
        ApplyCalls(-1);
    }

    // The pins drop from the heights they had: set before the first physics step, as their building set them.
    private void PlacePins()
    {
        var pins = manager.PinManager.Pins;
        if (pins.Count != recording.PinStarts.Length)
            throw new ReplayFileException($"The replay's level has {recording.PinStarts.Length} pins; the level built has {pins.Count}.");
        for (var i = 0; i < pins.Count; i++) pins[i].Transform.LocalPosition = recording.PinStarts[i];
        recorder.RetakePins();
    }

    private void RunFrame(Action<float> runFrame)
    {
        var index = next;
        frame = recording.Frames[index];
        world.Clock.TimeScale = frame.TimeScale;
        foreach (var shot in recording.Throws)
            if (shot.ReleaseFrame == index) ArmBooster(shot.Booster);
        runFrame(frame.Delta);
        ApplyCalls(index);
        next = index + 1;
    }

    private void ApplyCalls(int index)
    {
        var calls = recording.Calls;
        while (call < calls.Length && calls[call].Frame <= index)
        {
            var c = calls[call++];
            switch (c.Kind)
            {
                case RecordedCallKind.Run: manager.Run(); break;
                case RecordedCallKind.Health: if (manager.DataContext.Health != c.Value) manager.DataContext.Health = c.Value; break;
                case RecordedCallKind.Lock: manager.IsLocked = c.Value != 0; break;
            }
        }
    }

    private void ArmBooster(BoosterType type)
    {
        var boosters = manager.BoosterManager;
        if (type == BoosterType.None) boosters.Remove();
        else BoosterRules.Choose(boosters, type, isOn: true, count: 1);
    }

    private void Finish()
    {
        IsFinished = true;
        frame = default;
        if (world.InputSource == this) world.InputSource = inner;
        var replayed = whole ? recorder.Recording() : recorder.LastShot();
        Difference = ReplayLevels.Compare(recording, replayed);
        // Never judged: where it went astray says more than that.
        if (replayed is null && recorder.Recording() is { } sofar && ReplayLevels.Compare(recording, sofar) is { } why && why.Contains("own way")) Difference += " " + why;
        Matches = Difference.Length == 0;
    }
}
