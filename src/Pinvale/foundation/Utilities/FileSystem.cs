using System.Globalization;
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
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: false);

    /// <summary>The most bytes a URL read takes in; a longer (or endless) body is refused.</summary>
    public const long DefaultUrlByteLimit = 16L * 1024 * 1024;

    /// <summary>How long a URL read may take from the request to the last byte.</summary>
    public static readonly TimeSpan DefaultUrlDeadline = TimeSpan.FromSeconds(15);

    private const int MaxRedirects = 5;

    // One client for the whole run, made at the first URL read (a holder of its own: a game that reads a plain
    // folder never loads the HTTP stack). Redirects are followed by hand, so each can be checked to stay on its host.
    private static class UrlClient
    {
        public static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>The byte limit of URL reads (tests lower it).</summary>
    internal long UrlByteLimit { get; set; } = DefaultUrlByteLimit;

    /// <summary>The deadline of URL reads (tests shorten it).</summary>
    internal TimeSpan UrlDeadline { get; set; } = DefaultUrlDeadline;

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

    // Requests only ever reach files inside the installed package: anything odd on the way (a body that is too long
    // or never ends, a request that hangs, a redirect to another host) is a fault, logged, and reads as no text.
    private string ReadUrl(string url)
    {
        using var deadline = new CancellationTokenSource(UrlDeadline);
        try
        {
            var uri = new Uri(url);
            if (uri.IsFile) return ReadLocalFile(url, uri.LocalPath);
            for (var hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                using var response = UrlClient.Http.Send(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
                var status = (int)response.StatusCode;
                if (status is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!string.Equals(next.IdnHost, uri.IdnHost, StringComparison.OrdinalIgnoreCase) || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
                        return Failed(url, $"it redirects to {next.GetLeftPart(UriPartial.Authority)}, another host, which is not followed");
                    if (hop >= MaxRedirects) return Failed(url, $"more than {MaxRedirects} redirects");
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode) return Failed(url, $"HTTP {status}");
                if (response.Content.Headers.ContentLength > UrlByteLimit) return TooLarge(url);
                using var body = response.Content.ReadAsStream(deadline.Token);
                return ReadCapped(url, body, deadline.Token);
            }
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return Failed(url, $"it took longer than {UrlDeadline.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or UriFormatException or IOException
                                      or NotSupportedException or InvalidOperationException or UnauthorizedAccessException)
        {
            return Failed(url, e.Message);
        }
    }

    private string ReadCapped(string url, Stream body, CancellationToken deadline)
    {
        using var bytes = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            // Read with the deadline's token: a body that trickles in forever is cut off with the rest of the request.
            var read = body.ReadAsync(chunk, deadline).AsTask().GetAwaiter().GetResult();
            if (read == 0) break;
            if (bytes.Length + read > UrlByteLimit) return TooLarge(url);
            bytes.Write(chunk, 0, read);
        }
        var text = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
        if (text.StartsWith(utf8.Preamble)) text = text[utf8.Preamble.Length..];
        return utf8.GetString(text);
    }

    private string ReadLocalFile(string url, string path)
    {
        var facts = Engine.Storage.FileProbe.Probe(path);
        if (facts.Kind == Engine.Storage.FileKind.Missing) return Failed(url, "the file does not exist");
        if (!facts.IsRegular) return Failed(url, $"the path {facts.Problem}");
        if (facts.Length > UrlByteLimit) return TooLarge(url);
        return File.ReadAllText(path, Encoding.UTF8);
    }

    private string TooLarge(string url) =>
        Failed(url, string.Create(CultureInfo.InvariantCulture, $"the body is larger than {UrlByteLimit} bytes"));

    private string Failed(string url, string reason)
    {
        World.Log.Warning($"FileSystem.ReadAllText({url}) failed: {reason}");
        return string.Empty;
    }

    private static string ToJsonPath(string? path) =>
        string.IsNullOrEmpty(path) ? "$" : path[0] == '[' ? "$" + path : "$." + path;

    // The serializer appends "Path '…', line n, position m." to its messages; the exception carries those apart.
    private static string WithoutPlace(string message) => PlaceSuffix().Replace(message, string.Empty).TrimEnd();

    [GeneratedRegex(@"\s*Path '.*?'(, line \d+, position \d+)?\.$|\s*, line \d+, position \d+\.$", RegexOptions.Singleline)]
    private static partial Regex PlaceSuffix();
}
