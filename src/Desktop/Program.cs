using Engine.Hosting;

namespace Desktop;

/// <summary>The <c>pinvale</c> executable.</summary>
public static class Program
{
    /// <summary>Runs the game; for now only the headless frame loop.</summary>
    public static int Main(string[] args)
    {
        var frames = 60;
        for (var i = 0; i < args.Length - 1; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) frames = n;
        using var host = new HeadlessHost();
        host.RunFrames(frames);
        Console.WriteLine($"Ran {host.FramesRun} frames headlessly.");
        return 0;
    }
}
