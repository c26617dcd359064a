/*
 * Follows one level from empty editor to cleared stage, each step building on the files and state
 * left by the one before. The first half works inside EditorFixture: build and save a level, put
 * it in a stage, lose a trial run on purpose, then cancel back to editing. The second half takes
 * only the saved stage text, parses it under a fresh headless host and lets LevelBot show that the
 * stage can be cleared.
 */
using Engine.Hosting;
using Pinvale.Lane;
using Pinvale.Tools;
using Vexa.Utilities;

namespace Pinvale.Tests.Editor;

/// <summary>A whole editor session through the screen's controls: build a lane, save it, make a stage, try it, cancel.</summary>
public sealed class EditorSessionTests
{
    [Fact]
    public void A_level_and_a_stage_made_with_the_controls_are_saved_tried_and_cleared_by_the_bot()
    {
        // Declared outside the using block because disposing the fixture deletes its working
        // folders, while the bot needs the stage afterwards.
        string stageText;
        using (var editor = new EditorFixture(f =>
        {
            // Names the lists must skip without stopping the editor.
            File.WriteAllText(Path.Combine(f.Levels, "notes.json"), "{}");
            // The name starts like a level's but is no level name, so it must neither show in the
            // list nor use up number 1: Save as below still gives level1.
            File.WriteAllText(Path.Combine(f.Levels, "level1 copy.json"), "{}");
        }))
        {
            var ui = editor.UI;
            Assert.Equal(["Please Select"], ui.LevelDropdown.Options.Select(o => o.Text));

            editor.Click(editor.LaneButton(LanePieceType.Straight));
            editor.Click(editor.LaneButton(LanePieceType.Rotate45x1L));
            editor.Click(editor.LaneButton(LanePieceType.Box));
            Assert.Equal([LanePieceType.Straight, LanePieceType.Rotate45x1L, LanePieceType.Box],
                editor.Editor.LevelDataContext.LanePieceList.Select(p => p.Type));
            // The data list and the built lane are separate, and both must hold the three pieces.
            Assert.Equal(3, editor.LevelManager.LanePieceList.Count);
            Assert.False(editor.LaneButton(LanePieceType.Straight).Interactable);

            // Goes through the same comma rules as the level numbers: x and 0 are dropped. Enter
            // commits the text and marks the level unsaved.
            editor.Type(ui.SequenceOfPinsInputField, "1, 2,x,0,3");
            Assert.Equal([1, 2, 3], editor.Editor.LevelDataContext.SequenceOfPins);
            Assert.True(editor.Editor.IsLevelUnsaved);

            editor.Click(ui.LevelSaveAsButton);
            var levelFile = Path.Combine(editor.Levels, "level1.json");
            Assert.True(File.Exists(levelFile));
            // Reads the file back from disk, so the checks below cover what was written and not
            // the editor's memory.
            var saved = FileSystem.Instance!.Load<LevelDataContext>(levelFile)!;
            Assert.Equal("level1", saved.Name);
            Assert.Equal(LanePieceType.Box, saved.LanePieceList[^1].Type);
            Assert.Equal([1, 2, 3], saved.SequenceOfPins);
            Assert.True(saved.OverallWidth >= 6f);
            Assert.False(editor.Editor.IsLevelUnsaved);
            Assert.Equal(["Please Select", "level1"], ui.LevelDropdown.Options.Select(o => o.Text));

            // A level number without a file keeps the last good list and says which number is missing.
            editor.Type(ui.LevelsInputField, "1,7");
            // The whole entry "1,7" is rejected, so the list still holds what it held before, and
            // only the label reports the 7.
            Assert.Equal(["level1"], editor.Editor.StageDataContext.Levels.Select(l => l.Name));
            Assert.Contains("7", ui.LevelsProblemLabel.Text);
            editor.Type(ui.LevelsInputField, "1");
            Assert.Equal(string.Empty, ui.LevelsProblemLabel.Text);
            editor.Type(ui.ShotCountInputField, "5");
            editor.Click(ui.StageSaveAsButton);
            var stagePath = Path.Combine(editor.Stages, "stage1.json");
            Assert.True(File.Exists(stagePath));
            stageText = File.ReadAllText(stagePath);

            // Try: the stage is built at once and play starts 1.5 s later.
            var ended = new List<bool>();
            editor.LevelManager.StageCompleted += ended.Add;
            // Counts balls handed to the player, which tells the loop below when the next throw is
            // due.
            var handedOut = 0;
            editor.LevelManager.BallChanged += _ => handedOut++;
            editor.Click(ui.TryButton);
            Assert.True(editor.Editor.IsTrying);
            Assert.False(ui.SidePanelLeft.ActiveSelf);
            Assert.True(ui.CancelButton.SceneObject.ActiveSelf);
            // The click alone must not start play. The 1.6 s that follow just pass the 1.5 s
            // delay.
            Assert.False(editor.LevelManager.IsRunning);
            editor.Host.RunSeconds(1.6f);
            Assert.True(editor.LevelManager.IsRunning);

            // Straight back at the player: every ball misses, and the fifth loses the stage.
            for (var shot = 0; shot < 5 && ended.Count == 0; shot++)
            {
                // Taken before the throw, so the wait ends on the next ball or on the end of the
                // stage, whichever comes first.
                var before = handedOut;
                Assert.True(editor.Throw(180f));
                Assert.True(editor.RunUntil(() => ended.Count > 0 || handedOut > before, 30f));
            }
            // The loop may leave on a new ball, so the result is awaited separately. A single
            // false means one loss, reported once.
            Assert.True(editor.RunUntil(() => ended.Count > 0, 30f));
            Assert.Equal([false], ended);

            // Started again from level 1: built at once, played 1.5 s later with all five balls back.
            Assert.Equal("level1", editor.LevelManager.LevelDataContext!.Name);
            Assert.Equal(5, editor.LevelManager.DataContext.Health);
            var ballsBefore = handedOut;
            // Brackets the 1.5 s delay: nothing is handed out after 1.4 s, and exactly one ball is
            // after 1.6 s.
            editor.Host.RunSeconds(1.4f);
            Assert.Equal(ballsBefore, handedOut);
            editor.Host.RunSeconds(0.2f);
            Assert.Equal(ballsBefore + 1, handedOut);

            // Cancel brings the edited level back.
            editor.Click(ui.CancelButton);
            Assert.False(editor.Editor.IsTrying);
            Assert.True(ui.SidePanelLeft.ActiveSelf);
            editor.Host.RunSeconds(0.7f);
            // It must be the very object being edited, not an equal copy, or later edits would not
            // reach the level on show.
            Assert.Same(editor.Editor.LevelDataContext, editor.LevelManager.LevelDataContext);
            // Just the three edited pieces may be left, with none from the trial added to them.
            Assert.Equal(3, editor.LevelManager.LaneContainer.Transform.ChildCount);
            Assert.Equal("level1", editor.Editor.LevelDataContext.Name);
        }

        StageDataContext stage;
        // Read back with the game's stage reader.
        using (new HeadlessHost()) stage = FileSystem.Parse<StageDataContext>(stageText, "stage1.json")!;
        Assert.Equal(5, stage.ShotCount);
        Assert.Equal(["level1"], stage.Levels.Select(l => l.Name));
        // Plays the parsed stage with the repository's data. The bot's table serves as the failure
        // message.
        var results = new LevelBot(new BotOptions { DataFolder = Data.RepoFiles.DataFolder, Directions = 29 }).Run([stage]);
        Assert.True(results[0].Clearable, LevelBot.FormatTable(results));
    }
}
