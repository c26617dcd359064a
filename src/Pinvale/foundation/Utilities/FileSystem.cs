using System.Text;
using System.Text.RegularExpressions;
using Engine.Scenes;
using Newtonsoft.Json;

namespace Vexa.Utilities;

/// <summary>
/// Reads text files (plain paths, or URLs such as those of packed application data) and loads and saves records
/// as JSON through the serializer's default settings.
/// </summary>
public sealed partial class FileSystem : Singleton<FileSystem>
{
    private static readonly UTF8Encoding utf8WithoutBom = new(encoderShouldEmitUTF8Identifier: false);

    // One client for the whole run; requests only ever reach files inside the installed package, so a stuck
    // request is a fault worth giving up on rather than waiting forever.
    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(15) };

    /// <summary>The whole content of the file or URL.</summary>
    public string ReadAllText(string filePath) => ReadAllTextOnAndroid(filePath);

    /// <summary>
    /// The reader <see cref="ReadAllText"/> uses everywhere: a plain path is read from the file system (its
    /// errors reach the caller); a path containing "://" is fetched with a blocking request, and a failed
    /// request gives the empty text.
    /// </summary>
    public string ReadAllTextOnAndroid(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (!filePath.Contains("://", StringComparison.Ordinal)) return File.ReadAllText(filePath, Encoding.UTF8);
        return ReadUrl(filePath);
    }

    /// <summary>Reads the file and parses it as JSON into a <typeparamref name="T"/>; an empty file gives the default (null).</summary>
    /// <exception cref="RecordFileException">The text is not valid JSON, or a value has the wrong JSON type.</exception>
    public T? Load<T>(string filePath)
    {
        var text = ReadAllText(filePath);
        return Parse<T>(text, filePath);
    }

    /// <summary>Writes <paramref name="value"/> as compact JSON (UTF-8, no byte-order mark), creating the folder and replacing the file.</summary>
    public void Save<T>(string filePath, T value)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        var json = JsonConvert.SerializeObject(value);
        var folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        // Written beside the target, flushed to the disk and moved over it, so a crash mid-write never leaves half
        // a level behind, nor a renamed file whose content never reached the disk.
        var temporary = filePath + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(utf8WithoutBom.GetBytes(json));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, filePath, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>Parses <paramref name="text"/> read from <paramref name="filePath"/>; text without content gives the default.</summary>
    internal static T? Parse<T>(string text, string filePath)
    {
        if (string.IsNullOrWhiteSpace(text)) return default;
        try
        {
            return JsonConvert.DeserializeObject<T>(text);
        }
        catch (JsonReaderException e)
        {
            throw new RecordFileException(filePath, ToJsonPath(e.Path), e.LineNumber, e.LinePosition, WithoutPlace(e.Message), e);
        }
        catch (JsonSerializationException e)
        {
            throw new RecordFileException(filePath, ToJsonPath(e.Path), e.LineNumber, e.LinePosition, WithoutPlace(e.Message), e);
        }
    }

    private string ReadUrl(string url)
    {
        try
        {
            var uri = new Uri(url);
            if (uri.IsFile) return File.ReadAllText(uri.LocalPath, Encoding.UTF8);
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = http.Send(request);
            if (!response.IsSuccessStatusCode)
            {
                World.Log.Info($"FileSystem.ReadAllText({url}) failed: HTTP {(int)response.StatusCode}");
                return string.Empty;
            }
            using var stream = response.Content.ReadAsStream();
            using var reader = new StreamReader(stream, Encoding.UTF8);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException or IOException
                                      or NotSupportedException or InvalidOperationException or UnauthorizedAccessException)
        {
            World.Log.Info($"FileSystem.ReadAllText({url}) failed: {e.Message}");
            return string.Empty;
        }
    }

    private static string ToJsonPath(string? path) =>
        string.IsNullOrEmpty(path) ? "$" : path[0] == '[' ? "$" + path : "$." + path;

    // The serializer appends "Path '…', line n, position m." to its messages; the exception carries those apart.
    private static string WithoutPlace(string message) => PlaceSuffix().Replace(message, string.Empty).TrimEnd();

    [GeneratedRegex(@"\s*Path '.*?'(, line \d+, position \d+)?\.$|\s*, line \d+, position \d+\.$", RegexOptions.Singleline)]
    private static partial Regex PlaceSuffix();
}
