using Engine.Scenes;
using Pinvale.Replay;
using Pinvale.Tools;
using Vexa;
using Vexa.Utilities;

namespace Pinvale.Scene;

/// <summary>
/// Keeps the play scene's replays: records every level run with the stage it came from, and on F5 saves the last
/// judged shot as a replay file in the user folder when it was a strike or won the stage, saying so on screen.
/// </summary>
public sealed class ReplayKeeper : BaseBehaviour
{
    private ShotRecorder recorder = null!;
    private Alert? alert;
    private Func<int> stageNumber = () => 1;

    /// <summary>The recorder of the level runs.</summary>
    public ShotRecorder Recorder => recorder;

    /// <summary>
    /// Records the level runs of <paramref name="manager"/>, whose stage number <paramref name="stage"/> tells;
    /// notices go to <paramref name="notices"/>.
    /// </summary>
    public static ReplayKeeper Attach(LevelManager manager, Alert? notices, Func<int> stage)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(stage);
        var keeper = manager.SceneObject.AddComponent<ReplayKeeper>();
        keeper.alert = notices;
        keeper.stageNumber = stage;
        // Before the recorder's own handler: each recording takes the stage it is made on.
        manager.LevelBuilding += keeper.LevelManager_LevelBuilding;
        keeper.recorder = ShotRecorder.Attach(manager);
        return keeper;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        if (World.Input.GetKeyDown(Engine.Input.Key.F5)) SaveLastShot();
    }

    /// <summary>Saves the last judged shot when it was a strike or won the stage; returns the file's path, or null.</summary>
    public string? SaveLastShot()
    {
        if (recorder.LastShot() is not { IsKeepsake: true } shot)
        {
            Notice("Only a strike or a stage-winning shot can be saved as a replay.", AlertType.Info);
            return null;
        }
        try
        {
            var path = ReplayFile.Save(shot, World.Platform.DataPath);
            World.Log.Info("Replay saved to " + path);
            Notice("Replay saved: " + Path.GetFileName(path), AlertType.Success);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice("The replay could not be saved: " + e.Message, AlertType.Error);
            return null;
        }
    }

    private void Notice(string text, AlertType type) => alert?.Show(text, type);

    private void LevelManager_LevelBuilding(int index)
    {
        var number = stageNumber();
        recorder.StageNumber = number;
        var shipped = StageFiles.CountShipped(World.Platform.DataFolder);
        recorder.StageFile = shipped > 0 ? StageFiles.FileName(StageFiles.FileNumberFor(number, shipped)) : string.Empty;
    }
}
