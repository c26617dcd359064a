namespace Desktop.Hosting;

/// <summary>What the command line asked of one run.</summary>
internal sealed record HostOptions
{
    /// <summary>The scene to run: a registered entry name.</summary>
    public string Entry { get; init; } = Entries.GameEntries.PlayName;

    /// <summary>Run without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting (0: until the window closes; headless runs default to 600); below 0 is refused.</summary>
    public int Frames { get; init; }

    /// <summary>Where to write a screenshot after <see cref="Frames"/> frames, then quit.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The shared random seed.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The read-only data folder, or null to look next to the program.</summary>
    public string? DataDir { get; init; }

    /// <summary>The user's folder, or null for the platform's default.</summary>
    public string? UserDir { get; init; }

    /// <summary>A frame-rate cap, or 0 for none (vsync still applies).</summary>
    public int Fps { get; init; }

    /// <summary>When above 0: measure this many frames and print their median and 95th-percentile times.</summary>
    public int BenchFrames { get; init; }

    /// <summary>Pretend there is no internet.</summary>
    public bool Offline { get; init; }

    /// <summary>A language name that replaces the one from the environment.</summary>
    public string? Language { get; init; }

    /// <summary>The command line as given, for the log's separator line.</summary>
    public string CommandLine { get; init; } = string.Empty;

    /// <summary>The window size asked for as "WIDTHxHEIGHT", or null for the entry's own shape.</summary>
    public string? WindowSize { get; init; }

    /// <summary>Window width in pixels (portrait by default).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The size asked for, when it was given and reads as two whole numbers from 100 to 10000.</summary>
    public (int Width, int Height)? ParsedSize
    {
        get
        {
            if (WindowSize is not { } text) return null;
            var parts = text.Split('x', 'X');
            if (parts.Length != 2
                || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
                || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
                || w < 100 || h < 100 || w > 10000 || h > 10000) return null;
            return (w, h);
        }
    }
}
