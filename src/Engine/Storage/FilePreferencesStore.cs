using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// A preferences store kept in one JSON file: an object whose members are text or whole-number values.
/// </summary>
/// <remarks>
/// A save writes a temporary file in the same folder, flushes it to disk and renames it over the file, keeping the
/// previous file as a ".bak" beside it; a process killed at any moment leaves either the old or the new complete
/// file. A corrupt file never stops the game: it is moved aside under a timestamped name, a log line says so, and
/// the backup (or else nothing, so the defaults) is used.
/// </remarks>
public sealed class FilePreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly Func<DateTime> utcNow;
    private bool dirty;

    private readonly record struct Entry(string? Text, int Integer);

    private enum ReadResult { Loaded, Missing, Corrupt, Unreadable }

    /// <summary>
    /// Opens the store at <paramref name="path"/> and loads it. Problems with the file are reported through
    /// <paramref name="log"/> (for example the world's <c>Log.Warning</c>); <paramref name="utcNow"/> dates the
    /// name of a quarantined file.
    /// </summary>
    public FilePreferencesStore(string path, Action<string>? log = null, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        FilePath = System.IO.Path.GetFullPath(path);
        this.log = log ?? (_ => { });
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string FilePath { get; }

    /// <summary>The backup of the previous good file.</summary>
    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>Where the values came from when the store was opened.</summary>
    public PreferencesSource LoadedFrom { get; private set; }

    /// <summary>The names corrupt files were moved aside to while opening, if any.</summary>
    public IReadOnlyList<string> QuarantinedFiles => quarantined;

    private readonly List<string> quarantined = new();

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <inheritdoc />
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var entry) && entry.Text is { } text ? text : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out var old) && old.Text == value) return;
        values[key] = new Entry(value, 0);
        dirty = true;
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var entry) && entry.Text is null ? entry.Integer : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Text is null && old.Integer == value) return;
        values[key] = new Entry(null, value);
        dirty = true;
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Writes the values if anything changed. A failing disk is logged and the changes stay pending for the next
    /// save; it never throws at the game.
    /// </summary>
    public void Save()
    {
        if (!dirty) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            // Replace keeps the old file as the backup and renames the new one over it in one step.
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        TryDelete(TempPath); // a save that was cut short; the file it was meant to replace is still whole
        var main = Read(FilePath, out var reason);
        if (main == ReadResult.Loaded)
        {
            LoadedFrom = PreferencesSource.File;
            return;
        }
        if (main == ReadResult.Corrupt) log($"Preferences file {FilePath} is corrupt ({reason}); moved aside as {Quarantine(FilePath)}.");
        else if (main == ReadResult.Unreadable) log($"Preferences file {FilePath} could not be read ({reason}).");

        var backup = Read(BackupPath, out var backupReason);
        if (backup == ReadResult.Loaded)
        {
            LoadedFrom = PreferencesSource.Backup;
            dirty = true; // the next save writes the file again
            log($"Preferences restored from the backup {BackupPath}.");
            return;
        }
        if (backup == ReadResult.Corrupt) log($"Preferences backup {BackupPath} is corrupt ({backupReason}); moved aside as {Quarantine(BackupPath)}.");
        LoadedFrom = PreferencesSource.Defaults;
        if (main != ReadResult.Missing || backup != ReadResult.Missing) log("Preferences start from the defaults.");
    }

    private ReadResult Read(string path, out string reason)
    {
        reason = "";
        values.Clear();
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return ReadResult.Unreadable;
        }
        if (bytes.Length == 0)
        {
            reason = "the file is empty";
            return ReadResult.Corrupt;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the top level is {document.RootElement.ValueKind}, not an object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                if (value.ValueKind == JsonValueKind.String) values[property.Name] = new Entry(value.GetString()!, 0);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var integer)) values[property.Name] = new Entry(null, integer);
                else throw new FormatException($"\"{property.Name}\" holds {value.ValueKind}, not text or a whole number");
            }
            return ReadResult.Loaded;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            values.Clear();
            reason = e.Message;
            return ReadResult.Corrupt;
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var entry = values[key];
                if (entry.Text is { } text) writer.WriteString(key, text);
                else writer.WriteNumber(key, entry.Integer);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Moves a bad file aside under a timestamped name, so it is kept for inspection but never read again.</summary>
    private string Quarantine(string path)
    {
        var stamp = utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences file {path} could not be moved aside: {e.Message}");
            return "(not moved)";
        }
        var name = System.IO.Path.GetFileName(target);
        quarantined.Add(name);
        return name;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next save, which truncates it anyway.
        }
    }
}
