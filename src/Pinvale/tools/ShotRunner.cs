using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Pinvale.Scene.GameSceneParts;

namespace Pinvale.Tools;

/// <summary>
/// Plays throws on one level in a fresh headless world with the real play scene: the level rises, a ball is
/// handed out, and each throw is a scripted drag on the sling, judged by the level run controller itself.
/// </summary>
/// <remarks>
/// A throw that is not judged within <see cref="ShotTimeLimit"/>, or a ball that is never armed, is an error of the
/// play flow, not a miss: the runner stops and <see cref="Problem"/> says what hung. The world is current on the
/// creating thread only; make and use a runner on one thread.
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

    private bool judged;
    private bool thrown;
    private bool cancelled;
    private bool stageEnded;
    private bool won;
    private string? problem;

    /// <summary>Builds the play scene and shows <paramref name="level"/> as a one-level stage with <paramref name="balls"/> balls, then starts play.</summary>
    public ShotRunner(string dataFolder, LevelDataContext level, int balls, int seed = 1)
        : this(dataFolder, new StageDataContext { Name = "bot", ShotCount = balls, Levels = { level } }, seed)
    {
    }

    /// <summary>Builds the play scene, shows the first level of <paramref name="stage"/> and starts play.</summary>
    public ShotRunner(string dataFolder, StageDataContext stage, int seed = 1)
    {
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
        // Play starts once the level has risen into place, as after the camera's flight in the game.
        host.RunSeconds(LevelManager.LEVEL_START_ANIMATION_TIME + 0.1f);
        manager.Run();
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
}
