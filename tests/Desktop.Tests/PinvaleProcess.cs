/*
 * Launches the application's assembly through the dotnet host and returns its exit code together
 * with everything it wrote to both output streams. The shorter Run forwards to the longer one with
 * no changes to the environment. A run that passes its limit is killed and ends in a
 * TimeoutException, so a caller that gets a result knows the process ended by itself.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built <c>pinvale</c> in its own process, with a time limit so a stuck window cannot hang the tests.</summary>
internal static class PinvaleProcess
{
    public static (int ExitCode, string Output, string Error) Run(TimeSpan limit, params string[] arguments) =>
        Run(limit, new Dictionary<string, string?>(), arguments);

    /// <summary>Runs it with <paramref name="environment"/> changed (a null value removes the variable).</summary>
    public static (int ExitCode, string Output, string Error) Run(TimeSpan limit, IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        var program = typeof(Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(program)!,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(program);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start dotnet.");
        // Both reads start before the wait: a child that fills an unread pipe blocks on its next
        // write and would then run into the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"pinvale {string.Join(' ', arguments)} did not finish within {limit.TotalSeconds:0} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, error.Result);
    }

    public static string TempFolder(string name)
    {
        // The GUID gives each call a folder of its own, so files of an earlier or parallel run
        // cannot satisfy a test.
        var folder = Path.Combine(Path.GetTempPath(), "pinvale-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
