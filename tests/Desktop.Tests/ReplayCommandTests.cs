/*
 * Records a strike with the engine running inside the test process, saves it as a replay file and
 * hands that file to the launched application. RecordStrike supplies the file for both tests. One
 * replays it headlessly, then again with a changed byte, and judges by exit code and text; the
 * other replays it in a window and judges by a pixel of the screenshot.
 */
using Engine.Hosting;
using Pinvale;
using Pinvale.Replay;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Desktop.Tests;

/// <summary>
/// <c>pinvale replay FILE</c> on a strike recorded in this process: headless it plays through to the same pins, a
/// damaged copy is refused with its own exit code, and in a window the caption is drawn over the replayed lane.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayCommandTests
{
    private static string ShippedData => Desktop.Platform.UserFolders.DataFolder(null);

    private static string RecordStrike(string folder)
    {
        StageDataContext stage;
        // The using covers the load alone, so this host is disposed before the runner below brings
        // up its own.
        using (new HeadlessHost())
            stage = FileSystem.Instance!.Load<StageDataContext>(Path.Combine(ShippedData, "Stages", "stage1.json"))!;
        using var runner = new ShotRunner(ShippedData, stage);
        var manager = runner.Parts.LevelManager;
        var recorder = ShotRecorder.Attach(manager);
        recorder.StageFile = "stage1.json";
        var cancelled = false;
        // Cancelling reports its end through a callback, so frames are run until it arrives. Only
        // then is the stage set and its first level prepared.
        manager.Cancel(() => cancelled = true);
        runner.Host.RunUntil(() => cancelled);
        manager.StageDataContext = stage;
        manager.Prepare(0);
        // Runs a tenth of a second beyond the start animation's length before the level is run.
        runner.Host.RunSeconds(LevelManager.LEVEL_START_ANIMATION_TIME + 0.1f);
        manager.Run();
        // A throw that leaves pins standing stops here, so a saved file does hold a strike.
        Assert.True(runner.Throw(0f).Cleared);
        return ReplayFile.Save(recorder.LastShot()!, folder);
    }

    [Fact]
    public void A_recorded_strike_replays_headlessly_to_the_same_pins_and_a_damaged_copy_is_refused()
    {
        var folder = PinvaleProcess.TempFolder("replay");
        var file = RecordStrike(folder);
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "replay", file, "--headless", "--user-dir", Path.Combine(folder, "user"));
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Contains("The pins ended exactly as recorded.", output);

        var bytes = File.ReadAllBytes(file);
        // Flips one bit of the middle byte. The XOR is sure to change the value, and the file
        // keeps its length, so the refusal cannot come from a short file.
        bytes[bytes.Length / 2] ^= 0x10;
        var damaged = Path.Combine(folder, "damaged" + ReplayFile.Extension);
        File.WriteAllBytes(damaged, bytes);
        (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(60), "replay", damaged, "--headless", "--user-dir", Path.Combine(folder, "user"));
        Assert.Equal(9, code);
        Assert.Contains("damaged", error);
    }

    [WindowFact]
    public void The_replay_window_shows_its_caption_over_the_lane()
    {
        var folder = PinvaleProcess.TempFolder("replay-window");
        var file = RecordStrike(folder);
        var shot = Path.Combine(folder, "replay.png");
        var (code, output, error) = PinvaleProcess.Run(TimeSpan.FromSeconds(90), "replay", file, "--slow", "--screenshot", shot, "--frames", "200", "--user-dir", Path.Combine(folder, "user"));
        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var image = PngImage.Load(shot);
        // The caption card is white across the top band.
        var (r, g, b, _) = image[image.Width / 2, image.Height / 40 + 20];
        // The sample sits in the middle column, at a fortieth of the height plus 20 rows: row 44
        // in a picture 960 high.
        Assert.True(r > 230 && g > 230 && b > 230, $"caption pixel {r},{g},{b}");
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "pinvale-replay-window.png"), overwrite: true);
    }
}
