using Engine.Hosting;
using Engine.Scenes;
using Pinvale.Scene;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Scene;

/// <summary>The stage sandbox: the camera fit it applies and the demo mode that plays by itself.</summary>
public sealed class StageSandboxTests
{
    [Fact]
    public void The_demo_pulls_holds_the_preview_and_throws_and_the_display_follows_the_score()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        var sandbox = StageSandbox.Create(1, demo: true);
        var manager = sandbox.Parts.LevelManager;
        var thrown = 0;
        var previewShown = false;
        manager.BallSling += _ => thrown++;

        host.RunUntil(() =>
        {
            previewShown |= sandbox.Parts.SlingManager.LineContainer is { } lines && lines.Transform.ChildCount > 0;
            return thrown > 0;
        }, maxFrames: 60 * 10);

        Assert.Equal(1, thrown);
        Assert.True(previewShown);
        // The level bot ran in worlds of its own; this one is still the current world.
        Assert.Same(host.World, World.Current);
        Assert.Contains("Balls 4", sandbox.Line);
        host.RunUntil(() => manager.DataContext.LevelScore > 0, maxFrames: 60 * 10);
        Assert.Contains($"Pins {manager.DataContext.LevelScore}/3", sandbox.Line);
    }

    [Fact]
    public void Every_level_the_sandbox_builds_gets_the_field_of_view_fitted_to_its_width()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        // Stage 3's first level is 9.09 wide: 2 atan((4.546 / √61) / (9 / 16)), about 92 degrees.
        var sandbox = StageSandbox.Create(3);
        var level = sandbox.Parts.LevelManager.LevelDataContext!;
        var expected = 2f * MathF.Atan(level.OverallWidth * 0.5f / MathF.Sqrt(61f) / (1080f / 1920f)) * 180f / MathF.PI;
        Assert.Equal(expected, sandbox.Parts.MainCamera.FieldOfView, 3);
        Assert.Equal(expected, sandbox.Parts.EffectManager.InitialFieldOfView, 3);
        Assert.InRange(expected, 91f, 93f);
    }
}
