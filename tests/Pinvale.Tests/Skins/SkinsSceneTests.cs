/*
 * Follows one chosen skin through the real play scene, from the skins screen to the ball on the
 * lane. The sandbox for stage 1 supplies the level manager, the sling and the skins part, and
 * BallChanged collects the balls in the order they are handed out, so balls[^1] is the current
 * one. The choice shows only on a ball handed out after it was made, so the test must close the
 * screen and throw the first ball before it can check the material.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;
using Pinvale.Data;
using Pinvale.Scene;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Skins;

/// <summary>The skins screen in the real play scene: opened from the HUD's balls button, its choice worn by the next ball.</summary>
public sealed class SkinsSceneTests
{
    [Fact]
    public void The_balls_button_opens_the_screen_escape_closes_it_and_the_next_ball_wears_the_choice()
    {
        var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        host.Platform.DataPath = Path.Combine(Path.GetTempPath(), "pinvale-skins-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Written to the settings before the sandbox is built, so the screen starts with skin
            // 1 unlocked and a tap on its toggle can select it.
            Prefs.PlayerSettings.Skins["1"] = new SkinData { Id = "1", Locked = false };
            var sandbox = StageSandbox.Create(1);
            var manager = sandbox.Parts.LevelManager;
            var balls = new List<BaseBall>();
            manager.BallChanged += balls.Add;
            var sling = sandbox.Parts.SlingManager;
            host.RunUntil(() => sling.IsActivated, 60 * 15);
            Assert.Equal("Classic", balls[^1].Material!.Name);

            var skins = sandbox.Skins;
            Assert.Equal(2, skins.BallsButton.Fill.Value);
            host.Tap(((RectTransform)skins.BallsButton.Button.Transform).ScreenRect.Center);
            host.RunSeconds(0.5f);
            Assert.True(skins.Overlay.IsActivated);
            // The dim over the play scene takes the press: no pull starts.
            Assert.True(UISystem.Current!.IsPointerOverUI);
            host.Tap(((RectTransform)skins.Overlay.Balls["1"].Toggle.Transform).ScreenRect.Center);
            Assert.True(skins.Overlay.Balls["1"].IsOn);
            host.PressKey(Key.Escape);
            Assert.False(skins.Overlay.IsActivated);
            // The one key press must close the skins screen without also opening the pause screen.
            Assert.False(sandbox.Screens.PausedOverlay.IsActivated);
            Assert.Equal("1", Prefs.PlayerSettings.SelectedBallId);
            Assert.Same(skins.Overlay.Balls["1"].Image!.Sprite, skins.BallsButton.Icon.Sprite);

            // The ball on the sling was made before; the next one wears the choice.
            var size = host.Input.ScreenSize;
            host.RunFrames(10);
            host.Input.Press(size * 0.5f);
            host.RunUntil(() => sling.IsDrag, 60);
            host.Input.MoveTo(size * 0.5f - new Vector2(0f, 0.2f * size.Y));
            host.RunFrames(3);
            host.Input.Release();
            // Counted after the release, so the wait ends only when a further ball is handed out,
            // not on the one just thrown.
            var count = balls.Count;
            host.RunUntil(() => balls.Count > count, 60 * 30);
            Assert.Equal("Cherry", balls[^1].Material!.Name);
        }
        finally
        {
            host.Dispose();
            if (Directory.Exists(host.Platform.DataPath)) Directory.Delete(host.Platform.DataPath, recursive: true);
        }
    }
}
