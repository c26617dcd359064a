using System.CommandLine;
using Desktop.Platform;
using Pinvale.LevelEditor;

namespace Desktop.Entries;

/// <summary>The "editor" command: opens the level editor, or with --publish checks a stage with the level bot and publishes it.</summary>
public static class EditorCommand
{
    /// <summary>Adds "editor [--publish stageN]"; <paramref name="runEntry"/> runs a scene entry by name.</summary>
    public static void AddTo(RootCommand root, Option<string?> data, Func<ParseResult, string, int> runEntry)
    {
        var entry = new EditorEntry();
        GameEntries.Register(entry);
        var level = new Option<string?>("--level") { Description = "Open this level of the working Levels folder (for example level3)." };
        var stage = new Option<string?>("--stage") { Description = "Open this stage of the working Stages folder (for example stage2)." };
        var publish = new Option<string?>("--publish")
        {
            Description = "Copy stageN and its levels from the working Stages folder into the data folder, once the level bot clears it.",
        };
        var command = new Command(EditorEntry.EntryName, "Open the level editor (levels and stages live in Levels/ and Stages/ beside the data folder).");
        command.Options.Add(level);
        command.Options.Add(stage);
        command.Options.Add(publish);
        command.SetAction(result =>
        {
            if (result.GetValue(publish) is not { } published)
            {
                entry.OpenLevel = result.GetValue(level) ?? string.Empty;
                entry.OpenStage = result.GetValue(stage) ?? string.Empty;
                return runEntry(result, EditorEntry.EntryName);
            }
            var (code, report) = StagePublisher.Publish(UserFolders.DataFolder(result.GetValue(data)), published);
            // The bot's table is the command's output; a stage that never reached the bot is an error message.
            if (code == StagePublisher.Refused) Console.Error.WriteLine(report);
            else Console.WriteLine(report);
            return code;
        });
        root.Subcommands.Add(command);
    }
}
