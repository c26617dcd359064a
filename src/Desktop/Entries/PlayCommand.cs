using System.CommandLine;

namespace Desktop.Entries;

/// <summary>The "play" command: the game, as with no command; --demo plays a scripted run that saves three screenshots.</summary>
public static class PlayCommand
{
    /// <summary>Adds "play [--demo DIR] [--open stats]"; <paramref name="runEntry"/> runs a scene entry by name.</summary>
    public static void AddTo(RootCommand root, Func<ParseResult, string, int> runEntry)
    {
        var entry = (GameSceneEntry)GameEntries.Find(GameEntries.PlayName)!;
        var demo = new Option<string?>("--demo")
        {
            Description = "Play by itself through the pointer (tutorial, stage 1 won, stage 2 lost, second chance, game over, retry), saving start.png, completed.png and gameover.png into this folder, then quit.",
        };
        var open = new Option<string?>("--open")
        {
            Description = "Open this screen from the start screen once it has come in (for a look, with --screenshot).",
        };
        open.AcceptOnlyFromAmong("stats");
        var command = new Command(GameEntries.PlayName, entry.Description);
        command.Options.Add(demo);
        command.Options.Add(open);
        command.SetAction(result =>
        {
            entry.DemoFolder = result.GetValue(demo);
            entry.OpenScreen = result.GetValue(open);
            return runEntry(result, GameEntries.PlayName);
        });
        root.Subcommands.Add(command);
    }
}
