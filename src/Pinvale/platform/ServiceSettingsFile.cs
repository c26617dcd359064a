using Engine.Scenes;
using Newtonsoft.Json;
using Vexa.Utilities;

namespace Pinvale.Platform;

/// <summary>
/// Reads a local service's settings file (such as "ads.json"): the copy in the user folder when there is one,
/// otherwise the one in the read-only data folder. Problems are handed back as text for one log line, never
/// thrown: a service without its settings is switched off and the game goes on.
/// </summary>
public static class ServiceSettingsFile
{
    /// <summary>The settings in <paramref name="fileName"/>, or null with <paramref name="problem"/> saying why not.</summary>
    public static T? Read<T>(World world, string fileName, out string? problem) where T : class
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        var userPath = Path.Combine(world.Platform.DataPath, fileName);
        var dataPath = CombineDataPath(world.Platform.DataFolder, fileName);
        var path = File.Exists(userPath) ? userPath : dataPath;
        string text;
        try
        {
            if (!path.Contains("://", StringComparison.Ordinal) && !File.Exists(path))
            {
                problem = $"{fileName} is in neither {world.Platform.DataPath} nor {world.Platform.DataFolder}";
                return null;
            }
            text = FileSystem.Instance!.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"{path} cannot be read: {error.Message}";
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = $"{path} is empty";
            return null;
        }
        try
        {
            var settings = JsonConvert.DeserializeObject<T>(text);
            problem = settings is null ? $"{path} holds no settings" : null;
            return settings;
        }
        catch (JsonException error)
        {
            problem = $"{path} is not valid: {error.Message}";
            return null;
        }
    }

    private static string CombineDataPath(string folder, string fileName) =>
        folder.Contains("://", StringComparison.Ordinal) ? folder.TrimEnd('/') + "/" + fileName : Path.Combine(folder, fileName);
}
