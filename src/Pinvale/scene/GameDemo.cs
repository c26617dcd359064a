using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Pinvale.Tools;
using Vexa;

namespace Pinvale.Scene;

/// <summary>
/// Plays the game by itself through the pointer, as a new player would: presses play, follows the tutorial,
/// clears stage 1 at the level bot's aims, takes the announced ball and continues, arms the exploding booster on
/// the booster hint, then loses stage 2 on purpose (a fast-forward's second chance once, then game over) and
/// retries. At the start screen, the completed screen and game over it asks the host for a screenshot into its
/// folder ("start.png", "completed.png", "gameover.png"), and when it is done it ends the run.
/// </summary>
public class GameDemo : BaseBehaviour
{
    /// <summary>The screenshots the run takes, in order.</summary>
    public static readonly IReadOnlyList<string> ShotNames = ["start.png", "completed.png", "gameover.png"];

    // The pull, in viewport units: long enough for a full throw.
    private const float PullLength = 0.2f;

    // A ball thrown straight across the lane bounces between its side walls (or leaves it) and never reaches the
    // pins; one thrown backwards comes off the back wall towards them, and in a window's uneven frames it sometimes
    // cleared the stage the run means to lose.
    private const float ThrowAwayYaw = 90f;

    // Routines are given up on after this many game seconds of waiting for one step.
    private const float StepLimit = 60f;

    private GameScene scene = null!;
    private BotAims aims = null!;
    private DemoPullInput input = null!;
    private string folder = string.Empty;

    /// <summary>The steps done so far, for a look at where a run stopped.</summary>
    public List<string> Steps { get; } = new();

    /// <summary>Whether the whole run went through.</summary>
    public bool Finished { get; private set; }

    /// <summary>Starts playing <paramref name="scene"/>; the world's input passes through a scripted pointer. Screenshots go into <paramref name="shotFolder"/>.</summary>
    public static GameDemo Attach(GameScene scene, string shotFolder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentException.ThrowIfNullOrEmpty(shotFolder);
        var world = World.RequireCurrent();
        var holder = new SceneObject("GameDemo");
        holder.SetActive(false);
        var demo = holder.AddComponent<GameDemo>();
        demo.scene = scene;
        demo.folder = shotFolder;
        demo.aims = new BotAims(world.Platform.DataFolder);
        demo.input = new DemoPullInput(world.InputSource);
        world.InputSource = demo.input;
        holder.SetActive(true);
        return demo;
    }

    /// <inheritdoc />
    public override void OnBegin() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var ui = scene.UIManager;
        var level = scene.Parts.LevelManager;
        var requests = HostRequests.For(World);
        yield return Wait.Seconds(1f);
        requests.Screenshot(Path.Combine(folder, ShotNames[0]));
        Step("start screen");
        yield return Wait.Seconds(0.3f);

        foreach (var step in Tap(ui.StartButton)) yield return step;
        yield return Wait.Until(() => ui.State is UI.PlayingState);
        Step("playing");

        // Stage 1 at the bot's aims, until it is won.
        var won = false;
        void OnStageCompleted(bool w) => won |= w;
        level.StageCompleted += OnStageCompleted;
        while (!won)
        {
            aims.Prepare(level.StageDataContext);
            var yaw = 0f;
            yield return Until(() => won || (SlingReady() && aims.TryGet(level.LevelDataContext!, level.DataContext.LevelShotCount, out yaw)));
            if (won) break;
            foreach (var step in Pull(yaw)) yield return step;
        }
        level.StageCompleted -= OnStageCompleted;
        Step("stage 1 won");

        yield return Until(() => ui.UnlockedBallSkinOverlay.IsActivated || ui.CompletedOverlay.IsActivated);
        if (ui.UnlockedBallSkinOverlay.IsActivated)
        {
            yield return Wait.Seconds(1f);
            foreach (var step in Tap(ui.UnlockedBallSkinOverlay.yesButton!)) yield return step;
            Step("new ball taken");
        }
        var next = ui.CompletedOverlay.nextStageButton!;
        yield return Until(() => next.IsActiveAndEnabled);
        yield return Wait.Seconds(0.6f);
        requests.Screenshot(Path.Combine(folder, ShotNames[1]));
        Step("completed screen");
        yield return Wait.Seconds(0.3f);
        foreach (var step in Tap(next)) yield return step;

        // Stage 2: the booster hint, then every ball thrown away.
        yield return Until(() => level.IsRunning && level.StageDataContext?.Name != "stage1" && level.Ball is not null);
        yield return Wait.Seconds(1f);
        if (scene.Hints.BoosterHint.IsActivated && ui.BoosterOverlay.Exploding is { } exploding)
        {
            foreach (var step in Tap(exploding.background!)) yield return step;
            Step("exploding armed");
        }
        var lost = 0;
        void OnLost(bool w)
        {
            if (!w) lost++;
        }
        level.StageCompleted += OnLost;
        while (lost == 0)
        {
            yield return Until(() => lost > 0 || SlingReady());
            if (lost > 0) break;
            foreach (var step in Pull(ThrowAwayYaw)) yield return step;
        }
        Step("stage 2 lost");
        yield return Until(() => ui.SecondChanceOverlay.IsActivated || ui.GameOverOverlay.IsActivated);
        if (ui.SecondChanceOverlay.IsActivated && ui.SecondChanceOverlay.fastForwardButton is { } fastForward)
        {
            yield return Until(() => fastForward.IsActiveAndEnabled);
            foreach (var step in Tap(fastForward)) yield return step;
            Step("second chance taken");
            while (lost == 1)
            {
                yield return Until(() => lost > 1 || SlingReady());
                if (lost > 1) break;
                foreach (var step in Pull(ThrowAwayYaw)) yield return step;
            }
        }
        level.StageCompleted -= OnLost;
        var retry = ui.GameOverOverlay.retryButton!;
        yield return Until(() => retry.IsActiveAndEnabled);
        yield return Wait.Seconds(0.6f);
        requests.Screenshot(Path.Combine(folder, ShotNames[2]));
        Step("game over");
        yield return Wait.Seconds(0.3f);
        foreach (var step in Tap(retry)) yield return step;
        yield return Until(() => level.IsRunning && level.Ball is not null);
        Step("retried");
        Finished = true;
        yield return Wait.Seconds(0.5f);
        requests.Quit();
    }

    private void Step(string name)
    {
        Steps.Add(name);
        World.Log.Info("Demo: " + name);
    }

    private bool SlingReady() => scene.Parts.SlingManager.IsActivated && scene.Parts.LevelManager.Ball is { IsMoved: false };

    // Waits for a condition, and ends the run with a log line when it never comes.
    private IEnumerator Until(Func<bool> condition)
    {
        var limit = Clock.GameTime + StepLimit;
        while (!condition())
        {
            if (Clock.GameTime > limit)
            {
                World.Log.Warning($"Demo: stuck after \"{(Steps.Count > 0 ? Steps[^1] : "the start")}\"; the run ends.");
                HostRequests.For(World).Quit();
                StopAllRoutines();
            }
            yield return null;
        }
    }

    private IEnumerable<object?> Tap(Component control)
    {
        var rect = (RectTransform)control.Transform;
        // Screens bounce in: the tap waits for the control to come to rest.
        var last = rect.ScreenRect.Center;
        for (var still = 0; still < 3;)
        {
            yield return null;
            var now = rect.ScreenRect.Center;
            still = Vector2.Distance(now, last) < 0.01f ? still + 1 : 0;
            last = now;
        }
        input.Scripted = true;
        input.Position = rect.ScreenRect.Center;
        input.Held = true;
        yield return null;
        yield return null;
        input.Held = false;
        yield return null;
        yield return null;
        input.Scripted = false;
    }

    private IEnumerable<object?> Pull(float yawDegrees)
    {
        var ball = scene.Parts.LevelManager.Ball!;
        // In the camera's picture, as the sling measures the pull (the picture may be a column of a wider window).
        var camera = scene.Parts.MainCamera;
        var onScreen = camera.WorldToViewportPoint(ball.Transform.Position);
        var start = new Vector2(onScreen.X, onScreen.Y);
        var yaw = yawDegrees * MathF.PI / 180f;
        // The sling aims opposite to the pull.
        var end = start - PullLength * new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        input.Scripted = true;
        input.Position = camera.ViewportToScreenPoint(start);
        input.Held = true;
        yield return null;
        for (var i = 1; i <= 24; i++)
        {
            input.Position = camera.ViewportToScreenPoint(Vector2.Lerp(start, end, i / 24f));
            yield return null;
        }
        yield return Wait.Seconds(0.5f);
        input.Held = false;
        yield return null;
        yield return null;
        input.Scripted = false;
    }
}
