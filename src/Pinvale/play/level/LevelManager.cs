using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Pinvale.Boosters;
using Pinvale.DataObjects;
using Pinvale.Lane;
using Pinvale.Sling;
using Vexa;
using Vexa.Extensions;
using Vexa.Localization;
using Vexa.Media;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// Runs one stage of play: builds each level's lane, raises it into place, hands a ball to the sling for every
/// shot, throws it on release, keeps the live score and judges every shot once the pins have settled.
/// </summary>
/// <remarks>
/// Its object is the level's root (the lane container lies below it) and also carries the sling and the booster
/// manager. Scene references must be set before the object is first switched on.
/// </remarks>
public class LevelManager : BaseBehaviour
{
    /// <summary>Seconds of the level's rise into place.</summary>
    public const float LEVEL_START_ANIMATION_TIME = 0.6f;

    /// <summary>Seconds of the level's fly-off.</summary>
    public const float LEVEL_FINISH_ANIMATION_TIME = 0.5f;

    private const float RunHeightOffset = 2f;
    private const float ShotHeightOffset = 0.5f;
    private const float SlingDelay = 1f;

    // Delayed calls per fallen pin (its removal, its mark's hold and its puff's life) and per shot (zoom, ball, sling).
    private const int CallsPerPin = 3;
    private const int CallsPerShot = 8;

    // Tweens per fallen pin (its mark's growth, the shake of a hit) and per shot (zoom, field of view, level moves).
    private const int TweensPerPin = 2;

    // Contacts one pin or ball may have at once: its neighbours in a fallen heap, the floor, a wall, the ball.
    private const int ContactsPerBody = 8;
    private const int TweensPerShot = 16;

    // Wall bounces within a second, each showing a spark.
    private const int WallHitsAtOnce = 4;

    /// <summary>
    /// Game seconds a thrown ball may travel before it leaves play: a ball sent almost straight across the lane
    /// would zigzag between its walls for a very long time, and one sent exactly across for ever.
    /// </summary>
    public const float BallTravelLimit = 8f;

    // A delayed call runs in the first frame at or after its time; an earlier throw's limit lies seconds before.
    private const double TravelLimitSlack = 1e-3;

    /// <summary>
    /// Game seconds after the ball finished and after the last pin went down at which a shot is judged even though a
    /// pin still creeps (a pin resting on an edge can jitter above the still speed for a long time without sleeping).
    /// </summary>
    public const float SettleGuardTime = 3f;

    // Height of the zoomed cameras, and of a standing pin's middle above the floor.
    private const float ZoomHeight = 8f;
    private const float PinRestHeight = 0.19f;

    // The pins count as on the rule's line of sight within 2 degrees of it.
    private static readonly float OnLineOfSight = MathF.Cos(2f * MathF.PI / 180f);

    /// <summary>Pins of the current level; its fall and collision events drive the score.</summary>
    public PinManager PinManager = null!;

    /// <summary>The background; carries the colour animator that follows the level's background colour.</summary>
    public SceneObject Background = null!;

    /// <summary>Camera zoom, shake, slow motion and particle effects.</summary>
    public EffectManager EffectManager = null!;

    /// <summary>The floating mark spawned where a pin falls.</summary>
    public ScoreText ScoreTextTemplate = null!;

    /// <summary>The trigger box around the lane.</summary>
    public ExitCollider ExitCollider = null!;

    /// <summary>Settle time before a finished shot is judged.</summary>
    public float ShotWaitingPeriod = 1.5f;

    [Serialized] internal BallManager ballManager = null!;
    [Serialized] internal SceneObject laneContainer = null!;
    [Serialized] internal LevelDataObject dataObject = null!;

    private bool isLocked;
    private StageDataContext? stageDataContext;
    private LevelDataContext? levelDataContext;
    private SlingManager slingManager = null!;
    private LevelAnimation animation = null!;
    private LevelRenderer renderer = null!;
    private BaseBall? ball;
    private bool isTheBallCloserToPins;
    private bool isRunning;
    private bool isBallBoxCollider;
    private float nextActionTime;
    private int currentLevelIndex;
    private bool isAllPinFalled;
    private bool isStageCompleted;
    private int levelsBuilt;
    // The shown level has had its first ball handed out.
    private bool levelHasBall;
    // Game time of the last change the settle guard waits on: the ball finishing its travel or a pin going down.
    private double lastSettleChange;
    // Game time at which the current throw's travel limit is due.
    private double travelLimitAt;

    // Handlers kept as delegates once, so that subscribing a new ball every shot does not allocate them again.
    private readonly Action<SceneObject, Collider> ballWallCollider;
    private readonly Action<SceneObject> ballPinCloser;
    private readonly Action<SceneObject, Collider> ballFinished;
    // Delayed calls, also made once: a pin fall, a ball's removal and arming the sling then allocate nothing.
    private readonly Action<BaseBall> armSling;
    private readonly Action<SceneObject?> removeBallNow;
    private readonly Action<BaseBall> releaseBall;
    private readonly Action<BasePin, Collider> fallenPinGoes;
    private readonly Action levelRisen;
    private readonly Action levelFlownOff;
    private readonly Action<BaseBall> ballTravelEnded;

    /// <summary>Makes the controller with its live score record, which it keeps for its whole life.</summary>
    public LevelManager()
    {
        ballWallCollider = Ball_WallCollider;
        ballPinCloser = Ball_PinCloser;
        ballFinished = Ball_BoxOrOutCollider;
        armSling = ArmSling;
        removeBallNow = RemoveBallNow;
        releaseBall = ReleaseBall;
        fallenPinGoes = FallenPinGoes;
        levelRisen = LevelRisen;
        levelFlownOff = LevelFlownOff;
        ballTravelEnded = BallTravelEnded;
        DataContext.Quiet = Quiet;
    }

    /// <summary>
    /// A level is about to be built (its index); <see cref="LevelSeed"/> already holds the seed of its play random.
    /// A shot recorder starts a level's recording here.
    /// </summary>
    public event Action<int>? LevelBuilding;

    /// <summary>A level's lane has just been built and put in its final place, before it rises into view.</summary>
    public event Action<LevelDataContext>? LevelRenderCompleted;

    /// <summary>A level was cleared with balls left; also at every stage end, won or lost.</summary>
    public event Action<StageDataContext, LevelDataContext>? LevelCompleted;

    /// <summary>Play begins on the stage's first level, and whenever the next level has been prepared.</summary>
    public event Action<LevelDataContext>? LevelStarted;

    /// <summary>The stage ended; true when it was won.</summary>
    public event Action<bool>? StageCompleted;

    /// <summary>Play begins on the stage's first level.</summary>
    public event Action? StageStarted;

    /// <summary>The player started pulling the sling.</summary>
    public event Action? SlingStarted;

    /// <summary>The pull was cancelled.</summary>
    public event Action? SlingCancel;

    /// <summary>A ball was thrown.</summary>
    public event Action<BaseBall>? BallSling;

    /// <summary>A new ball was handed out.</summary>
    public event Action<BaseBall>? BallChanged;

    /// <summary>A shot left pins standing and the next ball was handed out.</summary>
    public event Action? ShotCompleted;

    /// <summary>All pins of the level are down; raised once per shot.</summary>
    public event Action<ShotType>? AllPinFalled;

    /// <summary>Slow motion began (true) or ended (false).</summary>
    public event Action<bool>? SlowMotion;

    /// <summary>
    /// The random source of the shattering booster's fragments, apart from the world's: sounds and screens drawing
    /// random numbers never change a shot, so a replay from the level's seed plays it again exactly.
    /// </summary>
    public Engine.Platform.SeededRandom PlayRandom { get; } = new(1);

    /// <summary>The seed <see cref="PlayRandom"/> started from for the current level.</summary>
    public int LevelSeed { get; private set; }

    /// <summary>When set, the next level built takes this seed instead of drawing one (a replay); cleared on use.</summary>
    public int? NextLevelSeed { get; set; }

    /// <summary>Settle time accumulated towards judging a shot (see <see cref="ShotWaitingPeriod"/>).</summary>
    internal float SettleClock => nextActionTime;

    /// <summary>The live score record; during a replay only <see cref="Quiet"/>'s kept handlers hear its changes.</summary>
    public LevelManagerDataContext DataContext { get; } = new();

    /// <summary>Who hears the level run while a replay plays it again in the live game.</summary>
    public ReplayQuiet Quiet { get; } = new();

    /// <summary>Built pieces in lane order: first the start piece, last the pin box.</summary>
    public List<BaseLanePiece> LanePieceList { get; private set; } = new();

    /// <summary>Makes the balls and gives the ball speed.</summary>
    public BallManager BallManager => ballManager;

    /// <summary>Parent of the built lane pieces.</summary>
    public SceneObject LaneContainer => laneContainer;

    /// <summary>The level look table.</summary>
    public LevelDataObject DataObject => dataObject;

    /// <summary>The booster manager on the same object.</summary>
    public BoosterManager BoosterManager { get; private set; } = null!;

    /// <summary>The current ball, or null between balls.</summary>
    public BaseBall? Ball
    {
        get => ball;
        private set => ball = value;
    }

    /// <summary>A stage is being played.</summary>
    public bool IsRunning => isRunning;

    /// <summary>While set, a new ball does not arm the sling; setting it locks or unlocks the sling at once.</summary>
    public bool IsLocked
    {
        get => isLocked;
        set
        {
            isLocked = value;
            // Unlocking arms the sling only for a ball that waits for its throw.
            slingManager.IsActivated = !value && WaitsForThrow;
        }
    }

    /// <summary>The stage being played; setting it resets the score record for that stage.</summary>
    public StageDataContext? StageDataContext
    {
        get => stageDataContext;
        set
        {
            stageDataContext = value;
            OnStageDataContextChanged();
        }
    }

    /// <summary>The level being played; setting it does not build it.</summary>
    public LevelDataContext? LevelDataContext
    {
        get => levelDataContext;
        set => SetLevelDataContext(value);
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();

        renderer = SceneObject.AddComponent<LevelRenderer>();
        renderer.PinManager = PinManager;
        renderer.Parent = laneContainer;
        renderer.LevelRenderCompleted += Renderer_LevelRenderCompleted;

        animation = SceneObject.AddComponent<LevelAnimation>();

        BoosterManager = SceneObject.GetComponent<BoosterManager>()
            ?? throw new InvalidOperationException("LevelManager needs a BoosterManager on its own object.");
        BoosterManager.Completed += BoosterManager_Completed;

        LanePieceList = new List<BaseLanePiece>();

        slingManager = SceneObject.GetComponent<SlingManager>()
            ?? throw new InvalidOperationException("LevelManager needs a SlingManager on its own object.");
        slingManager.LayerMask = Layers.AllExcept(GameLayers.Ball, GameLayers.BottomCollider, GameLayers.OutCollider);
        slingManager.SlingRelease += SlingManager_SlingRelease;
        slingManager.SlingStarted += SlingManager_SlingStarted;
        slingManager.SlingCancel += SlingManager_SlingCancel;

        PinManager.Collision += PinManager_Collision;
        PinManager.Fall += PinManager_Fall;
        ExitCollider.Exit += ExitCollider_Exit;
        ExitCollider.PinExit += ExitCollider_PinExit;
        EffectManager.SlowMotion += EffectManager_SlowMotion;
    }

    /// <summary>Builds level <paramref name="levelIndex"/> of the stage and shows it without starting play.</summary>
    public void Prepare(int levelIndex)
    {
        currentLevelIndex = levelIndex;
        RunNextLevel(levelIndex);
    }

    /// <summary>Builds level <paramref name="index"/> of the stage and resets the level counters.</summary>
    public void RunNextLevel(int index)
    {
        var stage = RequireStage();
        // Taken from the world's seed without drawing from its random source, which the pins' drop heights use.
        LevelSeed = NextLevelSeed ?? unchecked(World.Random.Seed * 7919 + ++levelsBuilt);
        NextLevelSeed = null;
        PlayRandom.Reset(LevelSeed);
        Quiet.Raise(LevelBuilding, index);
        SetLevelDataContext(stage.Levels[index]);
        RenderLevel();
        var level = levelDataContext!;
        levelHasBall = false;
        DataContext.LevelIndex = index;
        DataContext.LevelScore = 0;
        DataContext.NumberOfPin = level.SequenceOfPins.Sum();
        // Where the rise starts: the tween takes its starting point on its first frame.
        Transform.Position = new Vector3(RequirePosition(level)[0], -35f, 0f);
        PrewarmShotEffects(DataContext.NumberOfPin);
    }

    /// <summary>Starts play on the shown level, or resumes it after the stage ended (the pins stay as they lie).</summary>
    public void Run()
    {
        isStageCompleted = false;
        isRunning = true;
        NewShot(RunHeightOffset, SlingDelay);
        var stage = RequireStage();
        var level = levelDataContext!;
        if (level.Name == stage.Levels[0].Name)
        {
            Quiet.Raise(StageStarted);
            Quiet.Raise(LevelStarted, level);
        }
    }

    /// <summary>
    /// Drops whatever the current level is doing at once (ball, pins, lane, delayed calls, the level's moves) and
    /// builds level <paramref name="levelIndex"/> afresh from <paramref name="seed"/>, running or only shown: where a
    /// replay of that level starts. The score record is the caller's to set first, the pins' drop heights after.
    /// </summary>
    internal void RebuildForReplay(int levelIndex, bool running, int seed, float settleClock) => RebuildNow(levelIndex, running, seed, settleClock);

    /// <summary>
    /// Drops whatever the current level is doing at once and shows level <paramref name="levelIndex"/> afresh,
    /// without starting play and without the fly-off: an instant retry, which calls <see cref="Run"/> next.
    /// </summary>
    internal void RebuildShown(int levelIndex) => RebuildNow(levelIndex, running: false, seed: null, settleClock: 0f);

    /// <summary>Whether the stage has ended, won or lost (play stays set until it is cancelled or run again).</summary>
    public bool IsStageCompleted => isStageCompleted;

    /// <summary>
    /// Drops whatever the current level is doing at once (ball, pins, lane, delayed calls, the level's moves) and
    /// leaves nothing built; <see cref="RebuildForReplay"/> and <see cref="RebuildShown"/> build afresh after it.
    /// </summary>
    internal void DropLevel()
    {
        StopAllRoutines();
        World.Tweens.Kill(SceneObject);
        slingManager.IsActivated = false;
        ballManager.Release(ball);
        ball = null;
        for (var i = laneContainer.Transform.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(laneContainer.Transform.GetChild(i).SceneObject);
    }

    private void RebuildNow(int levelIndex, bool running, int? seed, float settleClock)
    {
        DropLevel();
        isRunning = running;
        isStageCompleted = false;
        isBallBoxCollider = false;
        isAllPinFalled = false;
        isTheBallCloserToPins = false;
        nextActionTime = settleClock;
        currentLevelIndex = levelIndex;
        NextLevelSeed = seed;
        RunNextLevel(levelIndex);
    }

    /// <summary>Stops play, flies the level off, clears the lane, then calls <paramref name="callback"/>.</summary>
    public void Cancel(Action? callback)
    {
        isRunning = false;
        slingManager.IsActivated = false;
        animation.MoveTo(SceneObject, FlyOffPosition(), 0.5f, Ease.InCubic, () =>
        {
            laneContainer.Transform.Clear();
            callback?.Invoke();
        });
    }

    /// <summary>Builds the lane of <see cref="LevelDataContext"/> at the origin.</summary>
    public void RenderLevel()
    {
        var level = levelDataContext ?? throw new ArgumentException("LevelDataContext cannot be null.");
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        renderer.SequenceOfPins = level.SequenceOfPins;
        var look = Prefs.GameSettings.ColorSafeLanes && dataObject.colorSafeLaneData is { } safe ? safe : dataObject.laneDatas[level.LaneColorIndex];
        renderer.LaneColorMaterials = look.materials;
        // The renderer signals completion inside this call, while LanePieceList still holds the previous pieces.
        LanePieceList = renderer.Render();
    }

    /// <summary>Sets the level record without building it; the renderer takes the level's pieces.</summary>
    public void SetLevelDataContext(LevelDataContext? level)
    {
        levelDataContext = level;
        OnLevelDataContextChanged();
    }

    /// <summary>A new level record with the defaults of the look table.</summary>
    public LevelDataContext NewLevelDataContext() => Level.CreateDataContext(dataObject);

    /// <summary>A random level record of <paramref name="lanePieceCount"/> pieces and a box.</summary>
    public LevelDataContext NewRandomLevelDataContext(int lanePieceCount) => Level.CreateRandomDataContext(dataObject, lanePieceCount);

    /// <summary>Puts the root at the level's position, turned by its angle about the vertical axis.</summary>
    public void UpdateTransform()
    {
        var level = levelDataContext ?? throw new ArgumentException("LevelDataContext cannot be null.");
        var p = RequirePosition(level);
        Transform.Position = new Vector3(p[0], p[1], p[2]);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, level.Angle * MathF.PI / 180f);
    }

    /// <summary>Sets the root's pose and writes the position into the level record; its angle becomes 0.</summary>
    public void UpdateTransform(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        var level = levelDataContext ?? throw new ArgumentException("LevelDataContext cannot be null.");
        level.Position = new List<float> { position.X, position.Y, position.Z };
        level.Angle = 0f;
    }

    /// <summary>Fades the background to the colour at <paramref name="index"/> of the look table.</summary>
    public void UpdateBackgroundColor(int index)
    {
        var animator = Background.GetComponent<Vexa.Animate.AnimateColor.AnimateColor>()
            ?? throw new InvalidOperationException("The background needs a colour animator.");
        animator.SetColor(dataObject.backgroundColors[index].color);
    }

    /// <summary>World bounds of the lane container and everything below it.</summary>
    public Bounds GetBounds()
    {
        var bounds = new Bounds();
        var encapsulate = false;
        BoundsUtil.GetBoundWithChildren(laneContainer.Transform, ref bounds, ref encapsulate);
        return bounds;
    }

    /// <summary>Gives the new ball to the booster manager and announces it.</summary>
    public virtual void OnBallChanged(BaseBall newBall)
    {
        BoosterManager.Ball = newBall;
        Quiet.Raise(BallChanged, newBall);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        if (!isRunning || isStageCompleted || !isBallBoxCollider) return;
        if (PinManager.IsPinsMoving())
        {
            if (!EffectManager.IsCameraMove && Clock.GameTime - lastSettleChange >= SettleGuardTime) JudgeByGuard();
            return;
        }
        CheckAllPinFalled();
        if (EffectManager.IsCameraMove) return;
        // Literal settle timing: the accumulated time is cleared only when the shot is judged.
        if (Clock.GameTime > nextActionTime)
        {
            nextActionTime += Clock.DeltaTime;
            if (nextActionTime >= ShotWaitingPeriod) Judge();
        }
    }

    private void Judge()
    {
        nextActionTime = 0f;
        isBallBoxCollider = false;
        isAllPinFalled = false;
        CheckCompleted();
    }

    // The last guard: nothing has gone down for a while, yet a body still creeps. Said in the log, so that it
    // never hides a new way for a shot to hang.
    private void JudgeByGuard()
    {
        var pins = PinManager.Pins;
        var moving = 0;
        var fastest = 0f;
        var where = Vector3.Zero;
        foreach (var pin in pins)
        {
            var speed = pin.Rigidbody?.Velocity.Length() ?? 0f;
            if (speed <= PinManager.StillSpeed) continue;
            moving++;
            if (speed <= fastest) continue;
            fastest = speed;
            where = pin.Transform.Position;
        }
        // Formatted into the log's pooled buffer, boxing none of the numbers: such a shot makes no garbage.
        World.Log.Info(System.Globalization.CultureInfo.InvariantCulture,
            $"Shot judged by the settle guard: {moving} of {pins.Count} pins still moving {SettleGuardTime} s after the last pin went down (fastest {fastest:0.0000} units/s at {where.X:0.00}, {where.Y:0.00}, {where.Z:0.00}).");
        CheckAllPinFalled();
        Judge();
    }

    private void OnStageDataContextChanged()
    {
        DataContext.Reset();
        var stageWord = LocalizationManager.Instance?.GetLocalizedValue("stage") ?? "stage";
        DataContext.StageName = string.Format("{0}   {1}", stageWord, Prefs.PlayerSettings.Stage);
        DataContext.Health = stageDataContext?.ShotCount ?? 0;
    }

    private void OnLevelDataContextChanged()
    {
        if (levelDataContext is not null) renderer.LanePieceList = levelDataContext.LanePieceList;
    }

    private void Renderer_LevelRenderCompleted()
    {
        var level = levelDataContext!;
        UpdateBackgroundColor(level.BackgroundColorIndex);
        UpdateTransform();
        ExitCollider.Initialize(GetBounds());
        Quiet.Raise(LevelRenderCompleted, level);
        var p = RequirePosition(level);
        animation.MoveTo(SceneObject, new Vector3(p[0], p[1], p[2]), LEVEL_START_ANIMATION_TIME, Ease.OutQuint, levelRisen);
    }

    private void LevelRisen()
    {
        // Play started while the level was still rising has handed out this level's ball already.
        if (!isRunning || isStageCompleted || levelHasBall) return;
        if (DataContext.Health == 0) OnStageCompleted(false);
        else NewShot(ShotHeightOffset, SlingDelay);
    }

    private void NewShot(float heightOffset, float time)
    {
        var first = LanePieceList[0];
        var h = first.AttachMR.Transform.Position.Y;
        NewShot(new Vector3(-1f, h + heightOffset, 0.3f), time);
    }

    private void NewShot(Vector3 position, float time)
    {
        levelHasBall = true;
        Ball = ballManager.GetBall();
        var current = Ball;
        PrewarmHitEffects(current);
        OnBallChanged(current);

        current.Transform.SetParent(LanePieceList[0].Transform, keepWorldPose: false);
        current.Transform.LocalPosition = position;

        current.WallCollider += ballWallCollider;
        current.PinCloser += ballPinCloser;
        current.BoxCollider += ballFinished;
        current.OutCollider += ballFinished;

        slingManager.SetSlingObject(current.SceneObject);
        // The ball's own call: a ball kept for a later shot takes none meant for this one along.
        current.CallAfter(time, armSling, current);

        isTheBallCloserToPins = false;
        isBallBoxCollider = false;
        ImproveLanes();
    }

    // A shot shows a mark and a puff for every pin and runs a few delayed calls per pin: they are made while the
    // level loads, so that the shot itself makes none.
    private void PrewarmShotEffects(int pins)
    {
        if (ScoreTextTemplate is not null) TemplatePool.Of(ScoreTextTemplate.SceneObject).Prewarm(pins, Transform);
        EffectManager.Prewarm(1, pins);
        ReserveCalls(pins + CallsPerShot);
        World.Routines.ReserveCalls(pins * CallsPerPin + CallsPerShot);
        World.Tweens.Reserve(pins * TweensPerPin + TweensPerShot);
        World.Physics.ReserveContacts(ContactsPerBody);
    }

    // Sparks at the ball's hits: one per wall bounce or pin touched, each living a second.
    private void PrewarmHitEffects(BaseBall ball)
    {
        if (ball.HitParticleTemplate is { } hit) TemplatePool.Of(hit).Prewarm(DataContext.NumberOfPin + WallHitsAtOnce, null);
    }

    // Only for the ball it was meant for: a delay still running when play was cancelled (or its ball replaced)
    // must not arm the sling early for the next stage's ball.
    private void ArmSling(BaseBall meantFor)
    {
        if (!isLocked && meantFor == ball && WaitsForThrow) slingManager.IsActivated = true;
    }

    // The current ball lies on the lane, not yet thrown, in a stage that runs.
    private bool WaitsForThrow => isRunning && !isStageCompleted && ball is { } current && InPlay(current) && !current.IsMoved;

    // A ball that has left play is destroyed, or switched off and kept for a later shot.
    private static bool InPlay(BaseBall current) => current.IsAlive && current.SceneObject.ActiveSelf;

    private void ImproveLanes()
    {
        foreach (var piece in LanePieceList) piece.ImproveWalls();
    }

    private void SlingManager_SlingRelease(float velocity, Vector3 direction)
    {
        DataContext.LevelShotCount += 1;
        DataContext.Health -= 1;
        slingManager.IsActivated = false;
        var current = ball!;
        PutOnLane(current);
        // Only the direction comes from the sling: every throw travels at the ball speed.
        current.Throw(Vector3.Normalize(direction), ballManager.BallSpeed);
        travelLimitAt = Clock.GameTime + BallTravelLimit;
        CallAfter(BallTravelLimit, ballTravelEnded, current);
        Quiet.Raise(BallSling, current);
    }

    // A ball thrown before it has landed (the next ball drops in and may be thrown at once) would travel at the
    // height it had, over the pins and the pin box: it is thrown from where it will rest on the floor.
    private void PutOnLane(BaseBall current)
    {
        var rest = LanePieceList[0].AttachMR.Transform.Position.Y + current.Radius;
        var at = current.Transform.Position;
        if (at.Y > rest) current.Transform.Position = new Vector3(at.X, rest, at.Z);
    }

    private void BallTravelEnded(BaseBall thrown)
    {
        // A ball is handed out again for later shots: a limit set for an earlier throw of it is over before this one's.
        if (thrown == null || thrown != ball || isBallBoxCollider || !thrown.IsMoved || Clock.GameTime + TravelLimitSlack < travelLimitAt) return;
        World.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "The ball travelled {0} s without reaching the pin box or leaving the lane; it leaves play.", BallTravelLimit));
        EffectManager.Explode(1, thrown.Transform.Position);
        BallFinished();
        RemoveBall(thrown.SceneObject, 0.1f);
    }

    private void BallFinished()
    {
        isBallBoxCollider = true;
        lastSettleChange = Clock.GameTime;
    }

    private void SlingManager_SlingStarted() => Quiet.Raise(SlingStarted);

    private void SlingManager_SlingCancel() => Quiet.Raise(SlingCancel);

    private void Ball_WallCollider(SceneObject sender, Collider wall) => EffectManager.CameraShake(0);

    private void Ball_PinCloser(SceneObject sender)
    {
        if (isTheBallCloserToPins) return;
        isTheBallCloserToPins = true;
        ZoomCameraPosition(null);
    }

    private void ZoomCameraPosition(Action? callback) => EffectManager.CameraMoveTo(ZoomPosition(), callback);

    /// <summary>
    /// Where the pin zoom flies the cameras: 8 up and 10 back from the centre of the piece before the pin box, when
    /// the pins lie on the cameras' line of sight from there. Where the lane's turns put them off it (a right-angle
    /// turn before the box, or a lane turned to fit the screen), that view would look past them: the zoom then stays
    /// 8 up and backs away from the pins' centre along the line of sight, which keeps them in the middle.
    /// </summary>
    public Vector3 ZoomPosition()
    {
        var rule = RulePosition();
        var pins = PinsCentre();
        var forward = EffectManager.Cameras[0].Transform.Forward;
        // A view that never looks down never reaches the zoom's height along its line of sight: the rule stands.
        if (forward.Y > -1e-3f || Vector3.Dot(Vector3.Normalize(pins - rule), forward) >= OnLineOfSight) return rule;
        return pins + forward * ((ZoomHeight - pins.Y) / forward.Y);
    }

    /// <summary>Whether the pin zoom keeps to the rule's position for the lane as it now lies (see <see cref="ZoomPosition"/>).</summary>
    public bool ZoomFollowsRule() => ZoomPosition() == RulePosition();

    private Vector3 RulePosition()
    {
        var p = LanePieceList[LanePieceList.Count - 2].CenterPivot.Transform.Position;
        return new Vector3(p.X, ZoomHeight, p.Z - 10f);
    }

    /// <summary>The middle of the pin rows on the pin box, in world space, where the pins stand before the shot.</summary>
    public Vector3 PinsCentre()
    {
        var box = LanePieceList[^1];
        var rows = levelDataContext?.SequenceOfPins.Count ?? 0;
        // The rows lie in front of the box's centre, the last one a row's spacing before it (as the builder sets them).
        var local = box.CenterPivot.Transform.LocalPosition + new Vector3(0f, PinRestHeight, -PinManager.ZStep * (rows + 1) * 0.5f);
        return box.Transform.TransformPoint(local);
    }


    private void Ball_BoxOrOutCollider(SceneObject sender, Collider trigger)
    {
        // In the pin box the ball stays: it comes to rest against the box's wall instead of reflecting back down the lane.
        if (trigger.SceneObject.Tag == GameLayers.BoxInnerCollider && ball is { } current && current.SceneObject == sender) current.StopAtNextWall();
        BallFinished();
        RemoveBall(sender, 1f);
    }

    private void ExitCollider_Exit()
    {
        BallFinished();
        RemoveBall(ball?.SceneObject, 0.1f);
    }

    // A pin off the lane's side or below it would fall for ever: it counts as down (once) and leaves play at once.
    private void ExitCollider_PinExit(BasePin pin, Collider zone)
    {
        if (!isRunning || isStageCompleted || pin == null || !pin.SceneObject.IsAlive) return;
        pin.CountAsFallen(zone);
        Explode(pin, true);
    }

    private void BoosterManager_Completed(BaseBooster booster)
    {
        // The guided ball travels on after its booster acted.
        if (booster is not (ExplodingBooster or ShatteringBooster)) return;
        BallFinished();
        RemoveBall(ball?.SceneObject, 1f);
    }

    private void RemoveBall(SceneObject? target, float time)
    {
        if (target is null || !target.IsAlive) return;
        if (target.GetComponent<BaseBall>() is { IsReusable: true } reusable)
        {
            // Kept for a later shot, the ball must take no call meant for this one along: the call is its own, and
            // a ball already out of play is left alone.
            if (target.ActiveSelf) reusable.CallAfter(time, releaseBall, reusable);
            return;
        }
        CallAfter(time, removeBallNow, target);
    }

    private void ReleaseBall(BaseBall target) => ballManager.Release(target);

    private static void RemoveBallNow(SceneObject? target)
    {
        if (target is not null && target.IsAlive) SceneObject.DestroyImmediate(target);
    }

    private void PinManager_Collision(BasePin pin, Contact collision)
    {
        if (collision.OtherObject.Tag == GameLayers.Ball) EffectManager.CameraShake(0);
    }

    private void PinManager_Fall(BasePin pin, Collider collider)
    {
        var mark = TemplatePool.Of(ScoreTextTemplate.SceneObject).Take(Transform).GetComponent<ScoreText>()!;
        mark.Transform.Position = pin.Transform.Position;
        mark.ScaleTo();

        DataContext.LevelScore += 1;
        DataContext.StageScore += 1;
        lastSettleChange = Clock.GameTime;

        CallAfter(1f, fallenPinGoes, pin, collider);
    }

    private void FallenPinGoes(BasePin pin, Collider collider)
    {
        if (collider != null && collider.IsAlive) Explode(pin, collider.SceneObject.Tag != GameLayers.BoxInnerCollider);
    }

    private void Explode(BasePin pin, bool isPuff)
    {
        if (pin == null || !pin.SceneObject.IsAlive) return;
        if (isPuff)
        {
            AudioManager.Instance?.PlaySfx("Puff", 0.2f);
            EffectManager.Explode(1, pin.Transform.Position);
        }
        PinManager.DestroyPin(pin);
    }

    private void EffectManager_SlowMotion(bool value) => Quiet.Raise(SlowMotion, value);

    private void CheckAllPinFalled()
    {
        if (!PinManager.IsAllPinFalled() || isAllPinFalled) return;
        isAllPinFalled = true;
        Quiet.Raise(AllPinFalled, CheckStrikeAndSpare());
    }

    private ShotType CheckStrikeAndSpare()
    {
        var result = ShotType.None;
        if (DataContext.LevelShotCount == 1)
        {
            DataContext.Strike += 1;
            result = ShotType.Strike;
        }
        else if (DataContext.LevelShotCount == 2)
        {
            DataContext.Spare += 1;
            result = ShotType.Spare;
        }
        DataContext.LevelShotCount = 0;
        return result;
    }

    private void CheckCompleted()
    {
        var stage = RequireStage();
        var isLast = currentLevelIndex + 1 == stage.Levels.Count;
        if (PinManager.IsAllPinFalled())
        {
            if (isLast) OnStageCompleted(true);
            else if (DataContext.Health != 0) OnLevelCompleted();
            // The last ball cleared a level that is not the last: the next level rises, then the stage is lost.
            else NextLevel();
        }
        else if (DataContext.Health == 0)
        {
            OnStageCompleted(false);
        }
        else
        {
            NewShot(ShotHeightOffset, 0f);
            Quiet.Raise(ShotCompleted);
        }
    }

    private void OnLevelCompleted()
    {
        slingManager.IsActivated = false;
        Quiet.Raise(LevelCompleted, RequireStage(), levelDataContext!);
        NextLevel();
    }

    private void NextLevel()
    {
        var stage = RequireStage();
        if (!isRunning || isStageCompleted || currentLevelIndex >= stage.Levels.Count - 1) return;
        animation.MoveTo(SceneObject, FlyOffPosition(), LEVEL_FINISH_ANIMATION_TIME, Ease.InCubic, levelFlownOff);
    }

    private void LevelFlownOff()
    {
        currentLevelIndex += 1;
        RunNextLevel(currentLevelIndex);
        Quiet.Raise(LevelStarted, levelDataContext!);
    }

    private void OnStageCompleted(bool isCompleted)
    {
        var stage = RequireStage();
        if (isCompleted)
        {
            DataContext.PercentCompleted = 100;
        }
        else
        {
            var total = 0;
            foreach (var level in stage.Levels) total += level.SequenceOfPins.Sum();
            DataContext.PercentCompleted = total == 0 ? 0 : DataContext.StageScore * 100 / total;
        }
        isStageCompleted = true;
        slingManager.IsActivated = false;
        Quiet.Raise(StageCompleted, isCompleted);
        Quiet.Raise(LevelCompleted, stage, levelDataContext!);
    }

    private Vector3 FlyOffPosition() => new(RequirePosition(levelDataContext!)[0], 10f, 0f);

    private StageDataContext RequireStage() =>
        stageDataContext ?? throw new InvalidOperationException("No stage is set on the level run controller.");

    private static List<float> RequirePosition(LevelDataContext level)
    {
        var position = level.Position;
        if (position is null || position.Count < 3)
            throw new ArgumentOutOfRangeException(nameof(level), $"Level \"{level.Name}\" needs three position numbers.");
        return position;
    }
}
