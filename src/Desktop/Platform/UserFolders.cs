namespace Desktop.Platform;

/// <summary>Where the program's own files live on this machine.</summary>
internal static class UserFolders
{
    /// <summary>The application's folder name.</summary>
    public const string AppFolder = "pinvale";

    /// <summary>
    /// The user's data folder: <paramref name="overridePath"/> when given; on Linux <c>$XDG_DATA_HOME/pinvale</c>, else
    /// <c>~/.local/share/pinvale</c>; the platform's application-data folder elsewhere.
    /// </summary>
    public static string UserDataFolder(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return Path.Combine(home, "Library", "Application Support", AppFolder);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG path is invalid by the base-directory rules and is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
        return Path.Combine(home, ".local", "share", AppFolder);
    }

    /// <summary>
    /// The read-only data folder: <paramref name="overridePath"/> when given, else the first <c>assets/data</c> found
    /// next to the program or in a folder above it, else <c>assets/data</c> under the working folder.
    /// </summary>
    public static string DataFolder(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath)) return Path.GetFullPath(overridePath);
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "data");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.GetFullPath(Path.Combine("assets", "data"));
    }
}
