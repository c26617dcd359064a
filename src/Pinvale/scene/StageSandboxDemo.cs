using System.Numerics;
using Engine.Scenes;
using Pinvale.Tools;
using Vexa;

namespace Pinvale.Scene;

/// <summary>
/// Plays the sandbox by itself: whenever the sling is armed it presses on the ball, pulls back over a moment,
/// holds the pull so the preview shows, and lets go. Each level's aims are the ones the level bot finds. A screen
/// that ends the stage is left with its continue (or retry) button after a moment.
/// </summary>
public class StageSandboxDemo : BaseBehaviour
{
    // The pull, in viewport units: long enough for a full throw (the throw threshold is an eighth of this).
    private const float PullLength = 0.2f;
    private const float PullSeconds = 0.4f;

    // Seconds an end-of-stage screen shows before the demo moves on.
    private const float ScreenSeconds = 2.5f;

    private StageSandbox sandbox = null!;
    private BotAims aims = null!;
    private DemoPullInput input = null!;
    private Phase phase;
    private float phaseTime;
    private Vector2 start;
    private Vector2 end;
    private float screenTime;

    private enum Phase
    {
        Waiting,
        Pulling,
        Holding,
    }

    /// <summary>
    /// Whether a throw whose aim is still being searched waits for it within the frame (the default: a headless run,
    /// whose frames must not run on without the throw) or is put off to a later frame (a window, which must not stall).
    /// </summary>
    public bool WaitsForAims { get; set; } = true;

    /// <summary>Seconds of game time the full pull is held before the release.</summary>
    public float HoldSeconds { get; set; } = 1.2f;

    /// <summary>Starts playing <paramref name="sandbox"/>; the world's input passes through a scripted pointer.</summary>
    public static StageSandboxDemo Attach(StageSandbox sandbox)
    {
        ArgumentNullException.ThrowIfNull(sandbox);
        var world = World.RequireCurrent();
        var demo = sandbox.SceneObject.AddComponent<StageSandboxDemo>();
        demo.sandbox = sandbox;
        demo.aims = new BotAims(world.Platform.DataFolder);
        demo.input = new DemoPullInput(world.InputSource);
        world.InputSource = demo.input;
        return demo;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        var parts = sandbox.Parts;
        var sling = parts.SlingManager;
        switch (phase)
        {
            case Phase.Waiting:
                MoveOnFromScreens();
                // Every level of a stage is searched as soon as the stage is there, away from this frame loop.
                aims.Prepare(parts.LevelManager.StageDataContext);
                if (!sling.IsActivated || parts.LevelManager.Ball is not { } ball || parts.LevelManager.LevelDataContext is not { } level) return;
                var shot = parts.LevelManager.DataContext.LevelShotCount;
                if (!aims.TryGet(level, shot, out var degrees))
                {
                    if (!WaitsForAims) return;
                    degrees = aims.WaitFor(level, shot);
                }
                var yaw = degrees * MathF.PI / 180f;
                var onScreen = parts.MainCamera.WorldToViewportPoint(ball.Transform.Position);
                start = new Vector2(onScreen.X, onScreen.Y);
                // The sling aims opposite to the pull: pulling back and left throws ahead and right.
                end = start - PullLength * new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
                input.Scripted = true;
                input.Held = true;
                input.Position = parts.MainCamera.ViewportToScreenPoint(start);
                Enter(Phase.Pulling);
                break;
            case Phase.Pulling:
                phaseTime += Clock.DeltaTime;
                var t = Math.Clamp(phaseTime / PullSeconds, 0f, 1f);
                input.Position = parts.MainCamera.ViewportToScreenPoint(Vector2.Lerp(start, end, 1f - (1f - t) * (1f - t)));
                if (t >= 1f) Enter(Phase.Holding);
                break;
            case Phase.Holding:
                phaseTime += Clock.DeltaTime;
                if (phaseTime < HoldSeconds) return;
                input.Held = false;
                Enter(Phase.Waiting);
                StartRoutine(HandBack());
                break;
        }
    }

    // The end-of-stage screens wait for a button: the demo takes continue or retry once they have shown a moment.
    private void MoveOnFromScreens()
    {
        var rewards = sandbox.Rewards;
        var next = rewards.Completed.nextStageButton;
        var retry = rewards.GameOver.retryButton;
        var waiting = (next is not null && next.IsInteractable) || (retry is not null && retry.IsInteractable);
        screenTime = waiting ? screenTime + Clock.DeltaTime : 0f;
        if (screenTime < ScreenSeconds) return;
        screenTime = 0f;
        if (next is not null && next.IsInteractable) rewards.Completed.OnNextStageButtonClick();
        else rewards.GameOver.OnRetryButtonClick();
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseTime = 0f;
    }

    // The real pointer comes back once the sling has seen the release.
    private System.Collections.IEnumerator HandBack()
    {
        yield return Engine.Timing.Wait.Seconds(0.1f);
        if (!input.Held) input.Scripted = false;
    }
}
