/*
 * Exercises the stage sandbox on a headless host: the demo that plays by itself, the camera fit,
 * and what happens when stage files are damaged. Each test creates a sandbox for a stage number,
 * runs frames and reads the result from its parts, its display line, its notice or the log. The
 * damage tests work on a temporary copy of the data folder, which they delete afterwards, so the
 * repository's own stages stay untouched.
 */
using Engine.Hosting;
using Engine.Scenes;
using Pinvale.Scene;
using Pinvale.Scene.GameSceneParts;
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
            // The condition runs repeatedly while waiting, so it also serves to watch for the
            // preview. The flag keeps a sighting, since the lines may be gone by the time the ball
            // is thrown.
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
    public void Every_level_the_sandbox_builds_gets_the_cameras_fitted_to_it_and_a_resized_window_refits_them()
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = RepoFiles.DataFolder;
        var sandbox = StageSandbox.Create(3);
        var level = sandbox.Parts.LevelManager.LevelDataContext!;
        var camera = sandbox.Parts.MainCamera;
        // The vertical field of view, in degrees, at which the lane's full width fills the picture
        // at a distance of √61. The height needed is the width divided by the aspect, so a
        // narrower window needs a wider angle: a lane 6 wide gives about 68.7 degrees at 1080 by
        // 1920 and about 87.7 at an aspect of 0.4.
        float Fitted(float aspect) => 2f * MathF.Atan(level.OverallWidth * 0.5f / MathF.Sqrt(61f) / aspect) * 180f / MathF.PI;
        Assert.Equal(Fitted(1080f / 1920f), camera.FieldOfView, 3);
        // The effects keep their own starting angle, which must agree with the fitted one.
        Assert.Equal(Fitted(1080f / 1920f), sandbox.Parts.EffectManager.InitialFieldOfView, 3);
        Assert.True(level.DollyZoomFactor > 0f);
        Assert.Equal(level.DollyZoomFactor / 10f * FieldOfViewFit.DollyRange, camera.DollyDistance, 3);

        // Narrower than the portrait column: the picture fits the lane's width to the new shape.
        host.Input.ScreenSize = new System.Numerics.Vector2(360f, 900f);
        host.Frame();
        host.Frame();
        Assert.Equal(0.4f, camera.Aspect, 4);
        Assert.Equal(Fitted(0.4f), camera.FieldOfView, 3);
    }

    [Fact]
    public void A_stage_whose_file_cannot_be_played_is_skipped_with_a_log_line_and_a_notice()
    {
        var data = CopyOfTheDataFolder();
        try
        {
            var broken = Path.Combine(data, "Stages", "stage2.json");
            var text = File.ReadAllText(broken);
            // Finds the place just after the opening bracket of the first pin list, so the
            // inserted -4 becomes row 1 of level 1, as the log line below says.
            var at = text.IndexOf("\"seqOfPins\":[", StringComparison.Ordinal) + "\"seqOfPins\":[".Length;
            File.WriteAllText(broken, text.Insert(at, "-4,"));
            using var host = new HeadlessHost();
            host.Platform.DataFolder = data;
            var sandbox = StageSandbox.Create(2);
            // Stage 2 was asked for, but the sandbox moves on to the next stage that can be
            // played.
            Assert.Equal(3, sandbox.StageNumber);
            Assert.Contains($"Stage 2 is skipped: {broken}, level 1 (\"level3\"): pin row 1 holds -4 pins; a row holds 1 to 10.", host.World.Log.Lines);
            Assert.Equal("Stage 2 was skipped: its file is damaged. The log says what is wrong.", sandbox.Notice);
            host.RunUntil(() => sandbox.Parts.LevelManager.IsRunning, maxFrames: 120);
            host.RunSeconds(9f);
            Assert.Equal(string.Empty, sandbox.Notice); // the notice goes after a while; play goes on
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_folder_of_only_damaged_stages_shows_a_notice_and_never_loops()
    {
        var data = CopyOfTheDataFolder();
        try
        {
            // Each stage file is overwritten with the same unplayable content, leaving no stage to
            // fall back on.
            foreach (var file in Directory.GetFiles(Path.Combine(data, "Stages"))) File.WriteAllText(file, "{\"sCount\":0}");
            using var host = new HeadlessHost();
            host.Platform.DataFolder = data;
            var sandbox = StageSandbox.Create(5);
            Assert.Equal("No stage can be played: every stage file is damaged. The log names each fault.", sandbox.Notice);
            // One skip line per file shows that the search, although it starts at stage 5, covers
            // all the files and then stops.
            Assert.Equal(Directory.GetFiles(Path.Combine(data, "Stages")).Length, host.World.Log.Lines.Count(l => l.Contains(" is skipped: ")));
            host.RunFrames(30);
            Assert.False(sandbox.Parts.LevelManager.IsRunning);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Copies the data folder with its subfolders into a fresh temporary folder and returns the
    /// path. The caller has to delete it. Each target's directory is made first, because File.Copy
    /// doesn't create one.
    /// </summary>
    private static string CopyOfTheDataFolder()
    {
        var copy = Directory.CreateTempSubdirectory("pinvale-data-").FullName;
        foreach (var file in Directory.GetFiles(RepoFiles.DataFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(RepoFiles.DataFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
