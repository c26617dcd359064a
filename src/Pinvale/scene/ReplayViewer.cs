using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Replay;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Scene.Screens;
using Vexa;
using Vexa.Extensions;
using Vexa.Utilities;

namespace Pinvale.Scene;

/// <summary>
/// Watches a replay file: builds the play scene, plays the recorded level run from its build, shows the last
/// throw at real speed or in slow motion, says whether the pins ended exactly as recorded, and plays it again.
/// S switches slow motion, Space starts over.
/// </summary>
public partial class ReplayViewer : BaseBehaviour
{
    /// <summary>The speed of the slow motion.</summary>
    public const float SlowSpeed = 0.25f;

    // Real seconds the end stays on screen before the replay starts over.
    private const float EndPause = 2.5f;

    private LevelRunParts parts = null!;
    private ShotReplay replay = null!;
    private Label caption = null!;
    private Label verdict = null!;
    private double endedAt = -1d;
    private bool shownWatching;

    /// <summary>The replay being watched.</summary>
    public ShotReplay Replay => replay;

    /// <summary>Whether the replay starts over by itself after its end.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>
    /// Loads the stage the recording names from the data folder of the current world and checks that it still
    /// holds the recorded level.
    /// </summary>
    /// <exception cref="ReplayFileException">The stage or the level no longer exists, or has changed.</exception>
    public static StageDataContext LoadStage(LevelRunRecording recording, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(recording);
        // Only a plain stage file name: the file must not lead the game to any other path.
        if (!StageFileName().IsMatch(recording.StageFile))
            throw new ReplayFileException($"The replay names no stage file of the game (\"{recording.StageFile}\").");
        var path = Path.Combine(dataFolder, Tools.StageFiles.FolderName, recording.StageFile);
        if (!File.Exists(path))
            throw new ReplayFileException($"The replay's level \"{recording.LevelName}\" no longer exists: there is no {recording.StageFile}.");
        StageDataContext? stage;
        try
        {
            stage = FileSystem.Instance!.Load<StageDataContext>(path);
        }
        catch (Exception e) when (e is RecordFileException or IOException)
        {
            throw new ReplayFileException($"The replay's stage file {recording.StageFile} cannot be read: {e.Message}", e);
        }
        ReplayLevels.Check(recording, stage);
        return stage!;
    }

    /// <summary>Builds the play scene in the current world and starts watching <paramref name="recording"/>.</summary>
    /// <exception cref="ReplayFileException">The recording cannot be played in this game.</exception>
    public static ReplayViewer Create(LevelRunRecording recording, bool slow)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var world = World.RequireCurrent();
        var stage = LoadStage(recording, world.Platform.DataFolder);
        var parts = LevelRunParts.Build(world);
        var manager = parts.LevelManager;
        manager.LevelRenderCompleted += parts.FitCamera;
        manager.StageDataContext = stage;
        var recorder = ShotRecorder.Attach(manager);
        recorder.StageNumber = recording.StageNumber;
        recorder.StageFile = recording.StageFile;

        var viewer = new SceneObject("ReplayViewer").AddComponent<ReplayViewer>();
        viewer.parts = parts;
        viewer.BuildCaption(recording);
        viewer.replay = ShotReplay.Start(manager, recorder, recording);
        viewer.replay.Speed = slow ? SlowSpeed : 1f;
        viewer.ShowState();
        return viewer;
    }

    /// <summary>Runs the whole replay at once and says how it ended (a headless check).</summary>
    public string RunToEnd()
    {
        replay.RunToEnd();
        ShowState();
        return verdict.Text;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        var input = World.Input;
        if (input.GetKeyDown(Key.S))
        {
            replay.Speed = replay.Speed < 1f ? 1f : SlowSpeed;
            ShowState();
        }
        if (input.GetKeyDown(Key.Space)) StartOver();
        if (replay.IsWatching != shownWatching) ShowState();
        if (!replay.IsFinished) return;
        if (endedAt < 0d)
        {
            endedAt = Clock.RealTimeSinceStartup;
            ShowState();
        }
        else if (Loop && Clock.RealTimeSinceStartup - endedAt >= EndPause) StartOver();
    }

    private void StartOver()
    {
        endedAt = -1d;
        replay.Restart();
        ShowState();
    }

    private void ShowState()
    {
        shownWatching = replay.IsWatching;
        var speed = replay.Speed < 1f ? "   SLOW MOTION" : string.Empty;
        if (!replay.IsFinished)
        {
            verdict.Text = (replay.IsWatching ? "The last throw" : "Setting up the level…") + speed;
            verdict.Color = UiTheme.Caption;
            return;
        }
        verdict.Text = replay.Matches ? "The pins ended exactly as recorded." : "The replay went its own way: " + replay.Difference;
        verdict.Color = replay.Matches ? UiTheme.Green : UiTheme.ErrorColor;
    }

    private void BuildCaption(LevelRunRecording recording)
    {
        var canvas = UiBuilder.Canvas("ReplayCanvas", 50);
        var band = UiBuilder.Rect(canvas, "Caption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -UiTheme.EdgeMargin), new Vector2(-2f * UiTheme.EdgeMargin, 190f));
        UiBuilder.Image(band, UiTheme.Pill, UiTheme.CardColor, sliced: true);
        var what = recording.StageWon ? "STAGE WON" : recording.Result == ShotType.None ? "SHOT" : recording.Result.GetStringValue();
        caption = UiBuilder.Text(band, "Title", string.Format(CultureInfo.InvariantCulture, "REPLAY   Stage {0} · Level {1} · {2}", recording.StageNumber, recording.LevelIndex + 1, what), UiTheme.BodySize, UiTheme.Ink);
        caption.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        verdict = UiBuilder.Text(band, "Verdict", string.Empty, UiTheme.CaptionSize, UiTheme.Caption);
        verdict.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        var hint = UiBuilder.Rect(canvas, "Hint", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, UiTheme.EdgeMargin), new Vector2(0f, 80f));
        UiBuilder.Label(hint, "S  slow motion      Space  watch again", UiTheme.CaptionSize, UiTheme.CardColor);
        canvas.SceneObject.SetActive(true);
    }

    [GeneratedRegex("^stage[0-9]{1,6}\\.json$")]
    private static partial Regex StageFileName();
}
