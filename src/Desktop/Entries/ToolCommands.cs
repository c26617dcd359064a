using System.CommandLine;
using Engine.Hosting;
using Pinvale;
using Pinvale.Scene.GameSceneParts;
using Pinvale.Tools;
using Desktop.Platform;
using Vexa.Utilities;

namespace Desktop.Entries;

/// <summary>The game's command-line tools and the stage sandbox command, added to the root command.</summary>
public static class ToolCommands
{
    /// <summary>Adds "play-stage N", "bot" and "generate-stages"; <paramref name="runEntry"/> runs a scene entry by name.</summary>
    public static void AddTo(RootCommand root, Option<string?> data, Option<int> seed, Func<ParseResult, string, int> runEntry)
    {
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
            Description = "Open an overlay once play has begun: pause, settings or admin (for a look at it, with --screenshot).",
        };
        overlay.AcceptOnlyFromAmong("pause", "settings", "admin");
        var playStage = new Command(StageSandboxEntry.EntryName, sandbox.Description);
        playStage.Arguments.Add(stage);
        playStage.Options.Add(demoDrag);
        playStage.Options.Add(demoVideo);
        playStage.Options.Add(overlay);
        playStage.SetAction(result =>
        {
            sandbox.Stage = result.GetValue(stage);
            sandbox.DemoDrag = result.GetValue(demoDrag);
            sandbox.DemoVideo = result.GetValue(demoVideo);
            sandbox.Overlay = result.GetValue(overlay);
            return runEntry(result, StageSandboxEntry.EntryName);
        });
        root.Subcommands.Add(playStage);

        var directions = new Option<int>("--directions") { Description = "Aim directions tried per ball.", DefaultValueFactory = _ => 57 };
        var soak = new Option<int>("--soak")
        {
            Description = "Instead of the search: play this many random pulls over all shipped stages in parallel worlds and report every throw that is not judged.",
        };
        var bot = new Command("bot", "Play every shipped level headlessly and report whether each can be cleared within its stage's balls, and any throw that is never judged.");
        bot.Options.Add(directions);
        bot.Options.Add(soak);
        bot.SetAction(result =>
        {
            var folder = UserFolders.DataFolder(result.GetValue(data));
            var throws = result.GetValue(soak);
            return throws > 0 ? RunSoak(folder, throws, result.GetValue(seed)) : RunBot(folder, result.GetValue(directions));
        });
        root.Subcommands.Add(bot);

        var generate = new Command("generate-stages", "Write the shipped stage files from the stage designs into the data folder.");
        generate.SetAction(result => Generate(UserFolders.DataFolder(result.GetValue(data))));
        root.Subcommands.Add(generate);
    }

    private static int RunBot(string dataFolder, int directions)
    {
        if (LoadShipped(dataFolder) is not { } stages) return 2;
        var results = new LevelBot(new BotOptions { DataFolder = dataFolder, Directions = Math.Max(1, directions) }).Run(stages);
        Console.Write(LevelBot.FormatTable(results));
        var failed = results.Count(r => !r.Clearable);
        Console.WriteLine(failed == 0 ? $"All {results.Count} stages can be cleared." : $"{failed} of {results.Count} stages cannot be cleared.");
        // A throw that is never judged is a fault of play itself, whether or not the level was cleared.
        var unjudged = results.Sum(r => r.Unjudged);
        if (unjudged > 0) Console.WriteLine($"{unjudged} throws were never judged.");
        return failed == 0 && unjudged == 0 ? 0 : 1;
    }

    private static int RunSoak(string dataFolder, int throws, int seed)
    {
        if (LoadShipped(dataFolder) is not { } stages) return 2;
        var result = new PlaySoak(dataFolder, seed).Run(stages, throws);
        Console.WriteLine($"Soak over {stages.Count} stages, seed {seed}: " + result.Summary());
        return result.Hung == 0 ? 0 : 1;
    }

    private static List<StageDataContext>? LoadShipped(string dataFolder)
    {
        List<StageDataContext> stages;
        using (new HeadlessHost())
        {
            var count = StageFiles.CountShipped(dataFolder);
            stages = Enumerable.Range(1, count)
                .Select(n => FileSystem.Instance!.Load<StageDataContext>(Path.Combine(dataFolder, StageFiles.FolderName, StageFiles.FileName(n)))!)
                .ToList();
        }
        if (stages.Count > 0) return stages;
        Console.Error.WriteLine($"No stage files in {Path.Combine(dataFolder, StageFiles.FolderName)}.");
        return null;
    }

    private static int Generate(string dataFolder)
    {
        using var host = new HeadlessHost();
        host.Platform.DataFolder = dataFolder;
        var parts = LevelRunParts.Build(host.World);
        var written = StageGenerator.WriteAll(StageDesigns.All, parts, Path.Combine(dataFolder, StageFiles.FolderName));
        Console.WriteLine($"Wrote {written.Count} stage files to {Path.Combine(dataFolder, StageFiles.FolderName)}.");
        return 0;
    }
}
