using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pinvale.Benchmarks.SideBySide;

/// <summary>
/// Runs the game's window and the minimal Raylib-cs program (bench/Pinvale.MinimalWindow) as separate processes,
/// in turn, and reads the figure each prints. Both are built in Release first; a display is needed (xvfb-run).
/// </summary>
internal static partial class WindowPrograms
{
    private static readonly string Root = FindRoot();

    /// <summary>
    /// The software rasterizer's threads for both programs: one unless LP_NUM_THREADS says otherwise. On a shared
    /// machine a frame spread over many threads waits for whichever is held up, and the figures scatter; one
    /// thread measures the drawing work itself.
    /// </summary>
    public static string RasterThreads { get; } = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "1";

    /// <summary>Builds both programs so the figures are of the current code.</summary>
    public static void Build()
    {
        foreach (var project in new[] { "src/Desktop", "bench/Pinvale.MinimalWindow" })
        {
            var (code, output) = Run("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", Path.Combine(Root, project)]);
            if (code != 0) throw new InvalidOperationException($"Building {project} failed:\n{output}");
        }
    }

    /// <summary>
    /// Publishes the game as its README says (compiled ahead of time, with its own runtime) into a scratch folder;
    /// the path of the program it leaves there, which the README's command starts.
    /// </summary>
    public static string PublishGame()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"pinvale-bench-published-{Environment.ProcessId}");
        var (code, output) = Run("dotnet", ["publish", "-c", "Release", "-v", "q", "-nologo", "-o", folder, Path.Combine(Root, "src/Desktop")]);
        if (code != 0) throw new InvalidOperationException($"Publishing the game failed:\n{output}");
        return Path.Combine(folder, OperatingSystem.IsWindows() ? "pinvale.exe" : "pinvale");
    }

    /// <summary>
    /// The game at <paramref name="program"/> (a pinvale.dll, run by dotnet, or the published program itself) with
    /// <paramref name="arguments"/>; its output.
    /// </summary>
    public static string GameAt(string program, params string[] arguments) =>
        Expect("the game", program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? Run("dotnet", [program, .. arguments]) : Run(program, arguments));

    /// <summary>The game's pinvale.dll as <c>dotnet build</c> leaves it (compiled on first use).</summary>
    public static string BuiltGame => Path.Combine(Root, "src/Desktop/bin/Release/net10.0/pinvale.dll");

    /// <summary>The game's <c>pinvale</c> with <paramref name="arguments"/>; its output.</summary>
    public static string Game(params string[] arguments) => GameAt(BuiltGame, arguments);

    /// <summary>The minimal program with <paramref name="arguments"/>; its output.</summary>
    public static string Minimal(params string[] arguments) =>
        Expect("the minimal program", Run("dotnet", [Path.Combine(Root, "bench/Pinvale.MinimalWindow/bin/Release/net10.0/Pinvale.MinimalWindow.dll"), .. arguments]));

    /// <summary>The number after <paramref name="label"/> in <paramref name="output"/>.</summary>
    public static double Read(string output, string label)
    {
        var match = Regex.Match(output, Regex.Escape(label) + @"\s*([0-9]+(\.[0-9]+)?)");
        if (!match.Success) throw new InvalidOperationException($"No \"{label}\" in:\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The number just before <paramref name="label"/> in <paramref name="output"/>.</summary>
    public static double ReadBefore(string output, string label)
    {
        var match = Regex.Match(output, @"([0-9]+(\.[0-9]+)?)\s*" + Regex.Escape(label));
        if (!match.Success) throw new InvalidOperationException($"No \"{label}\" in:\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>A copy of the shipped data folder whose only stage has one level of <paramref name="rows"/> rows of pins (1, 2, 3 …).</summary>
    public static string DataWithPins(int rows)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"pinvale-bench-data-{rows}-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Copy(Path.Combine(Root, "assets", "data"), folder);
        foreach (var stage in Directory.GetFiles(Path.Combine(folder, "Stages"), "*.json")) File.Delete(stage);
        var pins = string.Join(", ", Enumerable.Range(1, rows));
        File.WriteAllText(Path.Combine(folder, "Stages", "stage1.json"),
            "{\"sCount\": 9, \"name\": \"stage1\", \"levels\": [{\"name\": \"level1\", \"seqOfPins\": [" + pins + "], \"lColor\": 0, \"bgColor\": 0, " +
            "\"lPieces\": [{\"type\": 0}, {\"type\": 0}, {\"type\": 1}], \"pos\": [0.0, 0.0, 0.0], \"angle\": 0.0, \"dolZFac\": 5.0, \"overW\": 6.0}]}");
        return folder;
    }

    /// <summary>A fresh, empty user folder for one run of the game.</summary>
    public static string UserFolder()
    {
        // Of this process alone: a bench running beside another must not find the other's game holding the lock.
        var folder = Path.Combine(Path.GetTempPath(), $"pinvale-bench-user-{Environment.ProcessId}");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Expect(string what, (int Code, string Output) result) =>
        result.Code == 0 ? result.Output : throw new InvalidOperationException($"{what} exited with {result.Code}:\n{result.Output}");

    private static (int Code, string Output) Run(string file, string[] arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["LP_NUM_THREADS"] = RasterThreads;
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {file}.");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pinvale.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Pinvale.sln not found above the benchmark.");
    }
}
