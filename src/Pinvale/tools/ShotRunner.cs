using System.Numerics;
using Engine.Hosting;
using Pinvale.Scene.GameSceneParts;

namespace Pinvale.Tools;

/// <summary>
/// Plays throws on one level in a fresh headless world with the real play scene: the level rises, a ball is
/// handed out, and each throw is a scripted drag on the sling, judged by the level run controller itself.
/// </summary>
/// <remarks>The world is current on the creating thread only; make and use a runner on one thread.</remarks>
public sealed class ShotRunner : IDisposable
{
    // Viewport point where every pull starts, and the pull's length in viewport units (well past the throw threshold).
    private static readonly Vector2 PullStart = new(0.5f, 0.55f);
    private const float PullLength = 0.2f;

    // A throw that has not been judged after this much game time is given up (a ball caught between two walls).
    private const float ShotTimeLimit = 40f;

    private readonly HeadlessHost host;
    private readonly LevelRunParts parts;
    // Most game time to wait for the sling to be armed for the next ball.
    private const float ArmTimeLimit = 10f;

    private bool judged;
    private bool stuck;
    private bool cleared;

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
        manager.StageCompleted += won =>
        {
            judged = true;
            cleared = won;
        };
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

    /// <summary>The stage was won.</summary>
    public bool Won => cleared;

    /// <summary>Aims at <paramref name="yawDegrees"/> (0 straight ahead along +z, positive to the right), throws and waits for the judgement.</summary>
    public ShotOutcome Throw(float yawDegrees) => Aim(yawDegrees) ? Release() : Outcome(!stuck);

    /// <summary>
    /// Waits for the sling to be armed, presses and pulls so that the aim points at <paramref name="yawDegrees"/>,
    /// and holds the pull; false when there is nothing to throw (the level is over, or the sling never armed).
    /// </summary>
    public bool Aim(float yawDegrees)
    {
        if (stuck) return false;
        if (cleared || parts.LevelManager.DataContext.Health <= 0) return false;
        judged = false;
        var sling = parts.SlingManager;
        if (!RunUntil(() => sling.IsActivated, ArmTimeLimit)) return Fail();

        var size = host.Input.ScreenSize;
        var yaw = yawDegrees * MathF.PI / 180f;
        // The sling aims opposite to the pull: pulling back and left throws ahead and right.
        var end = PullStart - PullLength * new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        host.Input.Press(PullStart * size);
        if (!RunUntil(() => sling.IsDrag, 1f)) return Fail();
        host.Input.MoveTo(end * size);
        var steps = host.World.Clock.PhysicsStepCount;
        RunUntil(() => host.World.Clock.PhysicsStepCount >= steps + 2, 1f);
        return true;
    }

    /// <summary>Releases the held pull and runs until the throw is judged.</summary>
    public ShotOutcome Release()
    {
        host.Input.Release();
        host.Frame();
        return RunUntil(() => judged, ShotTimeLimit) ? Outcome(true) : GiveUp();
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

    private bool Fail()
    {
        GiveUp();
        return false;
    }

    private ShotOutcome GiveUp()
    {
        host.Input.Release();
        stuck = true;
        return Outcome(false);
    }

    private ShotOutcome Outcome(bool wasJudged)
    {
        var score = parts.LevelManager.DataContext;
        return new ShotOutcome(score.LevelScore, cleared || (score.NumberOfPin > 0 && score.LevelScore >= score.NumberOfPin), wasJudged);
    }
}
