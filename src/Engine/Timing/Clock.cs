namespace Engine.Timing;

/// <summary>
/// Game and real time of one world. Game time runs at <see cref="TimeScale"/> times real time, at most
/// <see cref="MaxFrameDelta"/> per frame, and physics steps by a fixed <see cref="FixedDeltaTime"/>.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>The most game time one frame may advance, so a hitch never spirals.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    /// <summary>The multiplier from real to game time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            timeScale = value;
        }
    }

    /// <summary>Game seconds since start-up (the game clock); inside a physics step, the time of that step.</summary>
    public float Time => InPhysicsStep ? (float)FixedTime : (float)GameTime;

    /// <summary>The time scale the current frame began with (the scale may change during the frame, from the next frame on).</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    /// <summary>Game seconds since start-up at frame precision.</summary>
    public double GameTime { get; private set; }

    /// <summary>Game seconds at the current or last physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Game seconds of this frame; inside a physics step it is <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Game seconds of this frame.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>The game seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run so far.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>True while scripts and physics run one fixed step.</summary>
    public bool InPhysicsStep { get; private set; }

    private double accumulator;

    /// <summary>
    /// Game time waiting for the next fixed step, 0 up to <see cref="FixedDeltaTime"/>. A replay sets it back to what
    /// it was when its recording began, so that its frames fall on the same physics steps.
    /// </summary>
    public double StepPhase
    {
        get => accumulator;
        set
        {
            if (double.IsNaN(value) || value < 0d || value >= FixedDeltaTime)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The step phase must lie from 0 up to the fixed step.");
            accumulator = value;
        }
    }

    /// <summary>
    /// Puts every count back to start-up: game, physics and real time, frames and steps, the step phase, the time
    /// scale. For a world that plays a scene over from its start: a routine still waiting on the old times wakes when
    /// the new time reaches its own, so stop what must not linger first.
    /// </summary>
    public void Restart()
    {
        timeScale = 1f;
        FrameTimeScale = 1f;
        GameTime = 0d;
        FixedTime = 0d;
        FrameDelta = 0f;
        UnscaledDeltaTime = 0f;
        RealTimeSinceStartup = 0d;
        FrameCount = 0;
        PhysicsStepCount = 0;
        accumulator = 0d;
    }

    /// <summary>Starts a frame of <paramref name="realDelta"/> real seconds and returns how many physics steps it runs.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameTimeScale = timeScale;
        RealTimeSinceStartup += realDelta;
        FrameDelta = MathF.Min(realDelta * timeScale, MaxFrameDelta);
        GameTime += FrameDelta;
        accumulator += FrameDelta;
        var steps = 0;
        // The small tolerance keeps frames of exactly n steps from losing one to rounding.
        while (accumulator + 1e-9 >= FixedDeltaTime && FixedDeltaTime > 0f)
        {
            accumulator -= FixedDeltaTime;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        return steps;
    }

    internal void EnterPhysicsStep()
    {
        InPhysicsStep = true;
        FixedTime += FixedDeltaTime;
        PhysicsStepCount++;
    }

    internal void LeavePhysicsStep() => InPhysicsStep = false;
}
