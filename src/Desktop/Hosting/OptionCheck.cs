namespace Desktop.Hosting;

/// <summary>Refuses option values a run cannot honour, each with the reason in one line.</summary>
internal static class OptionCheck
{
    /// <summary>What is wrong with <paramref name="options"/>, or null when they can be run.</summary>
    public static string? Problem(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Frames < 0) return $"--frames must be 0 or more, not {options.Frames}.";
        if (options.Fps < 0) return $"--fps must be 0 (no cap) or more, not {options.Fps}.";
        if (options.BenchFrames < 0) return $"--bench-frames must be 0 or more, not {options.BenchFrames}.";
        // An empty folder would quietly mean the default one: the player's real progress, or the shipped data.
        if (options.UserDir is { } user && string.IsNullOrWhiteSpace(user)) return "--user-dir needs a folder; an empty one is refused so the real user folder is never used by mistake.";
        if (options.DataDir is { } data && string.IsNullOrWhiteSpace(data)) return "--data needs a folder; an empty one is refused.";
        return options.ScreenshotPath is { } shot ? ScreenshotProblem(shot) : null;
    }

    /// <summary>Why a screenshot cannot go to <paramref name="path"/> (before any window opens), or null.</summary>
    public static string? ScreenshotProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file name ending in .png.";
        if (Directory.Exists(path)) return $"--screenshot {path} is a folder; give a file name ending in .png.";
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return $"--screenshot {path} must end in .png: screenshots are written as PNG only.";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder) && File.Exists(folder)) return $"--screenshot cannot write into {folder}: it is a file, not a folder.";
        return null;
    }
}
