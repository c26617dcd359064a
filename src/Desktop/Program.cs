/*
 * Turns the command line into a HostOptions and hands it to HostRunner.Run together with the name
 * of the entry to run. Main first creates the options, then registers the commands, and only at
 * the end parses the arguments and invokes the action that matches. The local function Read is the
 * bridge between the two stages: the actions registered here call it with the parse result, so
 * option values are read only once a command actually runs.
 */
using System.CommandLine;
using Desktop.Entries;
using Desktop.Hosting;

namespace Desktop;

/// <summary>The <c>pinvale</c> executable: plays the game in a window, or runs a scene headlessly.</summary>
public static class Program
{
    /// <summary>Parses the command line and runs.</summary>
    public static int Main(string[] args)
    {
        // Recursive makes an option valid on subcommands too, so it may stand before or after the
        // command's name.
        var headless = new Option<bool>("--headless") { Description = "Run without a window.", Recursive = true };
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames (headless default 600).", Recursive = true };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG screenshot after --frames frames (default 30), then quit.", Recursive = true };
        // Without a default factory an absent int option reads as 0, as --frames, --fps and
        // --bench-frames do; the seed reads as 1 instead.
        var seed = new Option<int>("--seed") { Description = "Seed of the shared random generator.", DefaultValueFactory = _ => 1, Recursive = true };
        var data = new Option<string?>("--data") { Description = "The read-only data folder (default: assets/data next to the program or above it).", Recursive = true };
        var userDir = new Option<string?>("--user-dir") { Description = "The folder for preferences, logs and screenshots.", Recursive = true };
        var fps = new Option<int>("--fps") { Description = "Cap the frame rate (vsync stays on).", Recursive = true };
        var bench = new Option<int>("--bench-frames") { Description = "Measure this many frames and print the median and 95th-percentile frame time.", Recursive = true };
        var offline = new Option<bool>("--offline") { Description = "Behave as if the internet were unreachable.", Recursive = true };
        var lang = new Option<string?>("--lang") { Description = "Use this language instead of the system's (for example French).", Recursive = true };
        var size = new Option<string?>("--size") { Description = "Open the window at WIDTHxHEIGHT pixels (for example 800x600) instead of 540x960.", Recursive = true };

        var root = new RootCommand("Pinvale: a casual 3D bowling game.");
        Option[] all = [headless, frames, screenshot, seed, data, userDir, fps, bench, offline, lang, size];
        foreach (var option in all) root.Options.Add(option);

        // Captures the option objects and args, so every command started through it fills the same
        // settings and differs only in entry.
        HostOptions Read(ParseResult result, string entry) => new()
        {
            WindowSize = result.GetValue(size),
            Entry = entry,
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            Seed = result.GetValue(seed),
            DataDir = result.GetValue(data),
            UserDir = result.GetValue(userDir),
            Fps = result.GetValue(fps),
            BenchFrames = result.GetValue(bench),
            Offline = result.GetValue(offline),
            Language = result.GetValue(lang),
            CommandLine = CommandLineText(args),
        };

        // Runs when the command line names no subcommand.
        root.SetAction(result => HostRunner.Run(Read(result, GameEntries.PlayName)));
        ToolCommands.AddTo(root, data, seed, (result, entry) => HostRunner.Run(Read(result, entry)));
        EditorCommand.AddTo(root, data, (result, entry) => HostRunner.Run(Read(result, entry)));
        PushCommand.AddTo(root, userDir);
        PlayCommand.AddTo(root, (result, entry) => HostRunner.Run(Read(result, entry)));
        foreach (var entry in GameEntries.All)
        {
            // Names taken by the commands added above win, so this loop must stay after those
            // calls. Case is ignored, and a repeated entry name is skipped as well, because the
            // first one is already among the subcommands.
            if (root.Subcommands.Any(c => string.Equals(c.Name, entry.Name, StringComparison.OrdinalIgnoreCase))) continue;
            var name = entry.Name;
            var command = new Command(name, entry.Description);
            command.SetAction(result => HostRunner.Run(Read(result, name)));
            root.Subcommands.Add(command);
        }
        // On a parse error, such as text given for --frames, Invoke reports it and returns a
        // non-zero code without running the chosen action.
        return root.Parse(args).Invoke();
    }

    // The arguments as one line, quoted where a shell would need it.
    private static string CommandLineText(string[] args) =>
        string.Join(' ', args.Select(a => a.Length == 0 || a.Any(c => char.IsWhiteSpace(c) || c == '"') ? "\"" + a.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"" : a));
}
