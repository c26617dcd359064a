using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Newtonsoft.Json;
using Pinvale.DataObjects;
using Pinvale.Lane;
using Pinvale.Scene.GameSceneParts;
using Vexa;
using Vexa.Extensions;
using Vexa.Localization;
using Vexa.Utilities;

namespace Pinvale.LevelEditor;

/// <summary>
/// The level editor's controller: owns the level and the stage being edited, reads and writes their files in the
/// working folders, makes new, loaded and random levels, keeps every stage file that holds a level up to date when
/// the level is saved, tries stages with the game's level run controller, and asks before unsaved edits are lost.
/// </summary>
public class EditorManager : BaseBehaviour
{
    /// <summary>Seconds between a tried stage's first level being built and play starting.</summary>
    public const float RunDelay = 1.5f;

    /// <summary>Most pieces of a random level.</summary>
    public const int MaxRandomPieces = 30;

    /// <summary>The first entry of the level and stage lists.</summary>
    public const string PleaseSelect = "Please Select";

    /// <summary>The game's screen shape, which the editor's camera frames the lane for (9:16 portrait).</summary>
    public const float GameAspect = 9f / 16f;

    /// <summary>The projection adjuster of the main camera.</summary>
    public CameraPerspective? mainCameraPerspective;

    /// <summary>The projection adjuster of the particle camera, when the scene has one.</summary>
    public CameraPerspective? particleCameraPerspective;

    /// <summary>Shows, builds and runs levels.</summary>
    public LevelManager LevelManager = null!;

    /// <summary>The editor screen.</summary>
    public UIManager UIManager = null!;

    /// <summary>Short notices of what happened.</summary>
    public EditorNotice Notice = null!;

    /// <summary>Asks before unsaved edits are dropped.</summary>
    public ConfirmDialog Dialog = null!;

    /// <summary>A level to open once the editor is up ("level3"), or empty.</summary>
    public string OpenLevel = string.Empty;

    /// <summary>A stage to open once the editor is up ("stage2"), or empty.</summary>
    public string OpenStage = string.Empty;

    private InitialTransform initialTransform = new(Vector3.Zero, 0f);
    private StageDataContext? triedStage;
    private Routine? runRoutine;
    private bool trying;
    private bool cancelling;
    private string levelFileName = string.Empty;
    private string stageFileName = string.Empty;
    private string? levelSnapshot;
    private string? stageSnapshot;

    /// <summary>The level folder: "Levels" beside the read-only data folder.</summary>
    public string LevelsFolderPath { get; private set; } = string.Empty;

    /// <summary>The stage folder: "Stages" beside the read-only data folder.</summary>
    public string StagesFolderPath { get; private set; } = string.Empty;

    /// <summary>The level being edited.</summary>
    public LevelDataContext LevelDataContext { get; private set; } = new();

    /// <summary>The stage being edited.</summary>
    public StageDataContext StageDataContext { get; private set; } = new();

    /// <summary>The level's position and angle when it was last loaded, made or saved.</summary>
    public InitialTransform Initial => initialTransform;

    /// <summary>True while a stage is tried.</summary>
    public bool IsTrying => trying;

    /// <summary>The level has edits that are not in its file (a new level counts once it has a piece).</summary>
    public bool IsLevelUnsaved => levelSnapshot != Serialize(LevelDataContext);

    /// <summary>The stage has edits that are not in its file.</summary>
    public bool IsStageUnsaved => stageSnapshot != Serialize(StageDataContext);

    /// <summary>The user has confirmed quitting (or there was nothing to lose).</summary>
    public bool QuitConfirmed { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        CreateFolders();
        var localization = LocalizationManager.Instance!;
        if (!localization.LoadLocalizedText(ApplicationUtil.GetSystemLanguage() + ".json"))
            localization.LoadLocalizedText("English" + ".json");
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        base.OnBegin();
        LevelManager.StageCompleted += LevelManager_StageCompleted;
        LevelManager.LevelRenderCompleted += LevelManager_LevelRenderCompleted;

        LevelDataContext = Level.CreateDataContext(LevelManager.DataObject);
        LevelManager.SetLevelDataContext(LevelDataContext);
        StageDataContext = new StageDataContext();
        StageDataContext.PropertyChanged += StageDataContext_PropertyChanged;

        UIManager.SetLevelDataContext(LevelDataContext);
        UIManager.SetStageDataContext(StageDataContext);
        RenderLevel();

        UIManager.FillLevelDropdown(GetLevelNameList());
        UIManager.FillStageDropdown(GetStageNameList());
        UIManager.FillBackgroundColorDropdown(LevelManager.DataObject.backgroundColors);
        UIManager.FillLaneColorDropdown(LevelManager.DataObject.laneDatas);

        UIManager.LevelUpdated += UIController_LevelUpdated;
        UIManager.LevelNameChanged += UIController_LevelNameChanged;
        UIManager.StageNameChanged += UIController_StageNameChanged;
        UIManager.Try += UIController_Try;
        UIManager.Cancel += UIManager_Cancel;
        UIManager.ResetPosition += UIController_ResetPosition;
        UIManager.UpdateLevelFile += UIController_UpdateLevelFile;
        UIManager.UpdateStageFile += UIController_UpdateStageFile;
        UIManager.CreateLevelFile += UIController_CreateLevelFile;
        UIManager.CreateStageFile += UIController_CreateStageFile;
        UIManager.Random += UIController_Random;
        UIManager.TransformUpdate += UIController_TransformUpdate;
        UIManager.ObstacleRuleIndexChange += UIManager_ObstacleRuleIndexChange;
        UIManager.WallRuleIndexChange += UIManager_WallRuleIndexChange;
        UIManager.LevelOfStageChanged += UIManager_LevelOfStageChanged;

        var skins = Path.Combine(World.Platform.DataFolder, SkinCatalogue.FileName);
        LevelManager.BallManager.SkinDataContexts = GetSkinDataContexts(SkinCatalogue.Parse(FileSystem.Instance!.ReadAllText(skins)));

        SetInitialPosition();
        levelSnapshot = Serialize(LevelDataContext);
        stageSnapshot = Serialize(StageDataContext);
        RefreshStatus();

        if (OpenStage.Length > 0) Open(UIManager.StageDropdown, OpenStage, ChangeStage);
        if (OpenLevel.Length > 0) Open(UIManager.LevelDropdown, OpenLevel, ChangeLevel);
    }

    /// <summary>Makes the level and stage folders beside the data folder when they are missing.</summary>
    public void CreateFolders()
    {
        var data = World.Platform.DataFolder;
        LevelsFolderPath = EditorFolders.LevelsFolder(data);
        StagesFolderPath = EditorFolders.StagesFolder(data);
        foreach (var folder in new[] { LevelsFolderPath, StagesFolderPath })
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                World.Log.Warning($"Editor: cannot create the folder {folder}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// The list entries for the files in <paramref name="folderPath"/> named <paramref name="preName"/> and a number,
    /// sorted by that number, after "Please Select". Any other file is skipped and logged.
    /// </summary>
    public List<DropdownOption> GetJsonList(string folderPath, string preName)
    {
        var found = new List<(int Number, string Name)>();
        if (Directory.Exists(folderPath))
        {
            // Only the folder itself: levels of a stage are loaded from it by number, so a file in a sub-folder
            // could be listed but never opened.
            foreach (var file in Directory.EnumerateFiles(folderPath, "*.*", SearchOption.TopDirectoryOnly))
            {
                var fileName = Path.GetFileName(file);
                if (!fileName.EndsWith(EditorFolders.Extension, StringComparison.Ordinal)) continue;
                var name = fileName[..^EditorFolders.Extension.Length];
                if (EditorFolders.TryNumber(name, preName, out var number)) found.Add((number, name));
                else World.Log.Info($"Editor: skipped {file}: its name is not \"{preName}\" and a number.");
            }
        }
        var options = new List<DropdownOption> { new(PleaseSelect) };
        options.AddRange(found.OrderBy(f => f.Number).Select(f => new DropdownOption(f.Name)));
        return options;
    }

    /// <summary>The level files, sorted by number, after "Please Select".</summary>
    public List<DropdownOption> GetLevelNameList() => GetJsonList(LevelsFolderPath, EditorFolders.LevelPrefix);

    /// <summary>The stage files, sorted by number, after "Please Select".</summary>
    public List<DropdownOption> GetStageNameList() => GetJsonList(StagesFolderPath, EditorFolders.StagePrefix);

    /// <summary>A new empty stage for an empty name, otherwise the stage file's record; null (with a notice) when it cannot be read.</summary>
    public StageDataContext? GetStageDataContext(string name) =>
        string.IsNullOrEmpty(name) ? new StageDataContext() : TryLoad<StageDataContext>(EditorFolders.FileOf(StagesFolderPath, name), name);

    /// <summary>The skin catalogue table of <paramref name="list"/>.</summary>
    public Dictionary<string, SkinDataContext> GetSkinDataContexts(List<SkinDataContext?> list) => SkinCatalogue.Build(list);

    /// <summary>Builds the level being edited at its position and gives the cameras its dolly zoom.</summary>
    public void RenderLevel()
    {
        LevelManager.Transform.Position = Vector3.Zero;
        LevelManager.RenderLevel();
        // The lane is already in its place: the rise the controller starts would hold the level against moves.
        if (!trying) World.Tweens.Kill(LevelManager.Transform);
        SetDollyZoom(LevelManager.LevelDataContext?.DollyZoomFactor ?? LevelDataContext.DollyZoomFactor);
    }

    /// <summary>Tries <see cref="StageDataContext"/> from its first level: built now, played after <see cref="RunDelay"/> seconds.</summary>
    public void Run()
    {
        if (!trying || triedStage is null) return;
        // A fresh start each time: the stage's shots come back with it.
        LevelManager.StageDataContext = triedStage;
        LevelManager.Prepare(0);
        StopRoutine(runRoutine);
        runRoutine = StartRoutine(RoutineUtil.WaitAndDo(RunDelay, StartPlay));
    }

    /// <summary>Remembers the level's position and angle as the place to reset it to.</summary>
    public void SetInitialPosition() => initialTransform = new InitialTransform(ToVector(LevelDataContext.Position), LevelDataContext.Angle);

    /// <summary>0 past the end of <paramref name="list"/>, the last index below 0, otherwise <paramref name="index"/>: stepping wraps around.</summary>
    public static int CheckIndex<T>(IReadOnlyCollection<T> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (index >= list.Count) return 0;
        if (index < 0) return list.Count - 1;
        return index;
    }

    /// <summary>
    /// Finishes <paramref name="level"/> (its pin box and default pins), measures its width and position, writes its
    /// file and every stage file that holds it with the same content; refuses an empty lane with a notice.
    /// </summary>
    public bool SaveLevel(LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.LanePieceList.Count == 0)
        {
            Notice.Problem("An empty lane is not saved: add pieces first.");
            return false;
        }
        var root = LevelManager.Transform.Position;
        level.Position = [root.X, root.Y, root.Z];
        var finished = false;
        if (level.LanePieceList[^1].Type != LanePieceType.Box)
        {
            level.LanePieceList.Add(new LanePieceDataContext { Type = LanePieceType.Box });
            finished = true;
        }
        if (level.SequenceOfPins.Count == 0)
        {
            level.SequenceOfPins.AddRange(LevelManager.DataObject.sequenceOfPins);
            finished = true;
        }
        var shown = ReferenceEquals(level, LevelManager.LevelDataContext);
        // The box is measured too: the lane is built again as it will be saved.
        if (finished && shown) RenderLevel();
        if (shown && MeasureWidth() is { } width) level.OverallWidth = width;

        if (!Write(EditorFolders.FileOf(LevelsFolderPath, level.Name), level)) return false;
        var stages = UpdateAllStage(level);
        if (ReferenceEquals(level, LevelDataContext))
        {
            levelFileName = level.Name;
            levelSnapshot = Serialize(level);
            SetInitialPosition();
        }
        Notice.Info(stages.Count == 0 ? "Saved " + level.Name : "Saved " + level.Name + " and " + string.Join(", ", stages));
        RefreshStatus();
        return true;
    }

    /// <summary>
    /// Rewrites every stage file that holds a level named like <paramref name="level"/> with the level itself, and
    /// puts it into the stage being edited too; returns the names of the stage files written.
    /// </summary>
    public List<string> UpdateAllStage(LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var written = new List<string>();
        var options = GetStageNameList();
        for (var i = 1; i < options.Count; i++)
        {
            var name = options[i].Text;
            var stage = TryLoad<StageDataContext>(EditorFolders.FileOf(StagesFolderPath, name), name, quiet: true);
            if (stage is null || Replace(stage, level) == 0) continue;
            if (Write(EditorFolders.FileOf(StagesFolderPath, name), stage)) written.Add(name);
            if (name == StageDataContext.Name && name == stageFileName) stageSnapshot = Serialize(stage);
        }
        // The stage in memory gets the saved level too, or saving it later would write the old copy back.
        Replace(StageDataContext, level);
        return written;
    }

    /// <summary>Writes the stage file; a stage without levels or without a shot is refused with a notice.</summary>
    public bool SaveStage(StageDataContext stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (stage.Levels.Count == 0)
        {
            Notice.Problem("A stage without levels is not saved: type its level numbers first.");
            return false;
        }
        if (stage.ShotCount < 1)
        {
            Notice.Problem("A stage needs at least one shot.");
            return false;
        }
        if (!Write(EditorFolders.FileOf(StagesFolderPath, stage.Name), stage)) return false;
        if (ReferenceEquals(stage, StageDataContext))
        {
            stageFileName = stage.Name;
            stageSnapshot = Serialize(stage);
        }
        Notice.Info("Saved " + stage.Name);
        RefreshStatus();
        return true;
    }

    /// <summary>
    /// Asked when the window is to close: with nothing unsaved it agrees at once, otherwise it asks first and
    /// <see cref="QuitConfirmed"/> turns true once the user agrees.
    /// </summary>
    public void RequestQuit()
    {
        if (QuitConfirmed) return;
        var unsaved = UnsavedNames();
        if (unsaved.Count == 0)
        {
            QuitConfirmed = true;
            return;
        }
        if (Dialog.IsOpen) return;
        Dialog.Ask("Quit without saving " + string.Join(" and ", unsaved) + "?", "Quit", () => QuitConfirmed = true);
    }

    private void UIController_LevelUpdated()
    {
        RenderLevel();
        RefreshStatus();
    }

    private void UIController_LevelNameChanged(string name)
    {
        AskBeforeDropping(IsLevelUnsaved, LevelLabel(), () => ChangeLevel(name), UIManager.UpdateLevelUI);
    }

    private void ChangeLevel(string name)
    {
        var level = LevelManager.NewLevelDataContext();
        if (!string.IsNullOrEmpty(name))
        {
            var loaded = TryLoad<LevelDataContext>(EditorFolders.FileOf(LevelsFolderPath, name), name);
            if (loaded is null)
            {
                UIManager.UpdateLevelUI();
                return;
            }
            level = loaded;
            KeepInsideLooks(level);
        }
        ShowLevel(level, name);
    }

    private void ShowLevel(LevelDataContext level, string fileName)
    {
        LevelDataContext = level;
        levelFileName = fileName;
        LevelManager.SetLevelDataContext(level);
        SetInitialPosition();
        UIManager.SetLevelDataContext(level);
        RenderLevel();
        levelSnapshot = Serialize(level);
        RefreshStatus();
    }

    private void UIController_StageNameChanged(string name)
    {
        AskBeforeDropping(IsStageUnsaved, StageLabel(), () => ChangeStage(name), UIManager.UpdateStageUI);
    }

    private void ChangeStage(string name)
    {
        var stage = GetStageDataContext(name);
        if (stage is null)
        {
            UIManager.UpdateStageUI();
            return;
        }
        StageDataContext.PropertyChanged -= StageDataContext_PropertyChanged;
        StageDataContext = stage;
        stageFileName = name;
        stage.PropertyChanged += StageDataContext_PropertyChanged;
        LevelManager.StageDataContext = stage;
        stageSnapshot = Serialize(stage);
        UIManager.SetStageDataContext(stage);
        // Showing the level list reloads the levels from their files; a stage saved before a level was changed
        // then holds the level's newer version, which is an edit of the stage to be saved.
        RefreshStatus();
    }

    private void UIManager_LevelOfStageChanged(List<int> levels)
    {
        var list = new List<LevelDataContext>(levels.Count);
        foreach (var number in levels)
        {
            var name = EditorFolders.NameOf(EditorFolders.LevelPrefix, number);
            var path = EditorFolders.FileOf(LevelsFolderPath, name);
            if (!File.Exists(path))
            {
                UIManager.ShowLevelsProblem(string.Format(CultureInfo.InvariantCulture, "Level {0} has no file; the list stays as it was.", number));
                return;
            }
            var level = TryLoad<LevelDataContext>(path, name, quiet: true);
            if (level is null)
            {
                UIManager.ShowLevelsProblem(string.Format(CultureInfo.InvariantCulture, "Level {0} cannot be read; the list stays as it was.", number));
                return;
            }
            list.Add(level);
        }
        StageDataContext.Levels = list;
        UIManager.ShowLevelsProblem(null);
        RefreshStatus();
    }

    private void UIController_TransformUpdate(Vector3 position, float angle)
    {
        var level = LevelDataContext;
        var moved = ToVector(level.Position) + position;
        level.Position = [moved.X, moved.Y, moved.Z];
        level.Angle += angle;
        World.Tweens.Kill(LevelManager.Transform);
        LevelManager.UpdateTransform();
        RefreshStatus();
    }

    private void UIController_ResetPosition()
    {
        var initial = initialTransform;
        World.Tweens.Kill(LevelManager.Transform);
        LevelManager.UpdateTransform(initial.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, initial.Angle * MathF.PI / 180f));
        // The controller's reset leaves the angle at 0; the level goes back to its remembered turn as well.
        LevelDataContext.Angle = initial.Angle;
        RefreshStatus();
    }

    private void UIManager_WallRuleIndexChange(int inc) => StepRule(inc, walls: true);

    private void UIManager_ObstacleRuleIndexChange(int inc) => StepRule(inc, walls: false);

    private void StepRule(int inc, bool walls)
    {
        var pieces = LevelManager.LanePieceList;
        if (pieces.Count == 0 || pieces[^1] is not { } piece || !piece.IsAlive || piece.DataContext is not { } record)
        {
            Notice.Problem("Add a piece first: the rule buttons step the last piece's rules.");
            return;
        }
        var rules = walls ? piece.WallRules : piece.ObstacleRules;
        var index = CheckIndex(rules, (walls ? record.WallRuleIndex : record.ObstacleRuleIndex) + inc);
        if (walls) record.WallRuleIndex = index;
        else record.ObstacleRuleIndex = index;
        RenderLevel();
        Notice.Info(string.Format(CultureInfo.InvariantCulture, "{0} rule {1} of the last piece (0 to {2})",
            walls ? "Wall" : "Obstacle", index, Math.Max(0, rules.Count - 1)));
        RefreshStatus();
    }

    private void UIController_Random(int count)
    {
        AskBeforeDropping(IsLevelUnsaved, LevelLabel(), () => MakeRandom(count), () => { });
    }

    private void MakeRandom(int count)
    {
        var pieces = Math.Clamp(count, 1, MaxRandomPieces);
        if (pieces != count)
            Notice.Info(string.Format(CultureInfo.InvariantCulture, "A random level has 1 to {0} pieces; made one of {1}.", MaxRandomPieces, pieces));
        ShowLevel(LevelManager.NewRandomLevelDataContext(pieces), string.Empty);
        // Nothing of it is in a file yet.
        levelSnapshot = null;
        RefreshStatus();
    }

    private void UIController_UpdateLevelFile()
    {
        SaveLevel(LevelDataContext);
        UIManager.SetLevelDataContext(LevelDataContext);
    }

    private void UIController_UpdateStageFile() => SaveStage(StageDataContext);

    private void UIController_CreateLevelFile(LevelDataContext level)
    {
        // A refused save leaves the level under the name it had.
        if (!SaveLevel(level)) level.Name = levelFileName;
        UIManager.FillLevelDropdown(GetLevelNameList());
        UIManager.SetLevelDataContext(level);
        RefreshStatus();
    }

    private void UIController_CreateStageFile(StageDataContext stage)
    {
        if (!SaveStage(stage)) stage.Name = stageFileName;
        UIManager.FillStageDropdown(GetStageNameList());
        UIManager.SetStageDataContext(stage);
        RefreshStatus();
    }

    private void UIController_Try(StageDataContext stage)
    {
        var problem = cancelling ? "The last try is still being put away." : StageCheck.Problem(stage, LevelManager.DataObject);
        if (problem is not null)
        {
            Notice.Problem("Cannot try: " + problem);
            UIManager.SetTrying(false);
            return;
        }
        trying = true;
        triedStage = stage;
        Run();
    }

    private void StartPlay()
    {
        runRoutine = null;
        if (trying) LevelManager.Run();
    }

    private void LevelManager_StageCompleted(bool isCompleted)
    {
        // Won or lost, the tried stage starts again from its first level until the screen cancels.
        if (trying) Run();
    }

    private void UIManager_Cancel()
    {
        if (!trying) return;
        trying = false;
        triedStage = null;
        StopRoutine(runRoutine);
        runRoutine = null;
        cancelling = true;
        // The edited level comes back once the tried one has flown off and its lane is cleared.
        LevelManager.Cancel(() =>
        {
            cancelling = false;
            LevelManager.SetLevelDataContext(LevelDataContext);
            RenderLevel();
        });
    }

    private void LevelManager_LevelRenderCompleted(LevelDataContext level)
    {
        // Framed as the game frames it on its portrait screen: by the width saved with the level while trying,
        // by the lane as it stands while editing (the saved width is only measured on saving).
        var width = trying ? level.OverallWidth : MeasureWidth() ?? level.OverallWidth;
        var halfWidth = MathF.Max(width, 6f) * 0.5f;
        var fieldOfView = FieldOfViewFit.For(halfWidth, GameAspect);
        if (mainCameraPerspective is not null) mainCameraPerspective.FieldOfView = fieldOfView;
        if (particleCameraPerspective is not null) particleCameraPerspective.FieldOfView = fieldOfView;
        SetDollyZoom(level.DollyZoomFactor);
    }

    private void StageDataContext_PropertyChanged(object? sender, PropertyChangedEventArgs e) => RefreshStatus();

    private void SetDollyZoom(float factor)
    {
        if (mainCameraPerspective is not null) mainCameraPerspective.DollyZoom = factor / 10f;
        if (particleCameraPerspective is not null) particleCameraPerspective.DollyZoom = factor / 10f;
    }

    /// <summary>The width a level measuring <paramref name="measured"/> across is saved with: 6 below 6, otherwise one more.</summary>
    internal static float SavedWidth(float measured) => measured < 6f ? 6f : measured + 1f;

    private float? MeasureWidth()
    {
        var bounds = new Bounds();
        var measured = false;
        BoundsUtil.GetBoundWithChildren(LevelManager.LaneContainer.Transform, ref bounds, ref measured);
        if (!measured) return null;
        return SavedWidth(MathF.Abs(bounds.Min.X) + MathF.Abs(bounds.Max.X));
    }

    private void Open(Dropdown list, string name, Action<string> change)
    {
        if (list.IndexOf(name) > 0) change(name);
        else Notice.Problem("There is no " + name + " to open in the working folder.");
    }

    private void AskBeforeDropping(bool unsaved, string what, Action go, Action stay)
    {
        if (!unsaved)
        {
            go();
            return;
        }
        Dialog.Ask("Drop the unsaved changes to " + what + "?", "Drop changes", go, stay);
    }

    private List<string> UnsavedNames()
    {
        var names = new List<string>();
        if (IsLevelUnsaved) names.Add(LevelLabel());
        if (IsStageUnsaved) names.Add(StageLabel());
        return names;
    }

    private string LevelLabel() => string.IsNullOrEmpty(LevelDataContext.Name) ? "the new level" : LevelDataContext.Name;

    private string StageLabel() => string.IsNullOrEmpty(StageDataContext.Name) ? "the new stage" : StageDataContext.Name;

    private void RefreshStatus() => UIManager.ShowStatus(IsLevelUnsaved, IsStageUnsaved);

    private void KeepInsideLooks(LevelDataContext level)
    {
        var looks = LevelManager.DataObject;
        var lane = Math.Clamp(level.LaneColorIndex, 0, Math.Max(0, looks.laneDatas.Length - 1));
        var background = Math.Clamp(level.BackgroundColorIndex, 0, Math.Max(0, looks.backgroundColors.Length - 1));
        if (lane == level.LaneColorIndex && background == level.BackgroundColorIndex) return;
        level.LaneColorIndex = lane;
        level.BackgroundColorIndex = background;
        Notice.Problem(level.Name + " named a look outside the table; it shows the nearest one.");
    }

    private static int Replace(StageDataContext stage, LevelDataContext level)
    {
        var replaced = 0;
        for (var i = 0; i < stage.Levels.Count; i++)
        {
            if (stage.Levels[i] is not { } held || held.Name != level.Name || ReferenceEquals(held, level)) continue;
            stage.Levels[i] = level;
            replaced++;
        }
        return replaced;
    }

    private T? TryLoad<T>(string path, string name, bool quiet = false) where T : class
    {
        try
        {
            var record = FileSystem.Instance!.Load<T>(path);
            if (record is null && !quiet) Notice.Problem(name + " is an empty file.");
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or RecordFileException)
        {
            if (quiet) World.Log.Warning($"Editor: {path} cannot be read: {e.Message}");
            else Notice.Problem(name + " cannot be read: " + e.Message);
            return null;
        }
    }

    private bool Write<T>(string path, T record)
    {
        try
        {
            FileSystem.Instance!.Save(path, record);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Notice.Problem("Could not write " + Path.GetFileName(path) + ": " + e.Message);
            return false;
        }
    }

    private static string Serialize(object record) => JsonConvert.SerializeObject(record);

    private static Vector3 ToVector(List<float>? position)
    {
        if (position is null) return Vector3.Zero;
        return new Vector3(
            position.Count > 0 ? position[0] : 0f,
            position.Count > 1 ? position[1] : 0f,
            position.Count > 2 ? position[2] : 0f);
    }

    /// <summary>The level's position and angle when it was last loaded, made or saved.</summary>
    public sealed class InitialTransform
    {
        /// <summary>Remembers <paramref name="position"/> and <paramref name="angle"/>.</summary>
        public InitialTransform(Vector3 position, float angle)
        {
            Position = position;
            Angle = angle;
        }

        /// <summary>The level's position.</summary>
        public Vector3 Position { get; }

        /// <summary>The level's turn about the vertical axis, in degrees.</summary>
        public float Angle { get; }
    }
}
