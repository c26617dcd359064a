/*
 * Records a strike through a ShotRecorder and replays it, once in the world where it was thrown
 * and once from file bytes in a new one, expecting the same pins. A recorder sees a level only
 * from its next build, so each test attaches it and then calls Restart before throwing. The second
 * test also checks which recordings are refused when the stage no longer fits them.
 */
using Engine.Hosting;
using Pinvale.Replay;
using Pinvale.Tests.Data;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Replay;

/// <summary>Recorded throws replayed in the same world from the same level state end with the same pins, bit for bit.</summary>
public sealed class ShotReplayTests
{
    private static string Data => RepoFiles.DataFolder;

    /// <summary>
    /// The host is open only while the stage is loaded through FileSystem.Instance; the returned
    /// stage is used after it is disposed.
    /// </summary>
    internal static StageDataContext ShippedStage(int number)
    {
        using var host = new HeadlessHost();
        return FileSystem.Instance!.Load<StageDataContext>(Path.Combine(Data, "Stages", "stage" + number + ".json"))!;
    }

    [Fact]
    public void A_recorded_strike_replays_in_the_same_world_to_identical_pin_poses()
    {
        using var runner = new ShotRunner(Data, ShippedStage(1));
        var manager = runner.Parts.LevelManager;
        var recorder = ShotRecorder.Attach(manager);
        // The recorder sees the level from its next build: start the stage again under it.
        Restart(runner);

        var outcome = runner.Throw(0f);
        Assert.True(outcome.Cleared);
        var recording = recorder.LastShot()!;
        Assert.Equal(ShotType.Strike, recording.Result);
        Assert.Single(recording.Throws);
        // Makes sure that the strike really moved something, since pins left standing would match
        // too easily. A W below 0.99 is a turn of more than about 16 degrees, as W is the cosine
        // of half the angle.
        Assert.Contains(recording.Pins, p => p.Position.Y < 0.5f || MathF.Abs(p.Rotation.W) < 0.99f);
        // The next level is on its way up before the replay starts.
        runner.Host.RunSeconds(1.5f);

        var replay = ShotReplay.Start(manager, recorder, recording);
        replay.RunToEnd();

        Assert.True(replay.Matches, replay.Difference);
        // The recorder stays attached during the replay, so its last shot is now the replayed one.
        var replayed = recorder.LastShot()!;
        Assert.Equal(recording.Pins.Length, replayed.Pins.Length);
        for (var i = 0; i < recording.Pins.Length; i++)
        {
            // Compares bits because float equality would take 0 and -0 for the same value.
            Assert.Equal(BitConverter.SingleToInt32Bits(recording.Pins[i].Position.X), BitConverter.SingleToInt32Bits(replayed.Pins[i].Position.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(recording.Pins[i].Rotation.W), BitConverter.SingleToInt32Bits(replayed.Pins[i].Rotation.W));
        }
        Assert.Equal(recording.PoseDigest, replayed.PoseDigest);
    }

    [Fact]
    public void A_replay_file_of_a_strike_plays_back_in_a_fresh_world_and_a_level_that_changed_is_refused()
    {
        byte[] file;
        using (var runner = new ShotRunner(Data, ShippedStage(1)))
        {
            var recorder = ShotRecorder.Attach(runner.Parts.LevelManager);
            // The viewer finds the stage by this name later, so it must be set before the shot is
            // written.
            recorder.StageFile = "stage1.json";
            Restart(runner);
            Assert.True(runner.Throw(0f).Cleared);
            file = ReplayFile.Write(recorder.LastShot()!);
        }

        var recording = ReplayFile.Read(file);
        using (var host = new HeadlessHost())
        {
            host.Platform.DataFolder = Data;
            var viewer = Pinvale.Scene.ReplayViewer.Create(recording, slow: true);
            Assert.Equal("The pins ended exactly as recorded.", viewer.RunToEnd());
        }

        using (var host = new HeadlessHost())
        {
            var changed = ShippedStage(1);
            // The level keeps its name, so it is still found and only its changed content can
            // refuse it.
            changed.Levels[0].SequenceOfPins[0] += 1;
            Assert.Contains("has changed since", Assert.Throws<ReplayFileException>(() => ReplayLevels.Check(recording, changed)).Message);
            // The content still differs as well, but the missing name is what gets reported.
            changed.Levels[0].Name = "level99";
            Assert.Contains("no longer exists", Assert.Throws<ReplayFileException>(() => ReplayLevels.Check(recording, changed)).Message);
            // A stage name that climbs out of the folder is refused as a name, with a different
            // message from the well-formed name below whose file is absent.
            var elsewhere = new LevelRunRecording { StageFile = "../../prefs.json", LevelName = "level1" };
            Assert.Contains("names no stage file", Assert.Throws<ReplayFileException>(() => Pinvale.Scene.ReplayViewer.LoadStage(elsewhere, Data)).Message);
            var gone = new LevelRunRecording { StageFile = "stage999.json", LevelName = "level1" };
            Assert.Contains("no longer exists", Assert.Throws<ReplayFileException>(() => Pinvale.Scene.ReplayViewer.LoadStage(gone, Data)).Message);
        }
    }

    /// <summary>
    /// Builds the stage's first level again under a recorder that has just been attached. The order
    /// matters: Cancel finishes through its callback, so frames run until it has fired, and only
    /// then is the stage set and level 0 prepared. Run follows once the start animation has had its
    /// time plus a tenth of a second.
    /// </summary>
    internal static void Restart(ShotRunner runner)
    {
        var manager = runner.Parts.LevelManager;
        var done = false;
        manager.Cancel(() => done = true);
        runner.Host.RunUntil(() => done);
        manager.StageDataContext = manager.StageDataContext;
        manager.Prepare(0);
        runner.Host.RunSeconds(LevelManager.LEVEL_START_ANIMATION_TIME + 0.1f);
        manager.Run();
    }
}
