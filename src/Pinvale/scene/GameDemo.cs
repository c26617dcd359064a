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
/// the booster hint, then throws every ball away until the game is over (a fast-forward's second chance once; a
/// stage that a thrown-away ball clears anyway is left for the next one) and retries. At the start screen, the
/// completed screen and game over it asks the host for a screenshot into its folder ("start.png", "completed.png",
/// "gameover.png"), and when it is done it ends the run.
/// </summary>
public class GameDemo : BaseBehaviour
{
    /// <summary>The screenshots the run takes, in order.</summary>
    public static readonly IReadOnlyList<string> ShotNames = ["start.png", "completed.png", "gameover.png"];

    // The pull, in viewport units: long enough for a full throw.
    private const float PullLength = 0.2f;

    // A ball thrown straight across the lane bounces between its side walls (or leaves it) and seldom reaches the
    // pins; one thrown backwards comes off the back wall towards them and often cleared the stage the run means to
    // lose.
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

        bool? ended = null;
        void OnEnded(bool w) => ended = w;
        level.StageCompleted += OnEnded;

        // Stage 1 at the bot's aims, until it is won. The window's pull can come out a hair off the bot's aim, and a
        // level whose clearing aims are few can then be missed: a lost stage 1 is played on from a second chance or
        // again from the game-over screen.
        while (ended != true)
        {
            if (ended == false)
            {
                ended = null;
                Step("stage 1 lost");
                foreach (var step in PlayOn()) yield return step;
            }
            aims.Prepare(level.StageDataContext);
            var yaw = 0f;
            yield return Until(() => ended is not null || (SlingReady() && aims.TryGet(level.LevelDataContext!, level.DataContext.LevelShotCount, out yaw)));
            if (ended is null) foreach (var step in Pull(yaw)) yield return step;
        }
        ended = null;
        Step("stage 1 won");

        foreach (var step in NextStage(ShotNames[1])) yield return step;

        // Stage 2: the booster hint, then every ball thrown away until the game is over.
        yield return Until(() => level.IsRunning && level.StageDataContext?.Name != "stage1" && level.Ball is not null);
        yield return Wait.Seconds(1f);
        if (scene.Hints.BoosterHint.IsActivated && ui.BoosterOverlay.Exploding is { } exploding)
        {
            foreach (var step in Tap(exploding.background!)) yield return step;
            Step("exploding armed");
        }
        var chanceTaken = false;
        while (true)
        {
            yield return Until(() => ended is not null || SlingReady());
            if (ended is null)
            {
                foreach (var step in Pull(ThrowAwayYaw)) yield return step;
                continue;
            }
            var stageWon = ended.Value;
            ended = null;
            if (stageWon)
            {
                // A ball thrown away can still drift into the pins and clear a stage: go on and lose the next one.
                Step("stage won anyway");
                var name = level.StageDataContext?.Name;
                foreach (var step in NextStage(screenshot: null)) yield return step;
                yield return Until(() => level.IsRunning && level.StageDataContext?.Name != name && level.Ball is not null);
                continue;
            }
            Step("stage lost");
            yield return Until(() => ui.SecondChanceOverlay.IsActivated || ui.GameOverOverlay.IsActivated);
            if (!ui.SecondChanceOverlay.IsActivated) break;
            // The fast-forward's second chance once; offered again, it is declined for game over.
            Component answer = chanceTaken ? ui.SecondChanceOverlay.noThanksButton! : ui.SecondChanceOverlay.fastForwardButton!;
            yield return Until(() => answer.IsActiveAndEnabled);
            foreach (var step in Tap(answer)) yield return step;
            if (chanceTaken) break;
            chanceTaken = true;
            Step("second chance taken");
        }
        level.StageCompleted -= OnEnded;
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

    // From a lost stage's end back to play: the second chance's fast-forward when it is offered, else the game-over
    // screen's retry.
    private IEnumerable<object?> PlayOn()
    {
        var ui = scene.UIManager;
        var level = scene.Parts.LevelManager;
        yield return Until(() => ui.SecondChanceOverlay.IsActivated || ui.GameOverOverlay.IsActivated);
        Component answer = ui.SecondChanceOverlay.IsActivated ? ui.SecondChanceOverlay.fastForwardButton! : ui.GameOverOverlay.retryButton!;
        yield return Until(() => answer.IsActiveAndEnabled);
        foreach (var step in Tap(answer)) yield return step;
        yield return Until(() => level.IsRunning && level.Ball is not null);
    }

    // From a won stage's end to the next stage: the unlocked ball taken if one is offered, the completed screen
    // (saved as <paramref name="screenshot"/> when one is named) and its next-stage button.
    private IEnumerable<object?> NextStage(string? screenshot)
    {
        var ui = scene.UIManager;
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
        // At some stages the rate panel opens over the completed screen as its continue button appears: put off.
        if (Vexa.UI.RateUs.RateUsManager.Instance is { IsOpen: true, laterButton: { } later } rate)
        {
            yield return Until(() => later.IsActiveAndEnabled);
            foreach (var step in Tap(later)) yield return step;
            yield return Until(() => !rate.IsOpen);
            Step("rating put off");
        }
        if (screenshot is not null)
        {
            HostRequests.For(World).Screenshot(Path.Combine(folder, screenshot));
            Step("completed screen");
        }
        yield return Wait.Seconds(0.3f);
        foreach (var step in Tap(next)) yield return step;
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
