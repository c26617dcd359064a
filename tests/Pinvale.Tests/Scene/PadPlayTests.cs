/*
 * Drives stage 1 in the stage sandbox on a headless host, without a pointer. Each test points the
 * host at the repository's data, creates the sandbox, then alternates between changing the state
 * of `host.Input` and running frames, because input only takes effect as frames pass. Results are
 * read back from the sling manager, the level manager's `BallSling` event and the screens. The
 * first test plays with the stick and trigger until the stage ends; the second uses keys for one
 * throw, then pad buttons for the boosters and the pause screen.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Pinvale.Scene;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Scene;

/// <summary>Playing without a mouse: a scripted gamepad and the keyboard through the game's own screens.</summary>
public sealed class PadPlayTests
{
    [Fact]
    public void A_scripted_gamepad_plays_stage_1_to_a_win()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        var sandbox = StageSandbox.Create(1);
        var sling = sandbox.Parts.SlingManager;
        var ended = new List<bool>();
        sandbox.StageEnded += (_, won) => ended.Add(won);
        var pad = host.Input;
        var throws = 0;
        sandbox.Parts.LevelManager.BallSling += _ => throws++;

        // Ten shots cap the loop, so a pad that never wins fails on the final assertion instead of
        // running forever.
        for (var shot = 0; shot < 10 && ended.Count == 0; shot++)
        {
            host.RunUntil(() => sling.IsActivated || ended.Count > 0, 60 * 20);
            // The wait above also ends when the stage does, and then there is no sling left to
            // pull.
            if (ended.Count > 0) break;
            // Pull the stick straight back: the aim is straight ahead. Then let the stick go and pull the trigger.
            pad.LeftStick = new Vector2(0f, -1f);
            host.RunUntil(() => sling.IsDrag, 60);
            host.RunFrames(10);
            pad.LeftStick = Vector2.Zero;
            host.RunFrames(3);
            // The pull must survive the stick returning to the centre; only the trigger may throw.
            Assert.True(sling.IsDrag);
            // Comparing with a count taken before the trigger tells this throw from earlier ones.
            var before = throws;
            pad.ButtonDown(GamepadButton.RightTrigger);
            host.RunFrames(2);
            pad.ButtonUp(GamepadButton.RightTrigger);
            host.RunUntil(() => throws > before, 60);
            // Waits for the sling to let go, or the next pass would find it still active from this
            // shot.
            host.RunUntil(() => !sling.IsActivated || ended.Count > 0, 60);
        }

        Assert.Equal([true], ended);
    }

    [Fact]
    public void The_arrows_turn_the_aim_and_space_holds_the_pull_and_throws_on_release_and_pad_buttons_reach_the_screens()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        var sandbox = StageSandbox.Create(1);
        var sling = sandbox.Parts.SlingManager;
        var thrown = new List<Vector3>();
        sandbox.Parts.LevelManager.BallSling += ball => thrown.Add(ball.Direction);
        host.RunUntil(() => sling.IsActivated, 60 * 10);

        var padSling = sandbox.SceneObject.GetComponent<PadSling>()!;
        host.Input.KeyDown(Key.Right);
        host.RunSeconds(0.5f);
        host.Input.KeyUp(Key.Right);
        // Half a second of holding the key turns the aim by about 30 degrees, so roughly 60
        // degrees a second.
        Assert.InRange(padSling.Yaw, 25f, 35f);
        host.Input.KeyDown(Key.Space);
        host.RunFrames(10);
        Assert.True(sling.IsDrag);
        Assert.True(sling.LineContainer!.Transform.ChildCount > 0);
        host.Input.KeyUp(Key.Space);
        host.RunFrames(5);

        var direction = Assert.Single(thrown);
        // Aimed ahead and to the right.
        Assert.True(direction.X > 0.2f && direction.Z > 0.5f, direction.ToString());

        // The right shoulder arms the first booster of the bar, Start pauses and B closes the pause screen.
        var bar = sandbox.Screens.BoosterOverlay;
        host.RunUntil(() => bar.IsActiveAndEnabled && bar.Exploding!.Interactable, 60 * 20);
        Tap(host, GamepadButton.RightShoulder);
        Assert.True(bar.Exploding!.IsOn);
        Tap(host, GamepadButton.RightShoulder);
        Assert.True(bar.Guided!.IsOn);
        Tap(host, GamepadButton.Start);
        Assert.True(sandbox.Screens.PausedOverlay.IsActivated);
        Tap(host, GamepadButton.B);
        host.RunFrames(30);
        Assert.False(sandbox.Screens.PausedOverlay.IsActivated);
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees the button down before it sees it up.
    /// </summary>
    private static void Tap(HeadlessHost host, GamepadButton button)
    {
        host.Input.ButtonDown(button);
        host.Frame();
        host.Input.ButtonUp(button);
        host.Frame();
    }
}
