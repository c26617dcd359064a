using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene;
using Pinvale.Tests.Data;
using Pinvale.Tools;

namespace Pinvale.Tests.Scene;

/// <summary>
/// Plays the game scene headlessly the way a player does, through the pointer: taps on controls, and pulls of the
/// sling from the ball at the level bot's aims (or straight forward, which throws the ball away behind the lane).
/// </summary>
internal sealed class GameDriver
{
    // The pull, in viewport units; long enough for a full throw.
    private const float PullLength = 0.2f;

    private readonly Dictionary<LevelDataContext, IReadOnlyList<float>> aims = new();

    public GameDriver(HeadlessHost host, GameScene scene)
    {
        Host = host;
        Scene = scene;
    }

    public HeadlessHost Host { get; }

    /// <summary>The game scene on <paramref name="host"/> with the shipped data, a fixed day and the tutorial done, past its first frames.</summary>
    public static GameScene BuildScene(HeadlessHost host)
    {
        host.Platform.DataFolder = RepoFiles.DataFolder;
        Pinvale.Platform.WallClock.Set(host.World, new Pinvale.Platform.ManualWallClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local)));
        Prefs.PlayerSettings.IsTutorialCompleted = true;
        var scene = GameScene.Build(host.World);
        host.RunFrames(3);
        return scene;
    }

    public GameScene Scene { get; }

    public LevelManager Level => Scene.Parts.LevelManager;

    /// <summary>Taps <paramref name="control"/> once it has come to rest (screens bounce in).</summary>
    public void Tap(Component control)
    {
        var rect = (RectTransform)control.Transform;
        var last = rect.ScreenRect.Center;
        var still = 0;
        Host.RunUntil(() =>
        {
            var now = rect.ScreenRect.Center;
            still = Vector2.Distance(now, last) < 0.01f ? still + 1 : 0;
            last = now;
            return still >= 3;
        }, 120);
        Host.Tap(rect.ScreenRect.Center);
    }

    /// <summary>Waits until the sling is armed for a ball.</summary>
    public void WaitForSling(int maxFrames = 60 * 20) =>
        Host.RunUntil(() => Scene.Parts.SlingManager.IsActivated && Level.Ball is not null, maxFrames);

    /// <summary>Presses on the ball and pulls back towards <paramref name="yawDegrees"/> and holds; <see cref="Release"/> throws.</summary>
    public void PullTowards(float yawDegrees)
    {
        var camera = Scene.Parts.MainCamera;
        var size = Host.Input.ScreenSize;
        var ball = camera.WorldToViewportPoint(Level.Ball!.Transform.Position);
        var start = new Vector2(ball.X, ball.Y);
        var yaw = yawDegrees * MathF.PI / 180f;
        // The sling aims opposite to the pull.
        var end = start - PullLength * new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        Host.Input.Press(start * size);
        Host.RunUntil(() => Scene.Parts.SlingManager.IsDrag, 30);
        for (var i = 1; i <= 12; i++)
        {
            Host.Input.MoveTo(Vector2.Lerp(start, end, i / 12f) * size);
            Host.Frame();
        }
        Host.RunFrames(6);
    }

    /// <summary>Lets go of the pull.</summary>
    public void Release()
    {
        Host.Input.Release();
        Host.RunFrames(2);
    }

    /// <summary>Throws the current ball at the level bot's aim for this level and shot.</summary>
    public void ThrowAtBotAim()
    {
        PullTowards(AimFor(Level.LevelDataContext!, Level.DataContext.LevelShotCount));
        Release();
    }

    /// <summary>Throws the current ball backwards, out of the lane, so it knocks nothing down.</summary>
    public void ThrowAway()
    {
        PullTowards(180f);
        Release();
    }

    /// <summary>Waits for the shot in flight to be judged: a new ball armed, or the stage over.</summary>
    public void WaitForJudgement(Func<bool> stageOver) =>
        Host.RunUntil(() => stageOver() || (Scene.Parts.SlingManager.IsActivated && Level.Ball is { IsMoved: false }), 60 * 30);

    private float AimFor(LevelDataContext level, int shot)
    {
        if (!aims.TryGetValue(level, out var list))
        {
            var world = Host.World;
            var bot = new LevelBot(new BotOptions { DataFolder = world.Platform.DataFolder });
            list = bot.PlayLevel(level, 0, Level.StageDataContext!.ShotCount).Solution;
            // The bot plays in worlds of its own: this one is made current again.
            world.MakeCurrent();
            aims[level] = list;
        }
        if (shot < list.Count) return list[shot];
        // Past the bot's own throws (its last one left a pin standing here): straight at a pin still up.
        if (Scene.Parts.PinManager.Pins.FirstOrDefault(p => !p.IsFall) is { } pin && Level.Ball is { } ball)
        {
            var towards = pin.Transform.Position - ball.Transform.Position;
            return MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
        }
        return list.Count == 0 ? 0f : list[^1];
    }
}
