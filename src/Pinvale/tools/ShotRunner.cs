using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Scene.GameSceneParts;

namespace Pinvale.Tools;

/// <summary>
/// Plays throws on one level in a fresh headless world with the real play scene: the level rises, a ball is
/// handed out, and each throw is a scripted drag on the sling, judged by the level run controller itself.
/// </summary>
/// <remarks>
/// A throw that is not judged within <see cref="ShotTimeLimit"/>, or a ball that is never armed, is an error of the
/// play flow, not a miss: the runner stops and <see cref="Problem"/> says what hung. The world is current on the
/// creating thread (and, after <see cref="Restart(StageDataContext)"/>, on the restarting one); use a runner on one
/// thread at a time.
/// </remarks>
public sealed class ShotRunner : IDisposable
{
    /// <summary>Game seconds within which every throw must be judged.</summary>
    public const float ShotTimeLimit = 15f;

    /// <summary>The pull's length in viewport units used when none is given: well past the throw threshold.</summary>
    public const float PullLength = 0.2f;

    /// <summary>Viewport point where a pull starts when none is given.</summary>
    public static readonly Vector2 PullStart = new(0.5f, 0.55f);

    // Most game time to wait for the sling to be armed for the next ball, or for a stage without balls to end.
    private const float ArmTimeLimit = 10f;

    private readonly HeadlessHost host;
    private readonly LevelRunParts parts;
    private readonly int seed;
    private readonly int firstLevelSeed;
    private readonly CameraPose cameraStart;

    private bool judged;
    private bool thrown;
    private bool cancelled;
    private bool stageEnded;
    private bool won;
    private string? problem;

    /// <summary>Builds the play scene and shows <paramref name="level"/> as a one-level stage with <paramref name="balls"/> balls, then starts play.</summary>
    public ShotRunner(string dataFolder, LevelDataContext level, int balls, int seed = 1)
        : this(dataFolder, OneLevelStage(level, balls), seed)
    {
    }

    /// <summary>Builds the play scene, shows the first level of <paramref name="stage"/> and starts play.</summary>
    public ShotRunner(string dataFolder, StageDataContext stage, int seed = 1)
    {
        this.seed = seed;
        host = new HeadlessHost(1f / 60f, seed);
        host.Platform.DataFolder = dataFolder;
        parts = LevelRunParts.Build(host.World);
        var manager = parts.LevelManager;
        manager.ShotCompleted += () => judged = true;
        manager.LevelCompleted += (_, _) => judged = true;
        manager.StageCompleted += isWon =>
        {
            judged = true;
            stageEnded = true;
            won = isWon;
        };
        manager.BallSling += _ => thrown = true;
        manager.SlingCancel += () => cancelled = true;
        manager.StageDataContext = stage;
        manager.Prepare(0);
        cameraStart = new CameraPose(parts.CameraRig, parts.MainCamera);
        // A fresh world's first level seed: a restarted world builds its level from the same one.
        firstLevelSeed = manager.LevelSeed;
        StartPlay();
    }

    /// <summary>
    /// Plays <paramref name="stage"/> from its first level in this world again, as a fresh runner with the same
    /// seed would: whatever the last stage left (ball, pins, lane, delayed calls, moves, slow motion, the zoom) is
    /// dropped, the world's random source and step phase go back to their start and the level is built afresh.
    /// Building the scene once and restarting it for every try costs a fraction of a new world.
    /// </summary>
    public void Restart(StageDataContext stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var world = host.World;
        world.MakeCurrent();
        host.Input.Release();
        parts.EffectManager.EndZoomNow();
        world.Tweens.KillAll();
        // A shake or zoom cut short leaves the camera off its place; the aim is measured through it.
        cameraStart.Apply();
        world.Clock.Restart();
        world.Random.Reset(seed);
        (judged, thrown, cancelled, stageEnded, won, problem) = (false, false, false, false, false, null);
        var manager = parts.LevelManager;
        manager.DropLevel();
        RenewPhysics();
        manager.StageDataContext = stage;
        manager.RebuildForReplay(0, running: false, firstLevelSeed, settleClock: 0f);
        StartPlay();
    }

    /// <summary>Plays <paramref name="level"/> as a one-level stage with <paramref name="balls"/> balls, as <see cref="Restart(StageDataContext)"/> does.</summary>
    public void Restart(LevelDataContext level, int balls) => Restart(OneLevelStage(level, balls));

    /// <summary>A stage of just <paramref name="level"/> with <paramref name="balls"/> balls, as the bot plays levels.</summary>
    public static StageDataContext OneLevelStage(LevelDataContext level, int balls) =>
        new() { Name = "bot", ShotCount = balls, Levels = { level } };

    // With the level gone only the exit box is left in the simulation: it goes back in first, as in a new world.
    private void RenewPhysics()
    {
        var exit = parts.ExitCollider.SceneObject;
        exit.SetActive(false);
        host.World.Physics.Renew();
        exit.SetActive(true);
    }

    // Play starts once the level has risen into place, as after the camera's flight in the game.
    private void StartPlay()
    {
        host.RunSeconds(LevelManager.LEVEL_START_ANIMATION_TIME + 0.1f);
        parts.LevelManager.Run();
    }

    /// <summary>The headless host driving the world.</summary>
    public HeadlessHost Host => host;

    /// <summary>The play scene.</summary>
    public LevelRunParts Parts => parts;

    /// <summary>The last throw has been judged (or the stage has ended).</summary>
    public bool IsJudged => judged;

    /// <summary>The stage has ended, won or lost.</summary>
    public bool StageEnded => stageEnded;

    /// <summary>The stage was won.</summary>
    public bool Won => won;

    /// <summary>Why play hung (a throw never judged, a ball never armed), or null while the flow goes on.</summary>
    public string? Problem => problem;

    /// <summary>Aims at <paramref name="yawDegrees"/> (0 straight ahead along +z, positive to the right), throws and waits for the judgement.</summary>
    public ShotOutcome Throw(float yawDegrees) => Throw(yawDegrees, PullLength, PullStart);

    /// <summary>Pulls <paramref name="pull"/> viewport units from <paramref name="start"/> so that the aim points at <paramref name="yawDegrees"/>, releases and waits for the judgement.</summary>
    public ShotOutcome Throw(float yawDegrees, float pull, Vector2 start) => Aim(yawDegrees, pull, start) ? Release() : Outcome(problem is null);

    /// <summary>Waits for the sling to be armed, presses and holds a full pull aimed at <paramref name="yawDegrees"/>.</summary>
    public bool Aim(float yawDegrees) => Aim(yawDegrees, PullLength, PullStart);

    /// <summary>
    /// Waits for the sling to be armed, presses at <paramref name="start"/> (viewport units) and pulls
    /// <paramref name="pull"/> units away so that the aim points at <paramref name="yawDegrees"/>, and holds the pull;
    /// false when there is nothing to throw (the stage is over, or play hung: see <see cref="Problem"/>).
    /// </summary>
    public bool Aim(float yawDegrees, float pull, Vector2 start)
    {
        if (problem is not null || stageEnded) return false;
        var manager = parts.LevelManager;
        if (manager.DataContext.Health <= 0)
        {
            // No ball is left: the stage must end on its own (after the next level has risen, if one was cleared).
            if (!RunUntil(() => stageEnded, ArmTimeLimit)) Hang("the stage did not end within {0} s after its last ball", ArmTimeLimit);
            return false;
        }
        judged = false;
        var sling = parts.SlingManager;
        if (!RunUntil(() => sling.IsActivated || stageEnded, ArmTimeLimit)) return Hang("no ball was armed within {0} s", ArmTimeLimit);
        if (stageEnded) return false;

        var camera = parts.MainCamera;
        var yaw = yawDegrees * MathF.PI / 180f;
        // The sling aims opposite to the pull: pulling back and left throws ahead and right.
        var end = start - pull * new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        host.Input.Press(camera.ViewportToScreenPoint(start));
        if (!RunUntil(() => sling.IsDrag, 1f)) return Hang("the armed sling did not take the press");
        host.Input.MoveTo(camera.ViewportToScreenPoint(end));
        var steps = host.World.Clock.PhysicsStepCount;
        RunUntil(() => host.World.Clock.PhysicsStepCount >= steps + 2, 1f);
        return true;
    }

    /// <summary>
    /// Releases the held pull and runs until the throw is judged. A pull too short to throw is cancelled by the
    /// sling: nothing is judged and the outcome says it was not thrown.
    /// </summary>
    public ShotOutcome Release()
    {
        thrown = false;
        cancelled = false;
        host.Input.Release();
        host.Frame();
        if (!RunUntil(() => thrown || cancelled, 1f)) return Outcome(Hang("the released sling neither threw nor cancelled"));
        if (!thrown) return new ShotOutcome(LevelScore, IsCleared, Judged: true, Thrown: false);
        return RunUntil(() => judged, ShotTimeLimit) ? Outcome(true) : Outcome(Hang("a throw was not judged within {0} s of game time", ShotTimeLimit));
    }

    /// <summary>Plays <paramref name="yaws"/> in turn and returns the outcome after the last one.</summary>
    public ShotOutcome ThrowAll(IEnumerable<float> yaws)
    {
        var outcome = Outcome(true);
        foreach (var yaw in yaws)
        {
            outcome = Throw(yaw);
            if (outcome.Cleared || !outcome.Judged) break;
        }
        return outcome;
    }

    /// <inheritdoc />
    public void Dispose() => host.Dispose();

    private bool RunUntil(Func<bool> condition, float gameSeconds)
    {
        var limit = host.World.Clock.GameTime + gameSeconds;
        while (!condition())
        {
            if (host.World.Clock.GameTime >= limit) return false;
            host.Frame();
        }
        return true;
    }

    private bool Hang(string what, float seconds = 0f)
    {
        host.Input.Release();
        var level = parts.LevelManager.LevelDataContext?.Name ?? "?";
        problem ??= level + ": " + string.Format(CultureInfo.InvariantCulture, what, seconds);
        return false;
    }

    private int LevelScore => parts.LevelManager.DataContext.LevelScore;

    private bool IsCleared
    {
        get
        {
            var score = parts.LevelManager.DataContext;
            return won || (score.NumberOfPin > 0 && score.LevelScore >= score.NumberOfPin);
        }
    }

    private ShotOutcome Outcome(bool wasJudged) => new(LevelScore, IsCleared, wasJudged, Thrown: true);

    /// <summary>Where the camera rig and the camera stood, and how the camera saw, when the scene was built.</summary>
    private readonly struct CameraPose(SceneObject rig, Camera camera)
    {
        private readonly Vector3 rigPosition = rig.Transform.LocalPosition;
        private readonly Quaternion rigRotation = rig.Transform.LocalRotation;
        private readonly Vector3 cameraPosition = camera.Transform.LocalPosition;
        private readonly Quaternion cameraRotation = camera.Transform.LocalRotation;
        private readonly float fieldOfView = camera.FieldOfView;
        private readonly float dolly = camera.DollyDistance;
        private readonly float dollyFocus = camera.DollyFocusDistance;

        public void Apply()
        {
            rig.Transform.LocalPosition = rigPosition;
            rig.Transform.LocalRotation = rigRotation;
            camera.Transform.LocalPosition = cameraPosition;
            camera.Transform.LocalRotation = cameraRotation;
            camera.FieldOfView = fieldOfView;
            camera.DollyDistance = dolly;
            camera.DollyFocusDistance = dollyFocus;
        }
    }
}
