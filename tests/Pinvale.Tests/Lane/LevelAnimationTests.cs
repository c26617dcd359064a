/*
 * Checks LevelAnimation.MoveTo by stepping a headless host frame by frame and comparing the
 * object's position with the target. The first test also halves the clock's time scale, to show
 * that the move runs on scaled game time and calls back once at the end.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Tweening;

namespace Pinvale.Tests.Lane;

public sealed class LevelAnimationTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.05f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void MoveToReachesThePositionInGameTimeAndCallsBackOnce()
    {
        var animation = new SceneObject("owner").AddComponent<LevelAnimation>();
        var level = new SceneObject("level");
        level.Transform.Position = new Vector3(0f, -10f, 0f);
        host.World.Clock.TimeScale = 0.5f;
        var calls = 0;

        animation.MoveTo(level, new Vector3(1f, 2f, 3f), 0.6f, Ease.OutQuint, () => calls++);
        // One frame is 0.05 s × 0.5 = 0.025 s of game time, so twelve frames are half of the 0.6 s
        // move.
        host.RunFrames(12); // 0.3 s of game time: still on the way
        Assert.Equal(0, calls);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), level.Transform.Position);
        // Now 32 frames, 0.8 s, have passed; the surplus would expose a second callback.
        host.RunFrames(20);

        Assert.Equal(1, calls);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), level.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void MoveToWithoutACallbackJustMoves()
    {
        var animation = new SceneObject("owner").AddComponent<LevelAnimation>();
        var level = new SceneObject("level");

        animation.MoveTo(level, new Vector3(0f, 0f, 5f), 0.5f, Ease.InCubic, null);
        // Fifteen frames are 0.75 s at normal speed, past the 0.5 s move, so a null callback is
        // also reached at the end.
        host.RunFrames(15);

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5f), level.Transform.Position) < 1e-4f);
    }
}
