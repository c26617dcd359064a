/*
 * Drives the level editor through EditorFixture, so edits arrive as taps and key presses and are
 * checked in the level data, the built lane and the files on disk. Every fixture works in its own
 * temporary folder, so saved numbers start again for each one. Level files that the lists should
 * show are written in the fixture's prepare callback, which runs before the editor scene is
 * created. The comma list test alone needs no editor and calls UIManager.GetSplitComma directly.
 */
using System.Numerics;
using Engine.Input;
using Pinvale.Lane;
using Pinvale.LevelEditor;

namespace Pinvale.Tests.Editor;

/// <summary>The editor screen's own rules: comma lists, lane buttons, save-as names, keyboard moves and shortcuts.</summary>
public sealed class EditorScreenTests
{
    /// <summary>
    /// A lane of piece type 0 closed by type 1, the Box. Callers swap NAME for the file's own name.
    /// </summary>
    private const string StraightLevel = """{"name":"NAME","seqOfPins":[1],"lColor":0,"bgColor":0,"lPieces":[{"type":0,"wRule":0,"obsRule":0},{"type":1,"wRule":0,"obsRule":0}],"pos":[0.0,0.0,0.0],"angle":0.0,"dolZFac":5.0,"overW":6.0}""";

    /// <summary>
    /// An entry that is not a whole number above zero is dropped and the rest keep their order. 1.5
    /// is dropped, not rounded, and 99999999999 is above the int limit of 2147483647, so it must be
    /// skipped without an overflow error.
    /// </summary>
    [Theory]
    [InlineData("1, 2,x,0,3", new[] { 1, 2, 3 })]
    [InlineData("", new int[0])]
    [InlineData(" 4 ,-2,, 5 ", new[] { 4, 5 })]
    [InlineData("99999999999,2", new[] { 2 })]
    [InlineData("1.5,3", new[] { 3 })]
    public void Comma_lists_keep_the_whole_numbers_above_zero_in_order(string text, int[] expected) =>
        Assert.Equal(expected, UIManager.GetSplitComma(text));

    [Fact]
    public void The_box_cannot_start_a_lane_ends_it_and_deleting_it_opens_the_lane_again()
    {
        using var editor = new EditorFixture();
        var pieces = editor.Editor.LevelDataContext.LanePieceList;
        // With no piece before it the Box is refused: the list stays empty and the notice is
        // marked as a problem.
        editor.Click(editor.LaneButton(LanePieceType.Box));
        Assert.Empty(pieces);
        Assert.True(editor.UI.Notice.LastWasProblem);

        editor.Click(editor.LaneButton(LanePieceType.Rotate90R));
        editor.Click(editor.LaneButton(LanePieceType.Box));
        Assert.Equal([LanePieceType.Rotate90R, LanePieceType.Box], pieces.Select(p => p.Type));
        // A Box closes the lane, so the whole set of lane buttons locks, the Box's own included.
        Assert.All(EditorScreenLaneButtons(editor), b => Assert.False(b.Interactable));

        // Delete takes the last piece, here the Box, which is what unlocks the buttons.
        editor.Click(editor.UI.DeleteButton);
        Assert.Equal([LanePieceType.Rotate90R], pieces.Select(p => p.Type));
        Assert.All(EditorScreenLaneButtons(editor), b => Assert.True(b.Interactable));
        // The built lane must follow the data list, so one piece is left there too.
        Assert.Single(editor.LevelManager.LanePieceList);
    }

    [Fact]
    public void Save_as_takes_the_number_after_the_highest_file_and_try_needs_a_named_stage()
    {
        using (var empty = new EditorFixture())
        {
            empty.Click(empty.LaneButton(LanePieceType.Straight));
            empty.Click(empty.UI.LevelSaveAsButton);
            Assert.Equal("level1", empty.Editor.LevelDataContext.Name);

            // The level has a name by now but no stage does, so Try must leave the editing panels
            // as they were.
            empty.Click(empty.UI.TryButton);
            Assert.False(empty.Editor.IsTrying);
            Assert.True(empty.UI.SidePanelLeft.ActiveSelf);
            Assert.False(empty.UI.CancelButton.SceneObject.ActiveSelf);
        }
        using var seven = new EditorFixture(f =>
        {
            // Written out of order and with gaps: the list must come out as 2, 3, 7, and the next
            // name is 7 + 1 = 8, not a free number such as 1 or 4. "level7 old" is not a level
            // name and stays out of the list.
            foreach (var n in new[] { 2, 7, 3 }) f.WriteLevel("level" + n, StraightLevel.Replace("NAME", "level" + n));
            f.WriteLevel("level7 old", StraightLevel);
        });
        Assert.Equal(["Please Select", "level2", "level3", "level7"], seven.UI.LevelDropdown.Options.Select(o => o.Text));
        seven.Click(seven.LaneButton(LanePieceType.Straight));
        seven.Click(seven.UI.LevelSaveAsButton);
        Assert.Equal("level8", seven.Editor.LevelDataContext.Name);
        Assert.True(File.Exists(Path.Combine(seven.Levels, "level8.json")));
    }

    [Fact]
    public void Keys_move_and_turn_the_level_only_while_the_secondary_button_is_held_and_no_field_has_the_keyboard()
    {
        using var editor = new EditorFixture();
        editor.Click(editor.LaneButton(LanePieceType.Straight));
        var level = editor.Editor.LevelDataContext;
        // Copies the three numbers into a struct, so later changes to Position cannot alter the
        // starting point.
        var start = new Vector3(level.Position![0], level.Position[1], level.Position[2]);
        Vector3 Moved() => new Vector3(level.Position![0], level.Position[1], level.Position[2]) - start;

        // First without the secondary button: half a second of W and D must move nothing.
        editor.Host.Input.KeyDown(Key.W);
        editor.Host.Input.KeyDown(Key.D);
        editor.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, Moved());

        editor.Host.Input.SecondaryHeld = true;
        editor.Host.RunSeconds(0.5f);
        editor.Host.Input.KeyUp(Key.W);
        editor.Host.Input.KeyUp(Key.D);
        editor.Host.Frame();
        // Half a second gives 0.5 on each axis, so the speed is 1 unit per second per axis. The
        // diagonal is not shortened; a normalised one would give about 0.35 each.
        Assert.Equal(0.5f, Moved().X, 2);
        Assert.Equal(0.5f, Moved().Z, 2);
        Assert.Equal(0f, Moved().Y);
        // The built level's root has to move with the data.
        var root = editor.LevelManager.Transform.Position;
        Assert.Equal(start.X + 0.5f, root.X, 2);

        editor.Host.Input.KeyDown(Key.Q);
        editor.Host.RunSeconds(1f);
        editor.Host.Input.KeyUp(Key.Q);
        editor.Host.Frame();
        // One second of Q turns the level by 10 degrees. Q and E held together then cancel out, so
        // the angle stays at 10.
        Assert.Equal(10f, level.Angle, 1);
        editor.Host.Input.KeyDown(Key.Q);
        editor.Host.Input.KeyDown(Key.E);
        editor.Host.RunSeconds(0.5f);
        Assert.Equal(10f, level.Angle, 1);
        editor.Host.Input.KeyUp(Key.Q);
        editor.Host.Input.KeyUp(Key.E);

        // Typing a pin row with the button held types letters, it moves nothing.
        editor.Host.Input.SecondaryHeld = false;
        editor.Click(editor.UI.SequenceOfPinsInputField);
        editor.Host.Input.SecondaryHeld = true;
        // The earlier move of 0.5 still stands, so this compares with the current offset and not
        // with zero.
        var before = Moved();
        editor.Host.Input.KeyDown(Key.A);
        editor.Host.RunSeconds(0.5f);
        editor.Host.Input.KeyUp(Key.A);
        Assert.Equal(before, Moved());
        editor.Host.Input.SecondaryHeld = false;

        // Reset puts back the position and the turn of the last load.
        editor.Click(editor.UI.ResetButton);
        Assert.Equal(Vector3.Zero, Moved());
        Assert.Equal(0f, level.Angle);
        Assert.Equal(start, editor.LevelManager.Transform.Position);
    }

    [Fact]
    public void Ctrl_S_saves_the_level_and_Ctrl_Shift_S_the_stage_and_please_select_starts_a_new_level()
    {
        using var editor = new EditorFixture(f => f.WriteLevel("level4", StraightLevel.Replace("NAME", "level4")));
        // Entry 0 is "Please Select", so the only level file is entry 1.
        editor.Choose(editor.UI.LevelDropdown, 1);
        Assert.Equal("level4", editor.Editor.LevelDataContext.Name);
        // The loaded lane ends in a Box, which locks the lane buttons. It has to go first, or the
        // click on the next piece would fail the fixture's interactable check.
        editor.Click(editor.UI.DeleteButton);
        editor.Click(editor.LaneButton(LanePieceType.Rotate45x6R));
        editor.Shortcut(shift: false);
        var saved = File.ReadAllText(Path.Combine(editor.Levels, "level4.json"));
        // No Box was clicked after the delete, yet the file ends in type 1: saving closes an open
        // lane with a Box.
        Assert.Contains("\"lPieces\":[{\"type\":0,\"wRule\":0,\"obsRule\":0},{\"type\":5,\"wRule\":0,\"obsRule\":0},{\"type\":1,\"wRule\":0,\"obsRule\":0}]", saved);

        // The 4 stands for level4.json, the file just saved.
        editor.Type(editor.UI.LevelsInputField, "4");
        editor.Type(editor.UI.ShotCountInputField, "3");
        editor.Shortcut(shift: true);
        Assert.True(File.Exists(Path.Combine(editor.Stages, "stage1.json")));
        Assert.Equal("stage1", editor.Editor.StageDataContext.Name);

        var names = new List<string>();
        // Attached after level4 was loaded, so it records only the changes from here on.
        editor.UI.LevelNameChanged += names.Add;
        editor.Choose(editor.UI.LevelDropdown, 0);
        Assert.Equal([""], names);
        Assert.Equal(string.Empty, editor.Editor.LevelDataContext.Name);
        Assert.Empty(editor.Editor.LevelDataContext.LanePieceList);
        // Choosing the entry that is already selected must not raise the event again, so the list
        // of names keeps its single empty entry.
        editor.Choose(editor.UI.LevelDropdown, 0);
        Assert.Equal([""], names);
    }

    /// <summary>
    /// Looks up the scene button for each entry of the screen's own button table. LaneButton throws
    /// when a type has no button, so a missing one fails the test instead of being passed over. The
    /// lookup is lazy and runs when the result is enumerated.
    /// </summary>
    private static IEnumerable<Engine.UI.Button> EditorScreenLaneButtons(EditorFixture editor) =>
        Pinvale.Scene.Screens.EditorScreen.LaneButtons.Select(b => editor.LaneButton(b.Type));
}
