/*
 * Adds the play-stage, bot, replay and generate-stages commands to the root command. AddTo only
 * declares options and attaches actions; the work starts when the parser invokes the chosen
 * action, which returns the exit code. The play-stage and replay commands each register one entry
 * object, fill in its properties from the parsed line and then start it by name through runEntry.
 * The bot and generate-stages commands do their work directly inside Guard, which turns an
 * exception into a message and an exit code. Both bot modes, search and soak, take their stages
 * from LoadShipped, which sets unreadable ones apart.
 */
using System.CommandLine;
using Engine.Hosting;
using Pinvale;
using Pinvale.Replay;
using Pinvale.Scene;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tools;
using Desktop.Hosting;
using Desktop.Platform;
using Pinvale.Scene.Templates.Lane;

namespace Desktop.Entries;

/// <summary>The game's command-line tools and the stage sandbox command, added to the root command.</summary>
public static class ToolCommands
{
    /// <summary>Adds "play-stage N", "bot" and "generate-stages"; <paramref name="runEntry"/> runs a scene entry by name.</summary>
    public static void AddTo(RootCommand root, Option<string?> data, Option<int> seed, Func<ParseResult, string, int> runEntry)
    {
        // The registry and the action below share this one instance. Values set by the action
        // reach the scene only because runEntry is given the name under which this same object was
        // registered.
        var sandbox = new StageSandboxEntry();
        GameEntries.Register(sandbox);
        var stage = new Argument<int>("stage") { Description = "The stage number to start on.", DefaultValueFactory = _ => 1 };
        var demoDrag = new Option<bool>("--demo-drag")
        {
            Description = "Play by itself: pull the sling at the level bot's aim, hold the pull so the preview shows, release.",
        };
        var demoVideo = new Option<bool>("--demo-video")
        {
            Description = "Show a rewarded video on the video card as soon as one has loaded.",
        };
        var overlay = new Option<string?>("--overlay")
        {
            Description = "Open a screen once play has begun, for a look at it (with --screenshot): pause, settings, admin, completed (pays its diamonds), secondchance, gameover, extrabooster, strike, spare, skins (the ball skins screen) or newball (the unlocked-ball announcement, for the chosen ball).",
        };
        // The parser turns away other names before the action runs. Keep this list in step with
        // the names StageSandbox.OpenWhenPlaying knows: a name accepted here but unknown there
        // only logs a warning in StageSandboxEntry.Build, and play goes on without the screen.
        overlay.AcceptOnlyFromAmong("pause", "settings", "admin", "completed", "secondchance", "gameover", "extrabooster", "strike", "spare", "skins", "newball");
        var playStage = new Command(StageSandboxEntry.EntryName, sandbox.Description);
        playStage.Arguments.Add(stage);
        playStage.Options.Add(demoDrag);
        playStage.Options.Add(demoVideo);
        playStage.Options.Add(overlay);
        playStage.SetAction(result =>
        {
            // The properties are set before runEntry, because Build reads them while the scene is
            // being made.
            sandbox.Stage = result.GetValue(stage);
            sandbox.DemoDrag = result.GetValue(demoDrag);
            sandbox.DemoVideo = result.GetValue(demoVideo);
            sandbox.Overlay = result.GetValue(overlay);
            // Looked up by name, since the option is not declared in this class; renaming it where
            // it is declared would still compile but break this lookup.
            sandbox.Headless = result.GetValue<bool>("--headless");
            return runEntry(result, StageSandboxEntry.EntryName);
        });
        root.Subcommands.Add(playStage);

        var directions = new Option<int>("--directions") { Description = "Aim directions tried per ball.", DefaultValueFactory = _ => 57 };
        // Has no default, so it reads as 0 when left out, and 0 or less selects the bot's search.
        var soak = new Option<int>("--soak")
        {
            Description = "Instead of the search: play this many random pulls over all shipped stages in parallel worlds and report every throw that is not judged.",
        };
        var threads = new Option<int>("--threads")
        {
            Description = "Worlds played side by side, one per thread (the bot's search; default: one per processor).",
            DefaultValueFactory = _ => Environment.ProcessorCount,
        };
        var freshWorlds = new Option<bool>("--fresh-worlds")
        {
            Description = "Build a new world for every try instead of restarting one per thread: the same table, slower; for measuring against.",
        };
        var figures = new Option<bool>("--figures")
        {
            Description = "Print what the run cost at the end: wall time, bytes allocated, garbage collections and their pauses, peak memory.",
        };
        var bot = new Command("bot", "Play every shipped level headlessly and report whether each can be cleared within its stage's balls, and any throw that is never judged.");
        bot.Options.Add(directions);
        bot.Options.Add(soak);
        bot.Options.Add(threads);
        bot.Options.Add(freshWorlds);
        bot.Options.Add(figures);
        bot.SetAction(result => Guard(() =>
        {
            // A null result means the folder can be used; anything else is the exit code to end
            // with, and folder must then not be used.
            if (DataFolderFor(result.GetValue(data), out var folder) is { } code) return code;
            // Checked before the mode is chosen, so a value such as 0 is refused with --soak too,
            // although the soak does not use it.
            if (result.GetValue(threads) < 1)
            {
                Console.Error.WriteLine("--threads needs at least 1.");
                return ExitCodes.Usage;
            }
            // A batch of parallel worlds wants short collections and fully compiled code: set only when the runtime
            // starts, so in a second copy of the process.
            var throws = result.GetValue(soak);
            // The soak ignores --threads: on 8 processors, "--soak 500 --threads 2" asks for 8
            // worlds, while "--threads 2" alone asks for 2.
            var worlds = throws > 0 ? Environment.ProcessorCount : result.GetValue(threads);
            // A number from RunAgain ends this process with that exit code; null lets the work go
            // on here, with the settings the process already has.
            if (!BatchCollector.IsSet && BatchCollector.RunAgain(worlds) is { } copied) return copied;
            // RunFigures takes its starting values when constructed, so it is made after the
            // possible second copy and right before the work. Made earlier, it would count the
            // checks and the waiting as cost.
            var cost = result.GetValue(figures) ? new RunFigures() : null;
            var exit = throws > 0
                ? RunSoak(folder, throws, result.GetValue(seed))
                : RunBot(folder, result.GetValue(directions), result.GetValue(threads), !result.GetValue(freshWorlds));
            if (cost is not null) Console.WriteLine(cost.Line());
            return exit;
        }));
        root.Subcommands.Add(bot);

        AddReplay(root, data, runEntry);

        var generate = new Command("generate-stages", "Write the shipped stage files from the stage designs into the data folder.");
        generate.SetAction(result => Guard(() => Generate(result.GetValue(data))));
        root.Subcommands.Add(generate);
    }

    private static void AddReplay(RootCommand root, Option<string?> data, Func<ParseResult, string, int> runEntry)
    {
        var entry = new ReplayEntry();
        GameEntries.Register(entry);
        var file = new Argument<string>("file") { Description = "The replay file (saved in replays/ of the user folder)." };
        var slow = new Option<bool>("--slow") { Description = "Show the throw in slow motion." };
        var command = new Command(ReplayEntry.EntryName, entry.Description);
        command.Arguments.Add(file);
        command.Options.Add(slow);
        command.SetAction(result =>
        {
            // A file that cannot be played is refused before any window opens.
            try
            {
                // The argument has no default, so the parser demands it and the value is not null
                // here.
                var recording = ReplayFile.Load(result.GetValue(file)!);
                // A trial load in a short-lived headless host: the result of LoadStage is dropped,
                // only a ReplayFileException matters. The host is disposed before runEntry starts
                // the real run.
                using (var host = new HeadlessHost())
                {
                    host.Platform.DataFolder = UserFolders.DataFolder(result.GetValue(data));
                    ReplayViewer.LoadStage(recording, host.Platform.DataFolder);
                }
                // Reached only when both checks passed; ReplayEntry.Build throws if Recording is
                // still null.
                entry.Recording = recording;
            }
            catch (ReplayFileException refused)
            {
                Console.Error.WriteLine(refused.Message);
                return Hosting.ExitCodes.ReplayRefused;
            }
            entry.Slow = result.GetValue(slow);
            entry.Headless = result.GetValue<bool>("--headless");
            return runEntry(result, ReplayEntry.EntryName);
        });
        root.Subcommands.Add(command);
    }

    private static int RunBot(string dataFolder, int directions, int threads, bool reuseWorlds)
    {
        var stages = LoadShipped(dataFolder, out var broken);
        var levels = stages.Sum(stage => stage.Levels.Count);
        // Levels finish as the threads get to them; a plain log gets a line per finished stage only.
        var results = stages.Count == 0
            ? Array.Empty<StageResult>()
            : ToolProgress.Run([("Stages", stages.Count), ("Levels", levels)], progress => new LevelBot(new BotOptions
            {
                DataFolder = dataFolder,
                Directions = Math.Max(1, directions),
                Parallelism = threads,
                ReuseWorlds = reuseWorlds,
                Progress = step =>
                {
                    // Indexes follow the order of the counters given to ToolProgress.Run: 0 is
                    // stages, 1 is levels. Report drops a value that is not above the last one, so
                    // steps arriving out of order from several threads cannot move a counter back.
                    progress.Report(0, step.StagesDone);
                    if (ToolProgress.IsLive) progress.Report(1, step.LevelsDone);
                },
            }).Run(stages));
        if (results.Count > 0)
        {
            if (ToolProgress.IsLive) BotTable.Write(results);
            else Console.Write(LevelBot.FormatTable(results));
        }
        foreach (var problem in broken) Console.WriteLine($"BROKEN {problem}");
        // Broken files count as failed stages: with 40 read, 1 of them not clearable, and 2
        // broken, this reports "3 of 42 stages cannot be cleared (2 cannot be played at all)."
        var total = results.Count + broken.Count;
        var failed = results.Count(r => !r.Clearable) + broken.Count;
        Console.WriteLine(failed == 0 ? $"All {total} stages can be cleared." : $"{failed} of {total} stages cannot be cleared{(broken.Count > 0 ? $" ({broken.Count} cannot be played at all)" : string.Empty)}.");
        // A throw that is never judged is a fault of play itself, whether or not the level was cleared.
        var unjudged = results.Sum(r => r.Unjudged);
        if (unjudged > 0) Console.WriteLine($"{unjudged} throws were never judged.");
        return failed == 0 && unjudged == 0 ? ExitCodes.Ok : ExitCodes.NotClearable;
    }

    private static int RunSoak(string dataFolder, int throws, int seed)
    {
        var stages = LoadShipped(dataFolder, out var broken);
        foreach (var problem in broken) Console.WriteLine($"BROKEN {problem}");
        // With nothing playable the soak is not started, and the run does not pass for a success.
        if (stages.Count == 0) return ExitCodes.NotClearable;
        var result = new PlaySoak(dataFolder, seed).Run(stages, throws);
        Console.WriteLine($"Soak over {stages.Count} stages, seed {seed}: " + result.Summary());
        // One broken file is enough to fail the soak, even when every throw on the remaining
        // stages was judged.
        return result.Hung == 0 && broken.Count == 0 ? ExitCodes.Ok : ExitCodes.NotClearable;
    }

    // Each stage file is read and checked first: a broken one is reported, never played, never counted clearable.
    private static List<StageDataContext> LoadShipped(string dataFolder, out List<string> broken)
    {
        var reader = LaneContentTable.NewReader();
        var stages = new List<StageDataContext>();
        broken = new List<string>();
        // Stage numbers start at 1 and the count is included. As broken files are skipped, a
        // position in the list is not a stage number: if file 2 of 3 is broken, stages 1 and 3 sit
        // at indexes 0 and 1.
        for (var n = 1; n <= StageFiles.CountShipped(dataFolder); n++)
        {
            if (reader.TryRead(Path.Combine(dataFolder, StageFiles.FolderName, StageFiles.FileName(n)), out var stage, out var problem)) stages.Add(stage);
            else broken.Add(problem);
        }
        return stages;
    }

    private static int Generate(string? dataOption)
    {
        // Null means the option was not given and passes on to UserFolders.DataFolder; only a
        // given but blank value is refused. DataFolderCheck is not run here, unlike in
        // DataFolderFor.
        if (dataOption is { } given && string.IsNullOrWhiteSpace(given))
        {
            Console.Error.WriteLine("--data needs a folder; an empty one is refused.");
            return ExitCodes.Usage;
        }
        var dataFolder = UserFolders.DataFolder(dataOption);
        using var host = new HeadlessHost();
        // Set before LevelRunParts.Build, which is handed the world but not the folder.
        host.Platform.DataFolder = dataFolder;
        LevelRunParts parts;
        try
        {
            // Only InvalidDataException is reported as a data folder problem; other exceptions
            // reach Guard and end as Crashed.
            parts = LevelRunParts.Build(host.World);
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitCodes.DataFolder;
        }
        var designs = StageDesigns.All;
        var written = ToolProgress.Run([("Stages written", designs.Count)],
            progress => StageGenerator.WriteAll(designs, parts, Path.Combine(dataFolder, StageFiles.FolderName), count => progress.Report(0, count)));
        Console.WriteLine($"Wrote {written.Count} stage files to {Path.Combine(dataFolder, StageFiles.FolderName)}.");
        return ExitCodes.Ok;
    }

    // The data folder a tool runs on, or the exit code of the reason it cannot.
    private static int? DataFolderFor(string? dataOption, out string dataFolder)
    {
        // The out value needs a value on the early return as well; callers look at the exit code
        // first.
        dataFolder = string.Empty;
        if (dataOption is { } given && string.IsNullOrWhiteSpace(given))
        {
            Console.Error.WriteLine("--data needs a folder; an empty one is refused.");
            return ExitCodes.Usage;
        }
        dataFolder = UserFolders.DataFolder(dataOption);
        if (DataFolderCheck.Problem(dataFolder) is not { } problem) return null;
        Console.Error.WriteLine(problem);
        return ExitCodes.DataFolder;
    }

    // A tool that stops on an unexpected error says so in one line; it has no log file for the stack.
    private static int Guard(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            // Parallel work wraps its failures in an AggregateException, whose own message says
            // little, so the first inner one is named, such as "Pinvale stopped: IOException:
            // ...". An aggregate without inner exceptions is reported as itself, which keeps index
            // 0 valid.
            var inner = e is AggregateException { InnerExceptions.Count: > 0 } many ? many.InnerExceptions[0] : e;
            Console.Error.WriteLine($"Pinvale stopped: {inner.GetType().Name}: {inner.Message}");
            return ExitCodes.Crashed;
        }
    }
}
