/*
 * Drives the level editor through its controls, as a user would, and checks the files, notices and
 * dialogs that result. EditorFixture takes a callback that lays out level and stage files for the
 * editor to find, then offers clicks, typing and dropdown choices. Tests compare three things that
 * must agree: the editor's data, what the UI shows and what is on disk. Two theories call the
 * static helpers of EditorManager directly.
 */
using Pinvale.Lane;
using Pinvale.LevelEditor;
using Vexa.Utilities;

namespace Pinvale.Tests.Editor;

/// <summary>What the editor controller writes and refuses, and when it asks before dropping edits.</summary>
public sealed class EditorFilesTests
{
    /// <summary>
    /// A lane of two pieces, a straight and the closing box. The saved stage file is searched for
    /// this very text, so member order, spacing and number form must match what the editor writes.
    /// </summary>
    private const string Straight = """{"name":"NAME","seqOfPins":[1,2],"lColor":0,"bgColor":0,"lPieces":[{"type":0,"wRule":0,"obsRule":0},{"type":1,"wRule":0,"obsRule":0}],"pos":[0.0,0.0,0.0],"angle":0.0,"dolZFac":5.0,"overW":6.0}""";

    private static string Level(string name) => Straight.Replace("NAME", name);

    /// <summary>
    /// The result steps at six: 5.9 is raised to 6, while 6 itself becomes 7.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 6f)]
    [InlineData(5.9f, 6f)]
    [InlineData(6f, 7f)]
    [InlineData(8f, 9f)]
    public void A_lane_is_saved_at_least_six_wide_and_one_wider_than_measured_from_six(float measured, float saved) =>
        Assert.Equal(saved, EditorManager.SavedWidth(measured));

    /// <summary>
    /// Only the length of the array counts. With five rules, 5 wraps to 0 and -1 to 4, which lets
    /// the previous and next buttons step past either end.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(4, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(-1, 5, 4)]
    public void Rule_indices_wrap_around_the_rules_of_the_piece(int index, int count, int expected) =>
        Assert.Equal(expected, EditorManager.CheckIndex(new int[count], index));

    [Fact]
    public void Lists_are_sorted_by_number_and_skip_names_that_are_not_the_word_and_a_number()
    {
        using var editor = new EditorFixture(f =>
        {
            // "level01" and "Level3" come close to the pattern but are skipped as well: a leading
            // zero or a capital is enough to keep a file out of the list.
            foreach (var name in new[] { "level1", "level10", "level2", "level01", "Level3", "notes", "level1 copy" })
                f.WriteLevel(name, Level(name));
            // Neither a temporary file nor a level in a subfolder may be listed.
            File.WriteAllText(Path.Combine(f.Levels, "level5.json.tmp"), "half");
            Directory.CreateDirectory(Path.Combine(f.Levels, "old"));
            File.WriteAllText(Path.Combine(f.Levels, "old", "level6.json"), Level("level6"));
        });
        // Numeric order puts level2 before level10, which sorting by text would not. The prompt
        // takes index 0, so index 1 is the first level.
        Assert.Equal(["Please Select", "level1", "level2", "level10"], editor.UI.LevelDropdown.Options.Select(o => o.Text));
        Assert.Contains(editor.Host.World.Log.Lines, l => l.Contains("notes.json") && l.Contains("skipped"));
    }

    [Fact]
    public void Saving_finishes_the_level_and_writes_the_same_level_into_every_stage_file_that_holds_it()
    {
        using var editor = new EditorFixture(f =>
        {
            f.WriteLevel("level1", Level("level1"));
            f.WriteLevel("level2", Level("level2"));
            // In this raw string doubled braces insert a value and single ones are JSON. level1 is
            // only in stage1, while level2 is in both stages.
            File.WriteAllText(Path.Combine(f.Stages, "stage1.json"), $$"""{"sCount":4,"name":"stage1","levels":[{{Level("level1")}},{{Level("level2")}}],"ShotCount":4}""");
            File.WriteAllText(Path.Combine(f.Stages, "stage2.json"), $$"""{"sCount":4,"name":"stage2","levels":[{{Level("level2")}}],"ShotCount":4}""");
        });
        // Opens stage2, which lacks level1, so the save must find and update stage1 although it is
        // not the open stage.
        editor.Choose(editor.UI.StageDropdown, 2);
        editor.Choose(editor.UI.LevelDropdown, 1);
        // The box and the pins go: the save puts back a box and the look table's pins.
        editor.Click(editor.UI.DeleteButton);
        editor.Click(editor.LaneButton(LanePieceType.Rotate90L));
        editor.Type(editor.UI.SequenceOfPinsInputField, "");
        Assert.Empty(editor.Editor.LevelDataContext.SequenceOfPins);
        editor.Click(editor.UI.LevelUpdateButton);

        var levelFile = File.ReadAllText(Path.Combine(editor.Levels, "level1.json"));
        var stage1 = File.ReadAllText(Path.Combine(editor.Stages, "stage1.json"));
        // The whole text of the level file must occur in the stage file, so both copies are
        // written alike; level2 beside it must stay as it was.
        Assert.Contains(levelFile, stage1);
        Assert.Contains(Level("level2"), stage1);
        Assert.DoesNotContain("level1", File.ReadAllText(Path.Combine(editor.Stages, "stage2.json")));
        var level = FileSystem.Instance!.Load<LevelDataContext>(Path.Combine(editor.Levels, "level1.json"))!;
        Assert.Equal([LanePieceType.Straight, LanePieceType.Rotate90L, LanePieceType.Box], level.LanePieceList.Select(p => p.Type));
        // Clearing the input left the level without pins; the save fills them from the level
        // manager's data object.
        Assert.Equal(editor.LevelManager.DataObject.sequenceOfPins, level.SequenceOfPins);
        // The box put back by the save closes the lane, so no further piece can be added.
        Assert.False(editor.LaneButton(LanePieceType.Straight).Interactable);
        Assert.StartsWith("Saved level1 and stage1", editor.UI.Notice.Last);
        // The open stage (stage2) does not hold level1 and stays as saved.
        Assert.False(editor.Editor.IsStageUnsaved);
    }

    [Fact]
    public void Empty_lanes_stages_without_levels_or_shots_are_refused_with_a_notice_and_nothing_is_written()
    {
        // With level1 present the next new level would be level2, which is why that file's absence
        // shows that nothing was written.
        using var editor = new EditorFixture(f => f.WriteLevel("level1", Level("level1")));
        editor.Click(editor.UI.LevelSaveAsButton);
        Assert.True(editor.UI.Notice.LastWasProblem);
        // The refusal must leave the level unnamed; a name set before the check would tie it to a
        // file that does not exist.
        Assert.Equal(string.Empty, editor.Editor.LevelDataContext.Name);
        Assert.False(File.Exists(Path.Combine(editor.Levels, "level2.json")));

        editor.Click(editor.UI.StageSaveAsButton);
        Assert.Contains("without levels", editor.UI.Notice.Last);
        Assert.Equal(string.Empty, editor.Editor.StageDataContext.Name);
        // Gives the stage a level, so the next save passes the check for levels and reaches the
        // one for shots.
        editor.Type(editor.UI.LevelsInputField, "1");
        editor.Type(editor.UI.ShotCountInputField, "0");
        editor.Shortcut(shift: true);
        Assert.Contains("at least one shot", editor.UI.Notice.Last);
        Assert.Empty(Directory.GetFiles(editor.Stages));
    }

    [Fact]
    public void Wall_rules_of_the_last_piece_step_down_from_the_first_to_all_hidden_and_up_again()
    {
        using var editor = new EditorFixture();
        editor.Click(editor.LaneButton(LanePieceType.Straight));
        var piece = editor.LevelManager.LanePieceList[^1];
        var rules = piece.WallRules.Count;
        // Guards the steps below: with one rule, stepping back would land on index 0 again and
        // prove nothing.
        Assert.True(rules >= 3);
        // Stepping back from index 0 wraps to the last rule, index 2 of three, and that rule hides
        // the walls. The next button wraps to 0 again.
        editor.Click(editor.UI.WallsPrevButton);
        Assert.Equal(rules - 1, editor.Editor.LevelDataContext.LanePieceList[^1].WallRuleIndex);
        Assert.All(editor.LevelManager.LanePieceList[^1].Walls, w => Assert.False(w.SceneObject.ActiveSelf));
        editor.Click(editor.UI.WallsNextButton);
        Assert.Equal(0, editor.Editor.LevelDataContext.LanePieceList[^1].WallRuleIndex);
        editor.Click(editor.UI.ObstacleNextButton);
        // A piece with a single obstacle rule wraps from 0 straight back to 0.
        Assert.Equal(editor.LevelManager.LanePieceList[^1].ObstacleRules.Count > 1 ? 1 : 0, editor.Editor.LevelDataContext.LanePieceList[^1].ObstacleRuleIndex);
    }

    [Fact]
    public void Unsaved_edits_are_dropped_only_after_asking_and_a_file_that_cannot_be_read_keeps_the_level()
    {
        using var editor = new EditorFixture(f =>
        {
            f.WriteLevel("level1", Level("level1"));
            f.WriteLevel("level2", "{\"name\":\"level2\",\"lPieces\":[{\"type\":");
        });
        var ui = editor.UI;
        editor.Choose(ui.LevelDropdown, 1);
        // Removes the box and leaves one piece, the edit that the dialogs below must protect.
        editor.Click(editor.UI.DeleteButton);
        Assert.True(editor.Editor.IsLevelUnsaved);
        Assert.Contains("unsaved", ui.LevelStatusLabel.Text);

        // Choosing the prompt would close the level. Cancel must restore the dropdown to 1 as well
        // as keep the edit, or the list would show something other than the open level.
        editor.Choose(ui.LevelDropdown, 0);
        Assert.True(ui.Dialog.IsOpen);
        editor.Click(ui.Dialog.CancelButton);
        Assert.Equal("level1", editor.Editor.LevelDataContext.Name);
        Assert.Equal(1, ui.LevelDropdown.Value);
        Assert.Single(editor.Editor.LevelDataContext.LanePieceList);

        editor.Editor.RequestQuit();
        Assert.True(ui.Dialog.IsOpen);
        Assert.Contains("level1", ui.Dialog.Message.Text);
        // Escape answers the quit question with no, just as the cancel button does.
        editor.Host.PressKey(Engine.Input.Key.Escape);
        Assert.False(editor.Editor.QuitConfirmed);

        editor.Click(ui.CreateRandomButton);
        // Confirming drops the edited level1 and opens an unnamed random level of six pieces.
        editor.Click(ui.Dialog.ConfirmButton);
        Assert.Equal(string.Empty, editor.Editor.LevelDataContext.Name);
        Assert.Equal(6, editor.Editor.LevelDataContext.LanePieceList.Count);
        // A random level is in no file yet.
        Assert.True(editor.Editor.IsLevelUnsaved);

        editor.Click(editor.UI.LevelSaveAsButton);
        // level2 is taken even though its file cannot be read, so the new level becomes level3 and
        // does not overwrite it.
        Assert.Equal("level3", editor.Editor.LevelDataContext.Name);
        editor.Choose(ui.LevelDropdown, 1);
        // The level has just been saved, so switching needs no question.
        Assert.False(ui.Dialog.IsOpen);
        Assert.Equal("level1", editor.Editor.LevelDataContext.Name);

        // level2.json is cut off in the middle.
        editor.Choose(ui.LevelDropdown, 2);
        Assert.True(ui.Notice.LastWasProblem);
        Assert.Contains("level2", ui.Notice.Last);
        // A failed load must change nothing: level1 stays open and the dropdown returns to it.
        Assert.Equal("level1", editor.Editor.LevelDataContext.Name);
        Assert.Equal(1, ui.LevelDropdown.Value);

        editor.Editor.RequestQuit();
        // With nothing unsaved the request is confirmed at once, which also shows that the failed
        // load did not mark the level as edited.
        Assert.True(editor.Editor.QuitConfirmed);
    }
}
