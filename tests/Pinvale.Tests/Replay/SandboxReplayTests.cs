/*
 * Plays the demo sandbox until it scores a strike, saves that shot, and replays the file in a
 * separate viewer. The first host is disposed before the second is created, so the file alone
 * carries the shot across. Both hosts need their data folder set before the scene is built.
 */
using Engine.Hosting;
using Pinvale.Replay;
using Pinvale.Scene;
using Pinvale.Tests.Data;

namespace Pinvale.Tests.Replay;

/// <summary>A strike thrown in the game's own scene (HUD, sounds, reward screens) is saved and plays back alone.</summary>
public sealed class SandboxReplayTests
{
    [Fact]
    public void A_strike_played_under_the_screens_is_saved_and_replays_in_the_bare_viewer_to_the_same_pins()
    {
        var user = Path.Combine(Path.GetTempPath(), "pinvale-sandbox-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            string? saved;
            using (var host = new HeadlessHost())
            {
                host.Platform.DataFolder = RepoFiles.DataFolder;
                host.Platform.DataPath = user;
                var sandbox = StageSandbox.Create(1, demo: true);
                // Nothing has been thrown yet, so there is no shot to save and no path comes back.
                Assert.Null(sandbox.SaveLastShot());
                // The demo throws by itself; 3600 frames is the limit for its first strike.
                host.RunUntil(() => sandbox.Recorder.LastResult == ShotType.Strike, maxFrames: 60 * 60);
                saved = sandbox.SaveLastShot();
            }
            Assert.NotNull(saved);
            Assert.StartsWith(Path.Combine(user, ReplayFile.FolderName), saved);

            using (var host = new HeadlessHost())
            {
                host.Platform.DataFolder = RepoFiles.DataFolder;
                var viewer = ReplayViewer.Create(ReplayFile.Load(saved!), slow: false);
                Assert.Equal("The pins ended exactly as recorded.", viewer.RunToEnd());
            }
        }
        finally
        {
            if (Directory.Exists(user)) Directory.Delete(user, recursive: true);
        }
    }
}
