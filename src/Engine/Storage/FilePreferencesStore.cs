using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// A preferences store kept in one JSON file: an object whose members are text or whole-number values.
/// </summary>
/// <remarks>
/// A save writes a temporary file beside the file and flushes it to disk, renames the previous file to the ".bak"
/// backup, then renames the temporary file into place; a process killed at any moment leaves the old file, the
/// backup or the complete temporary file, and the next start reads the newest of them that is whole. Nothing a
/// save cannot finish is ever removed: a failed step leaves the last good copy where it was. Bad content never
/// stops the game: a corrupt file is moved aside under a timestamped name and the backup (or else the defaults) is
/// used; a single value of the wrong kind is dropped or taken from the backup, the other values kept; anything at
/// the path that is not a regular file is refused without being opened, and the store writes beside it.
/// </remarks>
public sealed class FilePreferencesStore : IPreferencesStore
{
    /// <summary>The largest file read: far above what a game stores (a few kilobytes), far below what would hurt.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private static readonly byte[] ByteOrderMark = [0xEF, 0xBB, 0xBF];

    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private readonly List<string> quarantined = new();
    private readonly Action<string> log;
    private readonly Func<DateTime> utcNow;
    private readonly StorageFiles files;
    private MainFile main;
    private bool dirty;
    private bool canSave = true;
    private bool canRotate = true;
    private Snapshot? backup;

    private readonly record struct Entry(string? Text, int Integer);

    private enum ReadResult { Missing, Loaded, Corrupt, Unreadable }

    /// <summary>What the next save must do with the file already in place.</summary>
    private enum MainFile
    {
        /// <summary>There is none (or it was moved aside).</summary>
        None,
        /// <summary>It was read whole: it becomes the backup.</summary>
        Good,
        /// <summary>It holds a damaged value (a copy is kept aside): replace it, but keep the backup as it is.</summary>
        Damaged,
        /// <summary>It could not be read: move it aside before replacing it, since it may hold newer values than the backup.</summary>
        KeepAside,
    }

    private sealed class Snapshot(ReadResult result, string reason)
    {
        public ReadResult Result { get; } = result;

        public string Reason { get; } = reason;

        public Dictionary<string, Entry> Values { get; } = new(StringComparer.Ordinal);

        /// <summary>Members of the wrong kind, by name, with what they held.</summary>
        public Dictionary<string, string> Dropped { get; } = new(StringComparer.Ordinal);

        public DateTime Written { get; init; }
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/> and loads it. Problems with the file are reported through
    /// <paramref name="log"/> (for example the world's <c>Log.Warning</c>); <paramref name="utcNow"/> dates the
    /// names of files kept aside.
    /// </summary>
    public FilePreferencesStore(string path, Action<string>? log = null, Func<DateTime>? utcNow = null)
        : this(path, log, utcNow, StorageFiles.Real)
    {
    }

    internal FilePreferencesStore(string path, Action<string>? log, Func<DateTime>? utcNow, StorageFiles files)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        RequestedPath = System.IO.Path.GetFullPath(path);
        FilePath = RequestedPath;
        TempPath = FilePath + ".tmp";
        this.log = log ?? (_ => { });
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.files = files;
        ChoosePaths();
        Load();
    }

    /// <summary>The path the store was opened with.</summary>
    public string RequestedPath { get; }

    /// <summary>
    /// The file the values are read from and saved to: the requested path, the file a link there points to, or a
    /// file beside it when the requested path is taken by something that is not a regular file.
    /// </summary>
    public string FilePath { get; private set; }

    /// <summary>The backup of the previous good file.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>The temporary file a save writes before moving it into place.</summary>
    public string TempPath { get; private set; }

    /// <summary>Where the values came from when the store was opened.</summary>
    public PreferencesSource LoadedFrom { get; private set; }

    /// <summary>The names of the files moved or copied aside while opening, if any.</summary>
    public IReadOnlyList<string> QuarantinedFiles => quarantined;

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

    /// <inheritdoc />
    public string? GetBackupString(string key)
    {
        if (LoadedFrom == PreferencesSource.Backup) return null; // the values already are the backup's
        backup ??= Read(BackupPath);
        return backup.Result == ReadResult.Loaded && backup.Values.TryGetValue(key, out var entry) ? entry.Text : null;
    }

    /// <inheritdoc />
    public void ReportDamaged(string key, string reason)
    {
        if (main != MainFile.Good) return;
        main = MainFile.Damaged;
        if (LoadedFrom != PreferencesSource.File) return;
        var aside = KeepAside(FilePath, "corrupt", move: false) ?? "(not copied)";
        log($"Preferences file {FilePath} holds a damaged \"{key}\" value ({reason}); a copy is kept as {aside}, and the next save leaves the backup {BackupPath} as it is.");
    }

    /// <summary>
    /// Writes the values if anything changed. A step that fails is logged and leaves the last good copy in place
    /// (and the new values in the temporary file, which the next start reads); it never throws at the game.
    /// </summary>
    public void Save()
    {
        if (!dirty || !canSave) return;
        try
        {
            files.CreateFolder(System.IO.Path.GetDirectoryName(FilePath)!);
            files.WriteDurably(TempPath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences could not be saved to {FilePath}: {e.Message} The last saved copy is unchanged.");
            TryDelete(TempPath);
            return;
        }
        if (files.Probe(FilePath).IsRegular && !MakeRoomForNewFile()) return;
        try
        {
            files.Move(TempPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences could not be moved into {FilePath}: {e.Message} The new values wait in {TempPath} and are read at the next start.");
            return;
        }
        dirty = false;
        main = MainFile.Good;
        backup = null;
    }

    // The file in place becomes the backup when it was good, is moved aside when it could not be read, and is simply
    // replaced when it was damaged (its copy is already aside). False when the new file must not go in yet.
    private bool MakeRoomForNewFile()
    {
        switch (main)
        {
            case MainFile.KeepAside:
                if (KeepAside(FilePath, "unreadable", move: true) is { } aside)
                {
                    log($"Preferences file {FilePath}, which could not be read, was moved aside as {aside} before saving.");
                    return true;
                }
                log($"Preferences were not saved over {FilePath}, which could not be read or moved aside; the new values wait in {TempPath} and are read at the next start.");
                return false;
            case MainFile.Good when canRotate:
                try
                {
                    files.Move(FilePath, BackupPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    log($"Preferences backup {BackupPath} could not be updated: {e.Message}");
                }
                return true;
            default:
                return true;
        }
    }

    private void ChoosePaths()
    {
        var facts = files.Probe(FilePath);
        if (facts.Kind == FileKind.Regular && facts.LinkTarget is not null)
        {
            // Saves go through the link to its file, so a linked preferences file stays linked.
            FilePath = File.ResolveLinkTarget(FilePath, returnFinalTarget: true)?.FullName ?? FilePath;
        }
        else if (facts.Kind is FileKind.Directory or FileKind.Special)
        {
            var beside = AlternatePath(FilePath);
            var besideFacts = files.Probe(beside);
            if (besideFacts.Kind is FileKind.Missing or FileKind.Regular)
            {
                log($"Preferences file {FilePath} {facts.Problem}; preferences are kept in {beside} instead.");
                FilePath = beside;
            }
            else
            {
                log($"Preferences file {FilePath} {facts.Problem}, and {beside} {besideFacts.Problem}; preferences are not saved in this run.");
                canSave = false;
            }
        }
        else if (facts.Kind == FileKind.DanglingLink)
        {
            log($"Preferences file {FilePath} {facts.Problem}; the next save writes a new file in place of the link.");
        }

        TempPath = FilePath + ".tmp";
        var temp = files.Probe(TempPath);
        if (temp.Kind is not (FileKind.Missing or FileKind.Regular))
        {
            var beside = AlternatePath(TempPath);
            if (files.Probe(beside).Kind is FileKind.Missing or FileKind.Regular)
            {
                log($"Preferences temporary file {TempPath} {temp.Problem}; saves write {beside} instead.");
                TempPath = beside;
            }
            else
            {
                log($"Preferences temporary file {TempPath} {temp.Problem}, and so does {beside}; preferences are not saved in this run.");
                canSave = false;
            }
        }

        var backupFacts = files.Probe(BackupPath);
        if (backupFacts.Kind is not (FileKind.Missing or FileKind.Regular))
        {
            log($"Preferences backup {BackupPath} {backupFacts.Problem}; saves go on without updating the backup.");
            canRotate = false;
        }
    }

    private void Load()
    {
        var current = Read(FilePath);
        var temp = Read(TempPath);
        if (temp.Result == ReadResult.Loaded && temp.Dropped.Count == 0 && (current.Result != ReadResult.Loaded || temp.Written >= current.Written))
        {
            // A save wrote its file in full and stopped before moving it into place: those are the newest values.
            Use(temp);
            LoadedFrom = PreferencesSource.Temporary;
            dirty = true;
            log($"Preferences recovered from {TempPath}, left by a save that stopped before its last step.");
            main = current.Result switch
            {
                ReadResult.Loaded => MainFile.Good,
                ReadResult.Corrupt => SetCorruptAside(current),
                ReadResult.Unreadable => MainFile.KeepAside,
                _ => MainFile.None,
            };
            return;
        }
        // A save cut short: the file it was meant to replace is still whole. One the store cannot read is left alone.
        if (temp.Result is ReadResult.Corrupt || (temp.Result == ReadResult.Loaded)) TryDelete(TempPath);

        switch (current.Result)
        {
            case ReadResult.Loaded:
                Use(current);
                LoadedFrom = PreferencesSource.File;
                main = MainFile.Good;
                if (current.Dropped.Count > 0) RepairFromBackup(current);
                return;
            case ReadResult.Corrupt:
                main = SetCorruptAside(current);
                break;
            case ReadResult.Unreadable:
                log($"Preferences file {FilePath} could not be read ({current.Reason}); it stays in place until a save moves it aside.");
                main = MainFile.KeepAside;
                break;
        }

        backup = Read(BackupPath);
        if (backup.Result == ReadResult.Loaded)
        {
            Use(backup);
            foreach (var (key, held) in backup.Dropped) log($"Preferences backup {BackupPath}: \"{key}\" {held}; it was dropped.");
            LoadedFrom = PreferencesSource.Backup;
            dirty = true; // the next save writes the file again
            log($"Preferences restored from the backup {BackupPath}.");
            return;
        }
        if (backup.Result == ReadResult.Corrupt) log($"Preferences backup {BackupPath} is corrupt ({backup.Reason}); moved aside as {KeepAside(BackupPath, "corrupt", move: true) ?? "(not moved)"}.");
        else if (backup.Result == ReadResult.Unreadable) log($"Preferences backup {BackupPath} could not be read ({backup.Reason}).");
        LoadedFrom = PreferencesSource.Defaults;
        if (current.Result != ReadResult.Missing || backup.Result != ReadResult.Missing) log("Preferences start from the defaults.");
    }

    private MainFile SetCorruptAside(Snapshot current)
    {
        var aside = KeepAside(FilePath, "corrupt", move: true);
        log($"Preferences file {FilePath} is corrupt ({current.Reason}); moved aside as {aside ?? "(not moved)"}.");
        // A file that would not move is moved before the next save replaces it.
        return aside is null ? MainFile.KeepAside : MainFile.None;
    }

    // The file read, but some values were of the wrong kind: each takes the backup's value if it has a good one, or is
    // dropped; every other value is kept, and the file as it was is kept aside.
    private void RepairFromBackup(Snapshot current)
    {
        backup = Read(BackupPath);
        foreach (var (key, held) in current.Dropped)
        {
            if (backup.Result == ReadResult.Loaded && backup.Values.TryGetValue(key, out var good))
            {
                values[key] = good;
                log($"Preferences file {FilePath}: \"{key}\" {held}; the backup's value is used.");
            }
            else log($"Preferences file {FilePath}: \"{key}\" {held}; it was dropped and the other values kept.");
        }
        log($"Preferences file {FilePath} was kept aside as {KeepAside(FilePath, "corrupt", move: false) ?? "(not copied)"} before it is rewritten.");
        main = MainFile.Damaged;
        dirty = true;
    }

    private void Use(Snapshot snapshot)
    {
        values.Clear();
        foreach (var (key, entry) in snapshot.Values) values[key] = entry;
    }

    private Snapshot Read(string path)
    {
        var facts = files.Probe(path);
        if (facts.Kind == FileKind.Missing) return new Snapshot(ReadResult.Missing, "");
        if (!facts.IsRegular) return new Snapshot(ReadResult.Unreadable, facts.Problem);
        if (facts.Length > MaxFileBytes) return new Snapshot(ReadResult.Corrupt, $"it holds {facts.Length} bytes, more than the {MaxFileBytes} a preferences file may hold");
        byte[]? bytes;
        try
        {
            bytes = files.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Snapshot(ReadResult.Unreadable, e.Message);
        }
        if (bytes is null) return new Snapshot(ReadResult.Corrupt, $"it holds more than the {MaxFileBytes} bytes a preferences file may hold");
        var text = bytes.AsMemory();
        // Editors on some systems put a byte-order mark in front of UTF-8 text; it is not part of the JSON.
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        if (text.IsEmpty) return new Snapshot(ReadResult.Corrupt, "the file is empty");
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return new Snapshot(ReadResult.Corrupt, $"the top level is {document.RootElement.ValueKind}, not an object");
            var snapshot = new Snapshot(ReadResult.Loaded, "") { Written = facts.LastWriteUtc };
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var value = property.Value;
                snapshot.Dropped.Remove(property.Name); // a later member of the same name wins
                if (value.ValueKind == JsonValueKind.String) snapshot.Values[property.Name] = new Entry(value.GetString()!, 0);
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var integer)) snapshot.Values[property.Name] = new Entry(null, integer);
                else
                {
                    snapshot.Values.Remove(property.Name);
                    snapshot.Dropped[property.Name] = $"holds {Describe(value)}, not text or a whole number";
                }
            }
            return snapshot;
        }
        catch (JsonException e)
        {
            return new Snapshot(ReadResult.Corrupt, e.Message);
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        _ => value.ValueKind.ToString(),
    };

    private byte[] Serialize()
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>();
        // Quotes and non-ASCII letters are written as themselves, so the file stays readable when opened by hand.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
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

    /// <summary>
    /// Moves or copies a file aside under a timestamped name, so it is kept for inspection but never read again;
    /// the name given, or null when the file system refused.
    /// </summary>
    private string? KeepAside(string path, string label, bool move)
    {
        var stamp = utcNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; files.Probe(target).Kind != FileKind.Missing; n++) target = $"{path}.{label}-{stamp}-{n}";
        try
        {
            if (move) files.Move(path, target);
            else files.Copy(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences file {path} could not be {(move ? "moved" : "copied")} aside: {e.Message}");
            return null;
        }
        var name = System.IO.Path.GetFileName(target);
        quarantined.Add(name);
        return name;
    }

    /// <summary>"prefs.json" → "prefs.alt.json": where the store goes when its own name is taken.</summary>
    private static string AlternatePath(string path) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(path)!,
            System.IO.Path.GetFileNameWithoutExtension(path) + ".alt" + System.IO.Path.GetExtension(path));

    private void TryDelete(string path)
    {
        try
        {
            if (files.Probe(path).IsRegular) files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next save, which replaces it anyway.
        }
    }
}
