using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Pinvale.DataObjects;
using Pinvale.Lane;
using Vexa;
using Vexa.Extensions;

namespace Pinvale.LevelEditor;

/// <summary>
/// The editor screen: two side panels of lists, fields and buttons, a row of lane buttons, and the keyboard moves.
/// It edits the level and stage records in place and raises events; the editor controller does everything that
/// touches files, the lane or the level run controller.
/// </summary>
public class UIManager : BaseBehaviour
{
    /// <summary>Most pins in one row: a mistyped "100" would otherwise build a hundred pins at once.</summary>
    public const int MaxPinsPerRow = 12;

    /// <summary>Most rows of pins.</summary>
    public const int MaxPinRows = 12;

    /// <summary>Degrees per second that Q and E turn the level.</summary>
    public const float TurnSpeed = 10f;

    /// <summary>The left side panel (level); hidden while a stage is tried.</summary>
    public SceneObject SidePanelLeft = null!;

    /// <summary>The right side panel (stage); hidden while a stage is tried.</summary>
    public SceneObject SidePanelRight = null!;

    /// <summary>Level files ("Please Select" first).</summary>
    public Dropdown LevelDropdown = null!;

    /// <summary>Stage files ("Please Select" first).</summary>
    public Dropdown StageDropdown = null!;

    /// <summary>Lane looks, shown by their swatches.</summary>
    public Dropdown LaneColorsDropdown = null!;

    /// <summary>Backgrounds, shown by swatch and colour text.</summary>
    public Dropdown BackgroundColorsDropdown = null!;

    /// <summary>Pin rows, comma-separated.</summary>
    public InputField SequenceOfPinsInputField = null!;

    /// <summary>The stage's level numbers, comma-separated.</summary>
    public InputField LevelsInputField = null!;

    /// <summary>Number of pieces for a random level.</summary>
    public InputField BlockCountInputField = null!;

    /// <summary>The stage's shot count.</summary>
    public InputField ShotCountInputField = null!;

    /// <summary>The level's dolly-zoom factor.</summary>
    public Slider DollyZoomSlider = null!;

    /// <summary>Saves the level.</summary>
    public Button LevelUpdateButton = null!;

    /// <summary>Saves the stage.</summary>
    public Button StageUpdateButton = null!;

    /// <summary>Saves the level under the next free number.</summary>
    public Button LevelSaveAsButton = null!;

    /// <summary>Saves the stage under the next free number.</summary>
    public Button StageSaveAsButton = null!;

    /// <summary>Tries the stage.</summary>
    public Button TryButton = null!;

    /// <summary>Stops trying; shown only while trying.</summary>
    public Button CancelButton = null!;

    /// <summary>Steps the last piece's obstacle rule back.</summary>
    public Button ObstaclePrevButton = null!;

    /// <summary>Steps the last piece's obstacle rule on.</summary>
    public Button ObstacleNextButton = null!;

    /// <summary>Steps the last piece's wall rule back.</summary>
    public Button WallsPrevButton = null!;

    /// <summary>Steps the last piece's wall rule on.</summary>
    public Button WallsNextButton = null!;

    /// <summary>Puts the level back where it was last loaded, made or saved.</summary>
    public Button ResetButton = null!;

    /// <summary>Removes the last piece.</summary>
    public Button DeleteButton = null!;

    /// <summary>Makes a random level.</summary>
    public Button CreateRandomButton = null!;

    /// <summary>Its direct children are the lane buttons.</summary>
    public SceneObject LaneList = null!;

    /// <summary>Short notices at the top of the screen.</summary>
    public EditorNotice Notice = null!;

    /// <summary>The modal question; while it is open the keyboard moves and shortcuts rest.</summary>
    public ConfirmDialog Dialog = null!;

    /// <summary>Says which number of the typed level list has no level file; empty while the list is fine.</summary>
    public Engine.UI.Label LevelsProblemLabel = null!;

    /// <summary>The level's name and whether it has unsaved edits.</summary>
    public Engine.UI.Label LevelStatusLabel = null!;

    /// <summary>The stage's name and whether it has unsaved edits.</summary>
    public Engine.UI.Label StageStatusLabel = null!;

    private bool trying;

    /// <summary>The level is edited.</summary>
    public event Action? LevelUpdated;

    /// <summary>A level was chosen in the list: its name, or empty text for "Please Select".</summary>
    public event Action<string>? LevelNameChanged;

    /// <summary>A stage was chosen in the list: its name, or empty text for "Please Select".</summary>
    public event Action<string>? StageNameChanged;

    /// <summary>The level is to go back to its initial position.</summary>
    public event Action? ResetPosition;

    /// <summary>The stage is to be tried.</summary>
    public event Action<StageDataContext>? Try;

    /// <summary>Trying is to stop.</summary>
    public event Action? Cancel;

    /// <summary>A random level of this many pieces is wanted.</summary>
    public event Action<int>? Random;

    /// <summary>The last piece's obstacle rule is to step by −1 or +1.</summary>
    public event Action<int>? ObstacleRuleIndexChange;

    /// <summary>The last piece's wall rule is to step by −1 or +1.</summary>
    public event Action<int>? WallRuleIndexChange;

    /// <summary>The level is to be saved under its name.</summary>
    public event Action? UpdateLevelFile;

    /// <summary>The stage is to be saved under its name.</summary>
    public event Action? UpdateStageFile;

    /// <summary>The level has a new name and is to be saved as a new file.</summary>
    public event Action<LevelDataContext>? CreateLevelFile;

    /// <summary>The stage has a new name and is to be saved as a new file.</summary>
    public event Action<StageDataContext>? CreateStageFile;

    /// <summary>The stage's level list was typed: the level numbers.</summary>
    public event Action<List<int>>? LevelOfStageChanged;

    /// <summary>The keyboard moves the level: a movement and a turn in degrees, both changes.</summary>
    public event Action<Vector3, float>? TransformUpdate;

    /// <summary>The level being edited; the controller sets it.</summary>
    public LevelDataContext LevelDataContext { get; set; } = new();

    /// <summary>The stage being edited; the controller sets it.</summary>
    public StageDataContext StageDataContext { get; set; } = new();

    /// <summary>True while a stage is tried (side panels hidden, cancel button shown).</summary>
    public bool IsTrying => trying;

    /// <summary>Sets the level, then shows it in the controls and enables the lane buttons as it allows.</summary>
    public void SetLevelDataContext(LevelDataContext level)
    {
        LevelDataContext = level ?? throw new ArgumentNullException(nameof(level));
        UpdateLevelUI();
        EnabledLaneButtons();
    }

    /// <summary>Sets the stage, then shows it in the controls.</summary>
    public void SetStageDataContext(StageDataContext stage)
    {
        StageDataContext = stage ?? throw new ArgumentNullException(nameof(stage));
        UpdateStageUI();
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        base.OnBegin();
        LevelDropdown.ValueChanged.AddListener(_ => OnLevelDropdownValueChanged());
        StageDropdown.ValueChanged.AddListener(_ => OnStageDropdownValueChanged());
        LaneColorsDropdown.ValueChanged.AddListener(_ => OnLaneColorsDropdownValueChanged());
        BackgroundColorsDropdown.ValueChanged.AddListener(_ => OnBackgroundColorsDropdownValueChanged());
        DollyZoomSlider.ValueChanged.AddListener(_ => OnDollyZoomsliderValudeChanged());
        SequenceOfPinsInputField.ValueChanged.AddListener(_ => OnSequenceOfPinsValueChanged());
        LevelsInputField.ValueChanged.AddListener(_ => OnLevelsChanged());
        ShotCountInputField.ValueChanged.AddListener(_ => OnShotCountInputFieldChanged());
        LevelUpdateButton.Click.AddListener(OnLevelUpdateButtonClick);
        StageUpdateButton.Click.AddListener(OnStageUpdateButtonClick);
        TryButton.Click.AddListener(OnTryButtonClick);
        CancelButton.Click.AddListener(OnCancelButtonClick);
        DeleteButton.Click.AddListener(OnDeleteButtonClick);
        LevelSaveAsButton.Click.AddListener(OnLevelSaveAsButtonClick);
        StageSaveAsButton.Click.AddListener(OnStageSaveAsButtonClick);
        CreateRandomButton.Click.AddListener(OnCreateRandomButtonClick);
        ObstaclePrevButton.Click.AddListener(() => OnObstacleButtonClick(-1));
        ObstacleNextButton.Click.AddListener(() => OnObstacleButtonClick(1));
        WallsPrevButton.Click.AddListener(() => OnWallsButtonClick(-1));
        WallsNextButton.Click.AddListener(() => OnWallsButtonClick(1));
        ResetButton.Click.AddListener(OnResetButtonClick);
        var lanes = LaneList.Transform;
        for (var i = 0; i < lanes.ChildCount; i++)
        {
            var child = lanes.GetChild(i).SceneObject;
            if (child.GetComponent<LaneButton>() is not { } lane || child.GetComponent<Button>() is not { } button) continue;
            button.Click.AddListener(() => OnLaneButtonClick(lane));
        }
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        if (Dialog.IsOpen) return;
        var input = World.Input;
        if (trying)
        {
            if (input.GetKeyDown(Key.Escape)) OnCancelButtonClick();
            return;
        }
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (control)
        {
            // Ctrl+S saves the level, Ctrl+Shift+S the stage; with Ctrl held the letters move nothing.
            if (input.GetKeyDown(Key.S))
            {
                if (input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift)) OnStageUpdateButtonClick();
                else OnLevelUpdateButtonClick();
            }
            return;
        }
        // The letters belong to a text field while it has the keyboard.
        if (!input.SecondaryHeld || UISystem.For(World).FocusedField is not null) return;
        var delta = Clock.DeltaTime;
        var movement = GetPosition() * delta;
        var turn = delta * GetAngle() * TurnSpeed;
        if (movement != Vector3.Zero || turn != 0f) TransformUpdate?.Invoke(movement, turn);
    }

    /// <summary>One unit per held key: A −x (left), D +x (right), W +z (forward), S −z (back).</summary>
    public Vector3 GetPosition()
    {
        var input = World.Input;
        var move = Vector3.Zero;
        if (input.GetKey(Key.A)) move.X -= 1f;
        if (input.GetKey(Key.D)) move.X += 1f;
        if (input.GetKey(Key.W)) move.Z += 1f;
        if (input.GetKey(Key.S)) move.Z -= 1f;
        return move;
    }

    /// <summary>1 while Q is held, −1 while E is held, 0 for neither or both.</summary>
    public float GetAngle()
    {
        var input = World.Input;
        return (input.GetKey(Key.Q) ? 1f : 0f) - (input.GetKey(Key.E) ? 1f : 0f);
    }

    /// <summary>Shows the level: its entry in the level list, its pin rows, looks and dolly zoom.</summary>
    public void UpdateLevelUI()
    {
        var level = LevelDataContext;
        Select(LevelDropdown, level.Name);
        SequenceOfPinsInputField.Text = string.Join(",", level.SequenceOfPins.Select(n => n.ToString(CultureInfo.InvariantCulture)));
        LaneColorsDropdown.Value = level.LaneColorIndex;
        BackgroundColorsDropdown.Value = level.BackgroundColorIndex;
        DollyZoomSlider.Value = level.DollyZoomFactor;
    }

    /// <summary>Shows the stage: its entry in the stage list, its level numbers and its shot count.</summary>
    public void UpdateStageUI()
    {
        var stage = StageDataContext;
        Select(StageDropdown, stage.Name);
        LevelsInputField.Text = string.Join(",", stage.Levels.Select(LevelNumberText));
        ShotCountInputField.Text = stage.ShotCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A lane that ends in its box takes no more pieces: the lane buttons are off until the box is deleted.</summary>
    public void EnabledLaneButtons()
    {
        var pieces = LevelDataContext.LanePieceList;
        var finished = pieces.Count > 0 && pieces[^1].Type == LanePieceType.Box;
        var lanes = LaneList.Transform;
        for (var i = 0; i < lanes.ChildCount; i++)
            if (lanes.GetChild(i).SceneObject.GetComponent<Button>() is { } button) button.Interactable = !finished;
    }

    /// <summary>Raises <see cref="LevelUpdated"/> (the controller rebuilds the lane), then enables the lane buttons.</summary>
    public virtual void OnLevelUpdated()
    {
        LevelUpdated?.Invoke();
        EnabledLaneButtons();
    }

    /// <summary>Appends a piece of the button's kind; a lane cannot start with its box.</summary>
    public void OnLaneButtonClick(LaneButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var pieces = LevelDataContext.LanePieceList;
        if (pieces.Count == 0 && button.Type == LanePieceType.Box)
        {
            Notice.Problem("A lane starts with a piece; its pin box comes last.");
            return;
        }
        pieces.Add(new LanePieceDataContext { Type = button.Type });
        OnLevelUpdated();
    }

    /// <summary>Removes the last piece, if there is one.</summary>
    public void OnDeleteButtonClick()
    {
        var pieces = LevelDataContext.LanePieceList;
        if (pieces.Count > 0) pieces.RemoveAt(pieces.Count - 1);
        OnLevelUpdated();
    }

    /// <summary>The lane look follows the list.</summary>
    public void OnLaneColorsDropdownValueChanged()
    {
        LevelDataContext.LaneColorIndex = LaneColorsDropdown.Value;
        OnLevelUpdated();
    }

    /// <summary>The background follows the list.</summary>
    public void OnBackgroundColorsDropdownValueChanged()
    {
        LevelDataContext.BackgroundColorIndex = BackgroundColorsDropdown.Value;
        OnLevelUpdated();
    }

    /// <summary>The dolly-zoom factor follows the slider.</summary>
    public void OnDollyZoomsliderValudeChanged()
    {
        LevelDataContext.DollyZoomFactor = DollyZoomSlider.Value;
        OnLevelUpdated();
    }

    /// <summary>
    /// The numbers above 0 in a comma list, in order: each part is read as a decimal integer with spaces around it
    /// allowed; a part that is not a number reads as 0 and is dropped. "1, 2,x,0,3" gives 1, 2, 3.
    /// </summary>
    public static List<int> GetSplitComma(string? text)
    {
        var values = new List<int>();
        if (string.IsNullOrEmpty(text)) return values;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var value)) value = 0;
            if (value > 0) values.Add(value);
        }
        return values;
    }

    /// <summary>The pin rows follow the field, at most <see cref="MaxPinRows"/> rows of <see cref="MaxPinsPerRow"/>.</summary>
    public void OnSequenceOfPinsValueChanged()
    {
        var rows = GetSplitComma(SequenceOfPinsInputField.Text);
        if (rows.Count > MaxPinRows || rows.Any(n => n > MaxPinsPerRow))
        {
            Notice.Problem(string.Format(CultureInfo.InvariantCulture, "At most {0} rows of at most {1} pins.", MaxPinRows, MaxPinsPerRow));
            rows = rows.Take(MaxPinRows).Select(n => Math.Min(n, MaxPinsPerRow)).ToList();
        }
        LevelDataContext.SequenceOfPins = rows;
        OnLevelUpdated();
    }

    /// <summary>The typed level numbers go to the controller, which loads those levels into the stage.</summary>
    public void OnLevelsChanged() => LevelOfStageChanged?.Invoke(GetSplitComma(LevelsInputField.Text));

    /// <summary>The stage's shot count follows the field (0 when it is not a number).</summary>
    public void OnShotCountInputFieldChanged() => StageDataContext.ShotCount = ReadInteger(ShotCountInputField.Text);

    /// <summary>A level chosen in the list that is not the current one is announced.</summary>
    public void OnLevelDropdownValueChanged()
    {
        var name = SelectedName(LevelDropdown);
        if (name == LevelDataContext.Name) return;
        LevelNameChanged?.Invoke(name);
    }

    /// <summary>A stage chosen in the list that is not the current one is announced.</summary>
    public void OnStageDropdownValueChanged()
    {
        var name = SelectedName(StageDropdown);
        if (name == StageDataContext.Name) return;
        StageNameChanged?.Invoke(name);
    }

    /// <summary>Tries the stage: hides the side panels, shows the cancel button and raises <see cref="Try"/>.</summary>
    public void OnTryButtonClick()
    {
        if (string.IsNullOrEmpty(StageDataContext.Name))
        {
            Notice.Problem("Choose a stage, or save this one, to try it.");
            return;
        }
        SetTrying(true);
        Try?.Invoke(StageDataContext);
    }

    /// <summary>Stops trying: shows the side panels, hides the cancel button and raises <see cref="Cancel"/>.</summary>
    public void OnCancelButtonClick()
    {
        SetTrying(false);
        Cancel?.Invoke();
    }

    /// <summary>Shows the editing controls (false) or only the cancel button (true).</summary>
    public void SetTrying(bool value)
    {
        trying = value;
        UISystem.For(World).FocusedField?.DeactivateInputField();
        LevelDropdown.Hide();
        StageDropdown.Hide();
        LaneColorsDropdown.Hide();
        BackgroundColorsDropdown.Hide();
        SidePanelLeft.SetActive(!value);
        SidePanelRight.SetActive(!value);
        LaneList.SetActive(!value);
        CancelButton.SceneObject.SetActive(value);
    }

    /// <summary>Raises <see cref="ResetPosition"/>.</summary>
    public void OnResetButtonClick() => ResetPosition?.Invoke();

    /// <summary>Saves the level under its name; a level without one is saved as the next level number.</summary>
    public void OnLevelUpdateButtonClick()
    {
        if (string.IsNullOrEmpty(LevelDataContext.Name)) OnLevelSaveAsButtonClick();
        else UpdateLevelFile?.Invoke();
    }

    /// <summary>Saves the stage under its name; a stage without one is saved as the next stage number.</summary>
    public void OnStageUpdateButtonClick()
    {
        if (string.IsNullOrEmpty(StageDataContext.Name)) OnStageSaveAsButtonClick();
        else UpdateStageFile?.Invoke();
    }

    /// <summary>Asks for a random level of as many pieces as the field says (0 when it is not a number).</summary>
    public void OnCreateRandomButtonClick() => Random?.Invoke(ReadInteger(BlockCountInputField.Text));

    /// <summary>Names the level after the highest level number in the list plus one and raises <see cref="CreateLevelFile"/>.</summary>
    public void OnLevelSaveAsButtonClick()
    {
        LevelDataContext.Name = NextName(LevelDropdown, EditorFolders.LevelPrefix);
        CreateLevelFile?.Invoke(LevelDataContext);
    }

    /// <summary>Names the stage after the highest stage number in the list plus one and raises <see cref="CreateStageFile"/>.</summary>
    public void OnStageSaveAsButtonClick()
    {
        StageDataContext.Name = NextName(StageDropdown, EditorFolders.StagePrefix);
        CreateStageFile?.Invoke(StageDataContext);
    }

    /// <summary>Raises <see cref="WallRuleIndexChange"/>.</summary>
    public void OnWallsButtonClick(int inc) => WallRuleIndexChange?.Invoke(inc);

    /// <summary>Raises <see cref="ObstacleRuleIndexChange"/>.</summary>
    public void OnObstacleButtonClick(int inc) => ObstacleRuleIndexChange?.Invoke(inc);

    /// <summary>Replaces the level list's entries and selects the first.</summary>
    public void FillLevelDropdown(List<DropdownOption> options) => Fill(LevelDropdown, options);

    /// <summary>Replaces the stage list's entries and selects the first.</summary>
    public void FillStageDropdown(List<DropdownOption> options) => Fill(StageDropdown, options);

    /// <summary>Appends one entry per background: its swatch and its colour as text; selects the first.</summary>
    public void FillBackgroundColorDropdown(BackgrounColor[] backgrounColors)
    {
        ArgumentNullException.ThrowIfNull(backgrounColors);
        foreach (var background in backgrounColors)
        {
            var c = background.color;
            var text = string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", c.R, c.G, c.B, c.A);
            BackgroundColorsDropdown.AddOption(new DropdownOption(text, background.sprite));
        }
        BackgroundColorsDropdown.Value = 0;
    }

    /// <summary>Appends one entry per lane look, shown by its swatch alone; selects the first.</summary>
    public void FillLaneColorDropdown(LaneData[] laneColors)
    {
        ArgumentNullException.ThrowIfNull(laneColors);
        foreach (var look in laneColors) LaneColorsDropdown.AddOption(new DropdownOption(string.Empty, look.sprite));
        LaneColorsDropdown.Value = 0;
    }

    /// <summary>Says which number of the typed level list is missing, or clears the line with null.</summary>
    public void ShowLevelsProblem(string? problem) => LevelsProblemLabel.Text = problem ?? string.Empty;

    /// <summary>Shows the names of the level and the stage, each marked while it has unsaved edits.</summary>
    public void ShowStatus(bool levelUnsaved, bool stageUnsaved)
    {
        LevelStatusLabel.Text = StatusText(LevelDataContext.Name, "new level", levelUnsaved);
        StageStatusLabel.Text = StatusText(StageDataContext.Name, "new stage", stageUnsaved);
    }

    private static string StatusText(string name, string unnamed, bool unsaved)
    {
        var shown = string.IsNullOrEmpty(name) ? unnamed : name;
        return unsaved ? shown + "  <color=#E8A33D>• unsaved</color>" : shown;
    }

    private static void Fill(Dropdown dropdown, List<DropdownOption> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        dropdown.Value = 0;
    }

    // A name without an entry (a level not yet in the list) shows "Please Select" quietly: announcing that entry
    // would start a new level in place of the one being edited.
    private static void Select(Dropdown dropdown, string name)
    {
        var index = string.IsNullOrEmpty(name) ? 0 : dropdown.IndexOf(name);
        if (index < 0) dropdown.SetValueWithoutNotify(0);
        else if (index != dropdown.Value) dropdown.Value = index;
    }

    private static string SelectedName(Dropdown dropdown)
    {
        var index = dropdown.Value;
        return index <= 0 || index >= dropdown.Options.Count ? string.Empty : dropdown.Options[index].Text;
    }

    private static string NextName(Dropdown dropdown, string prefix)
    {
        var last = dropdown.Options.Count <= 1 ? EditorFolders.NameOf(prefix, 0) : dropdown.Options[^1].Text;
        EditorFolders.TryNumber(last, prefix, out var number);
        return EditorFolders.NameOf(prefix, number + 1);
    }

    private static string LevelNumberText(LevelDataContext level)
    {
        if (level is null) return string.Empty;
        return EditorFolders.TryNumber(level.Name, EditorFolders.LevelPrefix, out var number)
            ? number.ToString(CultureInfo.InvariantCulture)
            : level.Name;
    }

    private static int ReadInteger(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
