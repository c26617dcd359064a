using System.ComponentModel;
using System.Text;
using Engine.Scenes;
using Newtonsoft.Json;
using Pinvale.Boosters;

namespace Pinvale.Replay;

/// <summary>
/// Records every level run of a level run controller as its input, so that its last judged shot can be replayed
/// from the same level state: from each level's build it keeps every frame's time and pointer (as the sling took
/// it), the throws with their boosters, the calls made on the run from outside, and every pin's pose.
/// </summary>
/// <remarks>
/// Two buffers take turns, one per level, so the shot that cleared a level is still there while the next level is
/// played; both keep their room, so steady play records without allocating. A frame's calls from outside are
/// placed after the frame they happened in (or before the next, which replays the same way).
/// </remarks>
public sealed class ShotRecorder : Script
{
    private const int FrameRoom = 4096;

    private readonly Run[] runs = [new Run(), new Run()];
    private readonly Action<int> levelBuilding;
    private readonly Action<LevelDataContext> levelRendered;
    private readonly Action slingStarted;
    private readonly Action<BaseBall> ballSling;
    private readonly Action<BaseBall> ballChanged;
    private readonly Action judged;
    private readonly Action<StageDataContext, LevelDataContext> levelJudged;
    private readonly Action<bool> stageJudged;
    private readonly Action<ShotType> allPinFalled;
    private readonly PropertyChangedEventHandler scoreChanged;
    private LevelManager manager = null!;
    private Run? current;
    private long frameAtLastOnFrame = -1;
    private long skipFrame = -1;
    private bool running;
    private bool ended;
    private bool stageWon;
    private bool locked;
    private bool judgePending;
    private ShotType shotResult;
    private Pinvale.Sling.SlingManager sling = null!;

    /// <summary>Makes the recorder; <see cref="Attach"/> puts it on a controller.</summary>
    public ShotRecorder()
    {
        levelBuilding = LevelManager_LevelBuilding;
        levelRendered = LevelManager_LevelRenderCompleted;
        slingStarted = LevelManager_SlingStarted;
        ballSling = LevelManager_BallSling;
        ballChanged = LevelManager_BallChanged;
        judged = LevelManager_ShotCompleted;
        levelJudged = LevelManager_LevelCompleted;
        stageJudged = LevelManager_StageCompleted;
        allPinFalled = LevelManager_AllPinFalled;
        scoreChanged = DataContext_PropertyChanged;
    }

    /// <summary>The stage number the player is on, for the recordings' titles; the owner keeps it up to date.</summary>
    public int StageNumber { get; set; } = 1;

    /// <summary>The stage file the stage came from ("stage3.json"); empty for a stage made in code.</summary>
    public string StageFile { get; set; } = string.Empty;

    /// <summary>Whether a judged shot has been recorded.</summary>
    public bool HasLastShot => LastRun is not null;

    /// <summary>The result of the last judged shot (none before there is one).</summary>
    public ShotType LastResult => LastRun?.JudgedResult ?? ShotType.None;

    /// <summary>Puts a recorder on the object of <paramref name="manager"/>, listening to its level runs.</summary>
    public static ShotRecorder Attach(LevelManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var recorder = manager.SceneObject.AddComponent<ShotRecorder>();
        recorder.manager = manager;
        recorder.sling = manager.SceneObject.GetComponent<Pinvale.Sling.SlingManager>()
            ?? throw new InvalidOperationException("A shot recorder needs the sling on the level run controller's object.");
        manager.LevelBuilding += recorder.levelBuilding;
        manager.LevelRenderCompleted += recorder.levelRendered;
        manager.SlingStarted += recorder.slingStarted;
        manager.BallSling += recorder.ballSling;
        manager.BallChanged += recorder.ballChanged;
        manager.ShotCompleted += recorder.judged;
        manager.LevelCompleted += recorder.levelJudged;
        manager.StageCompleted += recorder.stageJudged;
        manager.AllPinFalled += recorder.allPinFalled;
        manager.DataContext.PropertyChanged += recorder.scoreChanged;
        // A replay in the live game is recorded too: the recorder hears the level run while the flow does not.
        var quiet = manager.Quiet;
        Delegate[] handlers = [recorder.levelBuilding, recorder.levelRendered, recorder.slingStarted, recorder.ballSling, recorder.ballChanged,
            recorder.judged, recorder.levelJudged, recorder.stageJudged, recorder.allPinFalled, recorder.scoreChanged];
        foreach (var handler in handlers) quiet.Hear(handler);
        return recorder;
    }

    /// <summary>The level run up to its last judged shot, or null before any shot was judged.</summary>
    public LevelRunRecording? LastShot() => LastRun?.ToRecording();

    /// <summary>The level run being recorded, judged or not, as far as it has come (null before a level was built).</summary>
    public LevelRunRecording? Recording() => current?.ToRecording(whole: true);

    /// <summary>Takes the current level's pins again, after a replay has put them where the recording's dropped from.</summary>
    public void RetakePins() => current?.TakePins(manager.PinManager.Pins);

    /// <summary>A fingerprint of <paramref name="level"/>: any change to the level record gives another one.</summary>
    public static byte[] Fingerprint(LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Sha256.HashData(Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(level)));
    }

    /// <inheritdoc />
    public override void OnTeardown()
    {
        if (manager is null) return;
        manager.LevelBuilding -= levelBuilding;
        manager.LevelRenderCompleted -= levelRendered;
        manager.SlingStarted -= slingStarted;
        manager.BallSling -= ballSling;
        manager.BallChanged -= ballChanged;
        manager.ShotCompleted -= judged;
        manager.LevelCompleted -= levelJudged;
        manager.StageCompleted -= stageJudged;
        manager.AllPinFalled -= allPinFalled;
        manager.DataContext.PropertyChanged -= scoreChanged;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        var frame = Clock.FrameCount;
        var run = current;
        if (run is not null && frame != skipFrame)
        {
            if (manager.IsLocked != locked)
            {
                locked = manager.IsLocked;
                // Read here, after it changed: it is put back before this frame, where a tap or a ball set it.
                run.Calls.Add(new RecordedCall(run.Frames.Count - 1, RecordedCallKind.Lock, locked ? 1 : 0));
            }
            var input = World.Input;
            var held = input.PointerHeld && sling.IsDrag;
            run.Frames.Add(new RecordedFrame(Clock.UnscaledDeltaTime, Clock.FrameTimeScale, held, held ? input.PointerViewport : default));
            run.TakePoses();
            run.Digests.Add(run.Digest);
        }
        frameAtLastOnFrame = frame;
        if (judgePending && run is not null)
        {
            judgePending = false;
            run.Judge(shotResult, stageWon);
        }
    }

    private Run? LastRun
    {
        get
        {
            if (current is { HasJudged: true }) return current;
            var other = current == runs[0] ? runs[1] : runs[0];
            return other.HasJudged ? other : null;
        }
    }

    // The recorded frame a call made now belongs after: the last one recorded when this frame's recording is done
    // (or the call came between frames), otherwise the one running now.
    private int CallFrame(Run run)
    {
        var frame = Clock.FrameCount;
        if (frame == skipFrame) return -1;
        return frame == frameAtLastOnFrame ? run.Frames.Count - 1 : run.Frames.Count;
    }

    private void LevelManager_LevelBuilding(int index)
    {
        var stage = manager.StageDataContext!;
        var level = stage.Levels[index];
        var run = current == runs[0] ? runs[1] : runs[0];
        run.Begin(new LevelRunRecording
        {
            StageNumber = StageNumber,
            StageFile = StageFile,
            LevelIndex = index,
            LevelName = level.Name,
            LevelFingerprint = Fingerprint(level),
            BallSkin = Prefs.PlayerSettings.SelectedBallId ?? string.Empty,
            LevelSeed = manager.LevelSeed,
            BuiltRunning = manager.IsRunning,
            BuiltAtFrameStart = World.IsStartingFrame,
            Score = ScoreSnapshot.Of(manager.DataContext),
            SettleClock = manager.SettleClock,
            StepPhase = Clock.StepPhase,
            FixedDelta = Clock.FixedDeltaTime,
        }, FrameRoom);
        current = run;
        running = manager.IsRunning;
        ended = false;
        stageWon = false;
        judgePending = false;
        locked = manager.IsLocked;
        // Built after this frame's recording point: the frame itself ran before the level existed.
        skipFrame = Clock.FrameCount == frameAtLastOnFrame ? -1 : Clock.FrameCount;
    }

    private void LevelManager_LevelRenderCompleted(LevelDataContext level) => current?.TakePins(manager.PinManager.Pins);

    private void LevelManager_SlingStarted()
    {
        if (current is { } run) run.PullFrame = CallFrame(run);
    }

    private void LevelManager_BallSling(BaseBall ball)
    {
        if (current is not { } run) return;
        var booster = BoosterRules.KindOf(manager.BoosterManager.CurrentBooster);
        var release = CallFrame(run);
        run.Throws.Add(new RecordedThrow(Math.Min(run.PullFrame, release), release, booster));
        shotResult = ShotType.None;
    }

    private void LevelManager_BallChanged(BaseBall ball)
    {
        // A ball handed out while play was not running (or after the stage ended) comes from Run().
        if (running && !ended) return;
        running = true;
        ended = false;
        if (current is { } run) run.Calls.Add(new RecordedCall(CallFrame(run), RecordedCallKind.Run, 0));
    }

    private void DataContext_PropertyChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (e.PropertyName != nameof(LevelManagerDataContext.Health) || current is not { } run) return;
        var call = new RecordedCall(CallFrame(run), RecordedCallKind.Health, manager.DataContext.Health);
        var calls = run.Calls;
        // Only the value a frame ends with matters.
        if (calls.Count > 0 && calls[^1].Kind == RecordedCallKind.Health && calls[^1].Frame == call.Frame) calls[^1] = call;
        else calls.Add(call);
    }

    private void LevelManager_ShotCompleted() => Judged();

    private void LevelManager_LevelCompleted(StageDataContext stage, LevelDataContext level) => Judged();

    private void LevelManager_AllPinFalled(ShotType type) => shotResult = type;

    private void LevelManager_StageCompleted(bool won)
    {
        ended = true;
        stageWon = won;
    }

    private void Judged()
    {
        if (current is not { } run) return;
        if (Clock.FrameCount == frameAtLastOnFrame) run.Judge(shotResult, stageWon);
        else judgePending = true;
    }

    /// <summary>One level's recording, reused level after level.</summary>
    private sealed class Run
    {
        private LevelRunRecording header = new();
        private BasePin[] pins = [];
        private PinPose[] poses = [];
        private PinPose[] judgedPoses = [];
        private System.Numerics.Vector3[] starts = [];
        private int pinCount;
        private ulong digest;
        private int judgedFrames;
        private int judgedCalls;
        private int judgedThrows;
        private ulong judgedDigest;

        public List<RecordedFrame> Frames { get; } = new();

        public List<RecordedCall> Calls { get; } = new();

        public List<ulong> Digests { get; } = new();

        public List<RecordedThrow> Throws { get; } = new();

        public int PullFrame { get; set; }

        public bool HasJudged { get; private set; }

        public ShotType JudgedResult { get; private set; }

        private bool judgedStageWon;

        public void Begin(LevelRunRecording start, int room)
        {
            header = start;
            Frames.Clear();
            Digests.Clear();
            Calls.Clear();
            Throws.Clear();
            if (Frames.Capacity < room) Frames.Capacity = room;
            if (Digests.Capacity < room) Digests.Capacity = room;
            pinCount = 0;
            digest = PoseDigest.Empty;
            HasJudged = false;
            PullFrame = 0;
        }

        public void TakePins(List<BasePin> levelPins)
        {
            pinCount = levelPins.Count;
            if (pins.Length < pinCount)
            {
                pins = new BasePin[pinCount];
                poses = new PinPose[pinCount];
                judgedPoses = new PinPose[pinCount];
                starts = new System.Numerics.Vector3[pinCount];
            }
            for (var i = 0; i < pinCount; i++)
            {
                var pin = levelPins[i];
                pins[i] = pin;
                starts[i] = pin.Transform.LocalPosition;
                poses[i] = new PinPose(pin.Transform.Position, pin.Transform.Rotation);
            }
        }

        public ulong Digest => digest;

        public void TakePoses()
        {
            for (var i = 0; i < pinCount; i++)
            {
                var pin = pins[i];
                if (pin is not null && pin.IsAlive) poses[i] = new PinPose(pin.Transform.Position, pin.Transform.Rotation);
                digest = PoseDigest.Add(digest, poses[i]);
            }
        }

        public void Judge(ShotType result, bool stageWon)
        {
            HasJudged = true;
            JudgedResult = result;
            judgedStageWon = stageWon;
            judgedFrames = Frames.Count;
            judgedCalls = Calls.Count;
            judgedThrows = Throws.Count;
            judgedDigest = digest;
            Array.Copy(poses, judgedPoses, pinCount);
        }

        public LevelRunRecording ToRecording(bool whole = false)
        {
            if (whole) return Cut(Frames.Count, Calls.Count, Throws.Count, digest, poses);
            return Cut(judgedFrames, judgedCalls, judgedThrows, judgedDigest, judgedPoses);
        }

        private LevelRunRecording Cut(int frameCount, int callCount, int throwCount, ulong endDigest, PinPose[] endPoses) => new()
        {
            StageNumber = header.StageNumber,
            StageFile = header.StageFile,
            LevelIndex = header.LevelIndex,
            LevelName = header.LevelName,
            LevelFingerprint = header.LevelFingerprint,
            BallSkin = header.BallSkin,
            LevelSeed = header.LevelSeed,
            BuiltRunning = header.BuiltRunning,
            BuiltAtFrameStart = header.BuiltAtFrameStart,
            Score = header.Score,
            SettleClock = header.SettleClock,
            StepPhase = header.StepPhase,
            FixedDelta = header.FixedDelta,
            Frames = Frames.GetRange(0, frameCount).ToArray(),
            FrameDigests = Digests.GetRange(0, frameCount).ToArray(),
            Calls = Calls.GetRange(0, callCount).Where(c => c.Frame < frameCount).ToArray(),
            Throws = Throws.GetRange(0, throwCount).ToArray(),
            Result = JudgedResult,
            StageWon = judgedStageWon,
            PinStarts = starts.AsSpan(0, pinCount).ToArray(),
            Pins = endPoses.AsSpan(0, pinCount).ToArray(),
            PoseDigest = endDigest,
        };
    }
}
