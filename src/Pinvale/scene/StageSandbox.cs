using System.ComponentModel;
using System.Globalization;
using Engine.Scenes;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tools;
using Vexa;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.Scene;

/// <summary>
/// Plays shipped stages one after another with the real level run controller, sling, camera and effects, and
/// shows one plain text line with the stage, the level, the balls and the pins. A won stage moves on to the next
/// stage; a lost one is played again. A strike gives a ball back, as in the game.
/// </summary>
public class StageSandbox : BaseBehaviour
{
    // Pause on the finished stage before the next one is built.
    private const float StageEndPause = 2f;

    private LevelRunParts parts = null!;
    private StageSandboxHud hud = null!;
    private string dataFolder = string.Empty;
    private int stageNumber = 1;

    /// <summary>Raised when a stage ends, with its number and whether it was won.</summary>
    public event Action<int, bool>? StageEnded;

    /// <summary>The stage number being played (past the shipped files the stages cycle).</summary>
    public int StageNumber => stageNumber;

    /// <summary>The play scene.</summary>
    public LevelRunParts Parts => parts;

    /// <summary>The display's texts as one line: stage, level, balls and pins.</summary>
    public string Line => hud.Line;

    /// <summary>Builds the play scene and the text line in the current world and starts stage <paramref name="stage"/>.</summary>
    public static StageSandbox Create(int stage) => Create(stage, demo: false);

    /// <summary>
    /// Builds the play scene and the text line and starts stage <paramref name="stage"/>; with <paramref name="demo"/>
    /// the sandbox plays itself with scripted pulls (<see cref="StageSandboxDemo"/>).
    /// </summary>
    public static StageSandbox Create(int stage, bool demo)
    {
        var world = World.RequireCurrent();
        var parts = LevelRunParts.Build(world);
        LocalizationManager.Instance!.LoadLocalizedText("English.json");
        var owner = new SceneObject("StageSandbox");
        var sandbox = owner.AddComponent<StageSandbox>();
        sandbox.parts = parts;
        sandbox.dataFolder = world.Platform.DataFolder;
        sandbox.hud = StageSandboxHud.Create();
        parts.LevelManager.DataContext.PropertyChanged += sandbox.DataContext_PropertyChanged;
        parts.LevelManager.AllPinFalled += sandbox.LevelManager_AllPinFalled;
        parts.LevelManager.StageCompleted += sandbox.LevelManager_StageCompleted;
        // As the game flow does: every level the controller builds gets the camera's field of view fitted to it.
        parts.LevelManager.LevelRenderCompleted += sandbox.FitCameraToLevel;
        if (demo) StageSandboxDemo.Attach(sandbox);
        sandbox.StartStage(stage);
        return sandbox;
    }

    private void StartStage(int stage)
    {
        stageNumber = Math.Max(1, stage);
        var record = FileSystem.Instance!.Load<StageDataContext>(StageFiles.PathFor(dataFolder, stageNumber))
            ?? throw new InvalidDataException($"The stage file for stage {stageNumber} is empty.");
        var manager = parts.LevelManager;
        manager.StageDataContext = record;
        // The sandbox plays a stage of its own choosing and leaves the player's progress alone.
        manager.DataContext.StageName = string.Format(CultureInfo.InvariantCulture, "{0}   {1}",
            LocalizationManager.Instance!.GetLocalizedValue("stage"), stageNumber);
        manager.Prepare(0);
        // Play starts once the level has risen into place.
        StartRoutine(RoutineUtil.WaitAndDo(LevelManager.LEVEL_START_ANIMATION_TIME + 0.2f, manager.Run));
        Refresh();
    }

    private void FitCameraToLevel(LevelDataContext level)
    {
        parts.FitCamera(level);
        Refresh();
    }

    private void LevelManager_AllPinFalled(ShotType type)
    {
        if (type == ShotType.Strike) parts.LevelManager.DataContext.Health += 1;
    }

    private void LevelManager_StageCompleted(bool won)
    {
        StageEnded?.Invoke(stageNumber, won);
        var next = won ? stageNumber + 1 : stageNumber;
        StartRoutine(RoutineUtil.WaitAndDo(StageEndPause, () =>
            parts.LevelManager.Cancel(() =>
            {
                StartStage(next);
            })));
    }

    private void DataContext_PropertyChanged(object? sender, PropertyChangedEventArgs e) => Refresh();

    private void Refresh()
    {
        var manager = parts.LevelManager;
        var score = manager.DataContext;
        var levels = manager.StageDataContext?.Levels.Count ?? 0;
        var looks = parts.DataObject.laneDatas;
        var look = manager.LevelDataContext?.LaneColorIndex ?? 0;
        var accent = looks.Length == 0 ? Engine.Rendering.Color.White : looks[((look % looks.Length) + looks.Length) % looks.Length].logoColor;
        hud.Show(
            string.Format(CultureInfo.InvariantCulture, "{0} {1}", LocalizationManager.Instance!.GetLocalizedValue("stage"), stageNumber),
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", score.LevelIndex + 1, levels),
            score.Health.ToString(CultureInfo.InvariantCulture),
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", score.LevelScore, score.NumberOfPin),
            accent);
    }
}
