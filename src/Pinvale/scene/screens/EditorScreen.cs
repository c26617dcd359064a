/*
 * Creates the editor's canvas and fills in the fields of a UIManager with the controls it makes.
 * Build holds the controller's object inactive while the panel, lane and cancel methods write to
 * it, then stores the notice and dialog those builders return, and only then switches it on. The
 * side panels get their rows from an EditorColumn, which moves down with each row requested, so
 * the order of calls is the order on screen. Apart from the zoom readout, no control is given
 * behaviour here; that is left to the components receiving the references.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Lane;
using Pinvale.LevelEditor;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the editor screen on a landscape canvas of its own: the level panel on the left, the stage panel on the
/// right, the lane buttons along the bottom between them, the notice line at the top, the cancel button of a try
/// at the top right and the question dialog over everything; every control is handed to the screen controller.
/// </summary>
public static class EditorScreen
{
    /// <summary>The lane buttons, in the order they stand, with their captions.</summary>
    public static readonly (LanePieceType Type, string Caption)[] LaneButtons =
    [
        (LanePieceType.Straight, "Straight"),
        (LanePieceType.Rotate45x1L, "45° left"),
        (LanePieceType.Rotate45x1R, "45° right"),
        (LanePieceType.Rotate45x6L, "Curve left"),
        (LanePieceType.Rotate45x6R, "Curve right"),
        (LanePieceType.Rotate90L, "90° left"),
        (LanePieceType.Rotate90R, "90° right"),
        (LanePieceType.Box, "Pin box"),
    ];

    /// <summary>Builds the screen into the current world and returns its controller, switched on.</summary>
    public static UIManager Build()
    {
        var canvasObject = SceneObject.Create<RectTransform>("EditorCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = EditorLook.Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = 10;
        var root = canvasObject.Transform;

        // The controller lives on its own object outside the canvas, so it can be inactive while
        // the canvas is being filled.
        var owner = new SceneObject("EditorUI");
        // References are all set before the controller's first frame wires them up.
        owner.SetActive(false);
        var ui = owner.AddComponent<UIManager>();
        BuildLevelPanel(root, ui);
        BuildStagePanel(root, ui);
        BuildLaneList(root, ui);
        BuildCancel(root, ui);
        ui.Notice = BuildNotice(root);
        // The dialog is built last and so becomes the canvas's last child, in keeping with its
        // place over everything else.
        ui.Dialog = BuildDialog(root);
        owner.SetActive(true);
        return ui;
    }

    /// <summary>
    /// Fills the left panel from top to bottom. At the 900-unit reference height the panel is 872
    /// high and the last row ends at 864, so another row or a larger gap needs space taken from
    /// elsewhere.
    /// </summary>
    private static void BuildLevelPanel(Transform root, UIManager ui)
    {
        var panel = EditorColumn.SidePanel(root, "SidePanelLeft", right: false);
        ui.SidePanelLeft = panel.SceneObject;
        var column = new EditorColumn(panel.Transform, EditorLook.Padding);
        // The status label is passed back through an out argument, so LevelStatusLabel has to be a
        // field; C# does not accept a property there.
        column.Title("Level", out ui.LevelStatusLabel);

        column.Caption("File");
        ui.LevelDropdown = EditorWidgets.List(column.Row("LevelDropdown", EditorLook.RowHeight), swatch: false);
        var save = EditorColumn.Split(column.Row("LevelSaveRow", EditorLook.RowHeight, 16f), 2);
        ui.LevelUpdateButton = EditorWidgets.Button(save[0], "Save", EditorLook.Accent);
        ui.LevelSaveAsButton = EditorWidgets.Button(save[1], "Save as new", EditorLook.Control, EditorLook.LabelSize);

        column.Caption("Pin rows, front row first");
        ui.SequenceOfPinsInputField = EditorWidgets.Field(column.Row("SequenceOfPins", EditorLook.RowHeight), "for example 1,2,3");

        column.Caption("Lane look");
        ui.LaneColorsDropdown = EditorWidgets.List(column.Row("LaneColors", EditorLook.RowHeight), swatch: true);
        column.Caption("Background");
        ui.BackgroundColorsDropdown = EditorWidgets.List(column.Row("BackgroundColors", EditorLook.RowHeight), swatch: true, swatchWidth: 56f);
        // Overrides the size of 24 that List sets, for the long colour entries.
        ui.BackgroundColorsDropdown.ItemFontSize = 19;
        // Its colour text takes two lines beside the swatch.
        var background = ui.BackgroundColorsDropdown.CaptionText!;
        background.WrapText = true;
        // List turns best fit on to shrink long captions; here the text wraps at a fixed size
        // instead.
        background.BestFit = false;
        background.FontSize = EditorLook.CaptionSize;

        var zoomCaption = column.Caption("Dolly zoom");
        // The readout is a child of the caption's own row, covering its right half, so it takes no
        // extra height in the column.
        var zoomValue = EditorWidgets.Text(
            EditorWidgets.Rect(zoomCaption.Transform, "Value", new Vector2(0.5f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero),
            "0.0", EditorLook.LabelSize, EditorLook.Text, TextAlignment.MiddleRight);
        ui.DollyZoomSlider = EditorWidgets.Slider(column.Row("DollyZoom", 36f, 14f), 0f, 10f);
        // The invariant culture keeps a dot as the decimal separator on every system. The readout
        // starts as "0.0" to match the slider's minimum, as it is rewritten only when the value
        // changes.
        ui.DollyZoomSlider.ValueChanged.AddListener(v => zoomValue.Text = v.ToString("0.0", CultureInfo.InvariantCulture));

        // Two captions stand over four buttons. In the 340-unit row both splits leave the same
        // middle gap, from 165 to 175, so each caption spans exactly its own pair of arrows.
        var ruleCaptions = EditorColumn.Split(column.Row("RuleCaptions", EditorLook.LabelHeight, 2f), 2);
        EditorWidgets.Text(ruleCaptions[0], "Walls of last piece", EditorLook.CaptionSize, EditorLook.Muted);
        EditorWidgets.Text(ruleCaptions[1], "Obstacles", EditorLook.CaptionSize, EditorLook.Muted);
        var rules = EditorColumn.Split(column.Row("Rules", EditorLook.RowHeight), 4);
        ui.WallsPrevButton = EditorWidgets.Button(rules[0], "←", EditorLook.Control);
        ui.WallsNextButton = EditorWidgets.Button(rules[1], "→", EditorLook.Control);
        ui.ObstaclePrevButton = EditorWidgets.Button(rules[2], "←", EditorLook.Control);
        ui.ObstacleNextButton = EditorWidgets.Button(rules[3], "→", EditorLook.Control);

        var edit = EditorColumn.Split(column.Row("EditRow", EditorLook.RowHeight, 16f), 2);
        ui.DeleteButton = EditorWidgets.Button(edit[0], "Delete last piece", EditorLook.Danger, EditorLook.CaptionSize);
        ui.ResetButton = EditorWidgets.Button(edit[1], "Reset position", EditorLook.Control, EditorLook.CaptionSize);

        column.Caption("Random level: pieces");
        var random = column.Row("RandomRow", EditorLook.RowHeight);
        // Split makes only equal cells, so this row is divided by hand at 34%. Each side gives up
        // 5 units at the border, which makes the usual gap of 10.
        var count = EditorWidgets.Rect(random.Transform, "BlockCount", Vector2.Zero, new Vector2(0.34f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        count.OffsetMax = new Vector2(-5f, 0f);
        ui.BlockCountInputField = EditorWidgets.Field(count, "5", InputContentType.IntegerNumber);
        // This is real text, not only the hint, so the field starts out with a usable count.
        ui.BlockCountInputField.Text = "5";
        var make = EditorWidgets.Rect(random.Transform, "CreateRandom", new Vector2(0.34f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        make.OffsetMin = new Vector2(5f, 0f);
        ui.CreateRandomButton = EditorWidgets.Button(make, "Make random level", EditorLook.Control, EditorLook.LabelSize);
    }

    /// <summary>
    /// Fills the right panel in the same way as the left one, but its rows end at 738 of the 872
    /// units, so there is room to add more.
    /// </summary>
    private static void BuildStagePanel(Transform root, UIManager ui)
    {
        var panel = EditorColumn.SidePanel(root, "SidePanelRight", right: true);
        ui.SidePanelRight = panel.SceneObject;
        var column = new EditorColumn(panel.Transform, EditorLook.Padding);
        column.Title("Stage", out ui.StageStatusLabel);

        column.Caption("File");
        ui.StageDropdown = EditorWidgets.List(column.Row("StageDropdown", EditorLook.RowHeight), swatch: false);
        var save = EditorColumn.Split(column.Row("StageSaveRow", EditorLook.RowHeight, 16f), 2);
        ui.StageUpdateButton = EditorWidgets.Button(save[0], "Save", EditorLook.Accent);
        ui.StageSaveAsButton = EditorWidgets.Button(save[1], "Save as new", EditorLook.Control, EditorLook.LabelSize);

        column.Caption("Level numbers, in play order");
        // The small gap keeps the problem line close to the field it belongs to.
        ui.LevelsInputField = EditorWidgets.Field(column.Row("Levels", EditorLook.RowHeight, 2f), "for example 1,2,3");
        // The row is reserved even while the text is empty, so the controls below do not jump when
        // a problem appears.
        ui.LevelsProblemLabel = EditorWidgets.Text(column.Row("LevelsProblem", 28f), string.Empty, EditorLook.CaptionSize, EditorLook.Problem);

        column.Caption("Shots for the whole stage");
        // The "5" is only a hint here; unlike the block count, no text is set.
        ui.ShotCountInputField = EditorWidgets.Field(column.Row("ShotCount", EditorLook.RowHeight, 22f), "5", InputContentType.IntegerNumber);

        ui.TryButton = EditorWidgets.Button(column.Row("Try", 64f, 28f), "Try stage", EditorLook.Accent, EditorLook.TitleSize - 4);

        column.Caption("Keys");
        // These lines are only shown. They bind no keys, so they must be kept in step with the
        // code that handles the shortcuts.
        string[] keys =
        [
            "Ctrl+S — save the level",
            "Ctrl+Shift+S — save the stage",
            "Right mouse + W A S D — move",
            "Right mouse + Q / E — turn",
            "Esc — stop trying",
        ];
        foreach (var line in keys)
            EditorWidgets.Text(column.Row(line, 26f, 2f), line, EditorLook.CaptionSize, EditorLook.Text.WithAlpha(0.8f));
    }

    private static void BuildLaneList(Transform root, UIManager ui)
    {
        // The width a side panel takes, with a margin on both sides: 2 × 14 + 380 = 408. At the
        // reference width that leaves the bar 1600 - 816 = 784 units.
        var inner = EditorLook.Margin * 2f + EditorLook.PanelWidth;
        var bar = EditorWidgets.Rect(root, "LaneList", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, EditorLook.Margin), new Vector2(0f, 124f));
        // The offsets replace the position and size given above: they hold the bar 408 units in
        // from each side and between 14 and 138 units above the bottom edge.
        bar.OffsetMin = new Vector2(inner, EditorLook.Margin);
        bar.OffsetMax = new Vector2(-inner, EditorLook.Margin + 124f);
        EditorWidgets.Face(bar, EditorLook.PanelSprite, EditorLook.Panel);
        ui.LaneList = bar.SceneObject;
        var count = LaneButtons.Length;
        for (var i = 0; i < count; i++)
        {
            var (type, caption) = LaneButtons[i];
            // Anchors share the bar out evenly, so adding an entry to LaneButtons narrows every
            // cell. Eight entries get 98 units each before the insets.
            var cell = EditorWidgets.Rect(bar.Transform, "Lane " + type, new Vector2(i / (float)count, 0f), new Vector2((i + 1) / (float)count, 1f),
                new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            // Neighbouring cells give up 4 units each, for a gap of 8, while the outer edges keep
            // 12 from the bar's border.
            cell.OffsetMin = new Vector2(i == 0 ? 12f : 4f, 12f);
            cell.OffsetMax = new Vector2(i == count - 1 ? -12f : -4f, -12f);
            var face = EditorWidgets.Face(cell, EditorLook.ControlSprite, Engine.Rendering.Color.White);
            var button = cell.SceneObject.AddComponent<Button>();
            button.TargetGraphic = face;
            button.Colors = type == LanePieceType.Box ? EditorLook.Accent : EditorLook.Control;
            // In the 100-unit-high cell the icon takes 6 to 68 from the top and the caption 68 to
            // 94, so enlarging either one makes them overlap.
            var icon = EditorWidgets.Rect(cell.Transform, "Icon", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
                new Vector2(0f, -6f), new Vector2(62f, 62f)).SceneObject.AddComponent<Image>();
            icon.Sprite = EditorIcons.Lane(type);
            // The sprite is painted white, so this colour is the one seen.
            icon.Color = EditorLook.Text;
            // Keeps the icon from catching the pointer in front of the button's face.
            icon.RaycastTarget = false;
            var label = EditorWidgets.Rect(cell.Transform, "Caption", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f),
                new Vector2(0f, 6f), new Vector2(-6f, 26f));
            var text = EditorWidgets.Text(label, caption, 17, EditorLook.Text, TextAlignment.MiddleCenter);
            text.BestFit = true;
            text.MinFontSize = 11;
            // The piece type travels on this component; the caption and the object's name are only
            // for people to read.
            cell.SceneObject.AddComponent<LaneButton>().type = type;
        }
    }

    private static void BuildCancel(Transform root, UIManager ui)
    {
        var rect = EditorWidgets.Rect(root, "CancelButton", Vector2.One, Vector2.One, Vector2.One,
            new Vector2(-EditorLook.Margin, -EditorLook.Margin), new Vector2(300f, 64f));
        ui.CancelButton = EditorWidgets.Button(rect, "Stop trying  ·  Esc", EditorLook.Danger, EditorLook.LabelSize);
        // Hidden from the start; the controller reaches it through CancelButton when a try needs
        // it.
        rect.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Splits the notice in two: the owner stays active and carries EditorNotice, while the pill
    /// under it holds the visuals and starts hidden. Putting the component on the pill would switch
    /// it off together with the visuals.
    /// </summary>
    private static EditorNotice BuildNotice(Transform root)
    {
        var owner = EditorWidgets.Rect(root, "Notice", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -EditorLook.Margin), new Vector2(720f, 56f));
        var pill = EditorWidgets.Fill(owner.Transform, "Pill");
        var background = EditorWidgets.Face(pill, EditorLook.ControlSprite, EditorLook.Panel);
        // The pill's background must not take clicks meant for what lies beneath it.
        background.RaycastTarget = false;
        var text = EditorWidgets.Text(EditorWidgets.Fill(pill.Transform, "Text", 12f), string.Empty, EditorLook.LabelSize, EditorLook.Text, TextAlignment.MiddleCenter);
        text.BestFit = true;
        text.MinFontSize = 13;
        pill.SceneObject.SetActive(false);
        var notice = owner.SceneObject.AddComponent<EditorNotice>();
        notice.Pill = pill.SceneObject;
        notice.Background = background;
        notice.Text = text;
        return notice;
    }

    /// <summary>
    /// Follows the notice's pattern: ConfirmDialog sits on an owner that stays active, and only the
    /// panel, with its shield and box, is switched on and off.
    /// </summary>
    private static ConfirmDialog BuildDialog(Transform root)
    {
        var owner = EditorWidgets.Fill(root, "Dialog");
        var panel = EditorWidgets.Fill(owner.Transform, "Panel");
        // The shield fills the canvas and remains a pointer target, so clicks beside the box do
        // not reach the editor's controls.
        panel.SceneObject.AddComponent<Image>().Color = EditorLook.Shield;
        var box = EditorWidgets.Rect(panel.Transform, "Box", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 270f));
        // The shared panel colour is slightly see-through; full alpha stops the dimmed screen from
        // showing behind the question.
        EditorWidgets.Face(box, EditorLook.PanelSprite, EditorLook.Panel.WithAlpha(1f));
        // The message takes 28 to 158 of the box's 270 units and the buttons 184 to 242, so a
        // taller message area has only 26 units to grow into.
        var messageRect = EditorWidgets.Rect(box.Transform, "Message", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(-64f, 130f));
        var message = EditorWidgets.Text(messageRect, string.Empty, EditorLook.ControlSize + 2, EditorLook.Text, TextAlignment.UpperLeft);
        message.WrapText = true;
        var buttons = EditorWidgets.Rect(box.Transform, "Buttons", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(-64f, EditorLook.RowHeight + 4f));
        var cells = EditorColumn.Split(buttons, 2, 16f);
        var cancel = EditorWidgets.Button(cells[0], "Keep editing", EditorLook.Control);
        // The caption is left empty because it depends on the question; ConfirmText gives the
        // dialog access to it.
        var confirm = EditorWidgets.Button(cells[1], string.Empty, EditorLook.Danger);
        panel.SceneObject.SetActive(false);
        var dialog = owner.SceneObject.AddComponent<ConfirmDialog>();
        dialog.Panel = panel.SceneObject;
        dialog.Message = message;
        dialog.CancelButton = cancel;
        dialog.ConfirmButton = confirm;
        // The panel is already inactive at this point, so without includeInactive the search would
        // skip the label and return null.
        dialog.ConfirmText = confirm.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;
        return dialog;
    }
}
