using System.Globalization;
using System.Text;

namespace Pinvale.Platform;

/// <summary>
/// The folder "push/inbox" of the local push service. A message is a file "&lt;id&gt;.json"; opening it renames it
/// to "&lt;id&gt;.json.claimed" before it is applied and to "&lt;id&gt;.json.done" once it is settled; a dismissed
/// message is deleted; a file that cannot be a message is moved aside as "….rejected" with a log line saying why.
/// Senders write a hidden temporary file and rename it into place, so a message appears whole or not at all.
/// </summary>
public sealed class PushInbox
{
    /// <summary>The inbox below the user folder.</summary>
    public static readonly string RelativePath = Path.Combine("push", "inbox");

    /// <summary>Extension of a waiting message.</summary>
    public const string MessageExtension = ".json";

    /// <summary>Suffix of a message that was opened and is being applied.</summary>
    public const string ClaimedSuffix = ".claimed";

    /// <summary>Suffix of a settled message.</summary>
    public const string DoneSuffix = ".done";

    /// <summary>Suffix of a file set aside.</summary>
    public const string RejectedSuffix = ".rejected";

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Action<string> log;
    private DateTime lastSeen = DateTime.MinValue;

    /// <summary>The inbox in <paramref name="folder"/>; <paramref name="log"/> takes its log lines.</summary>
    public PushInbox(string folder, Action<string> log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>The inbox folder.</summary>
    public string Folder { get; }

    /// <summary>The inbox of the user folder <paramref name="userFolder"/>.</summary>
    public static string FolderIn(string userFolder) => Path.Combine(userFolder, RelativePath);

    /// <summary>
    /// Puts <paramref name="message"/> into the inbox <paramref name="folder"/> as "&lt;id&gt;.json", whole: written
    /// to a hidden temporary file, flushed, then renamed. Returns the file.
    /// </summary>
    /// <exception cref="InvalidOperationException">A message with this id is already in the inbox.</exception>
    public static string Deliver(string folder, PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!PushMessageReader.IsId(message.Id)) throw new ArgumentException($"\"{message.Id}\" cannot be a message id.", nameof(message));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, message.Id + MessageExtension);
        foreach (var taken in new[] { path, path + ClaimedSuffix, path + DoneSuffix })
            if (File.Exists(taken)) throw new InvalidOperationException($"A message with the id \"{message.Id}\" is already in {folder}.");
        var temporary = Path.Combine(folder, "." + message.Id + ".tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(utf8.GetBytes(message.ToJson()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
        return path;
    }

    /// <summary>A new message id: the moment in UTC (so ids sort as they were sent) and a random part.</summary>
    public static string NewId(DateTime utcNow) =>
        utcNow.ToString("yyyyMMdd'T'HHmmssfff", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];

    /// <summary>
    /// Whether the folder changed since the last call (a file came, went or was renamed). It reads only the
    /// folder's time stamp, so it can be asked often.
    /// </summary>
    public bool HasChanged()
    {
        DateTime stamp;
        try
        {
            stamp = Directory.GetLastWriteTimeUtc(Folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (stamp == lastSeen) return false;
        lastSeen = stamp;
        return true;
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the waiting and claimed messages whose files are not in
    /// <paramref name="known"/>, oldest first; files that cannot be messages are set aside on the way.
    /// </summary>
    public void Scan(ICollection<PushInboxEntry> found, IReadOnlySet<string> known)
    {
        ArgumentNullException.ThrowIfNull(found);
        ArgumentNullException.ThrowIfNull(known);
        FileInfo[] files;
        try
        {
            Directory.CreateDirectory(Folder);
            files = new DirectoryInfo(Folder).GetFiles();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log($"The push inbox {Folder} cannot be read ({error.Message}).");
            return;
        }
        Array.Sort(files, (a, b) =>
        {
            var byTime = a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc);
            return byTime != 0 ? byTime : string.CompareOrdinal(a.Name, b.Name);
        });
        foreach (var file in files)
        {
            var claimed = file.Name.EndsWith(MessageExtension + ClaimedSuffix, StringComparison.Ordinal);
            if (file.Name.StartsWith('.') || known.Contains(file.FullName)) continue;
            if (!claimed && !file.Name.EndsWith(MessageExtension, StringComparison.Ordinal)) continue;
            var message = ReadFile(file, out var reason);
            if (message is null)
            {
                if (reason is not null) Reject(file.FullName, reason);
                continue;
            }
            found.Add(new PushInboxEntry { Path = file.FullName, Message = message, IsClaimed = claimed });
        }
    }

    /// <summary>Renames the waiting message's file to its claimed name before it is applied; false when it is gone.</summary>
    public bool Claim(PushInboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.IsClaimed) return true;
        var claimed = entry.Path + ClaimedSuffix;
        if (!TryMove(entry.Path, claimed, "claimed")) return false;
        entry.Path = claimed;
        entry.IsClaimed = true;
        return true;
    }

    /// <summary>Renames the message's file to its done name: its handling is settled.</summary>
    public void MarkDone(PushInboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var done = BaseName(entry.Path) + DoneSuffix;
        if (TryMove(entry.Path, done, "marked done")) entry.Path = done;
        entry.IsClaimed = false;
    }

    /// <summary>Deletes a dismissed message.</summary>
    public void Discard(PushInboxEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        try
        {
            File.Delete(entry.Path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log($"The push message {Path.GetFileName(entry.Path)} cannot be deleted ({error.Message}).");
        }
    }

    /// <summary>Moves the file at <paramref name="path"/> aside as "….rejected" and logs <paramref name="reason"/>.</summary>
    public void Reject(string path, string reason)
    {
        var aside = BaseName(path) + RejectedSuffix;
        var name = Path.GetFileName(path);
        if (TryMove(path, aside, "set aside", overwrite: true))
            log($"The push message {name} was set aside as {Path.GetFileName(aside)}: {reason}.");
        else
            log($"The push message {name} is refused: {reason}.");
    }

    private PushMessage? ReadFile(FileInfo file, out string? reason)
    {
        try
        {
            if (file.LinkTarget is not null)
            {
                reason = "it is a link, not a file";
                return null;
            }
            if (file.Length > PushMessageReader.MaxBytes)
            {
                reason = $"it is larger than {PushMessageReader.MaxBytes / 1024} KB";
                return null;
            }
            using var stream = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read one byte past the limit, so a file that grew since it was measured is still caught.
            var buffer = new byte[PushMessageReader.MaxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            return PushMessageReader.Read(buffer.AsSpan(0, length), out reason);
        }
        catch (FileNotFoundException)
        {
            reason = null; // gone since the listing: nothing to do
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log($"The push message {file.Name} cannot be read now ({error.Message}); it is tried again later.");
            reason = null;
            return null;
        }
    }

    private bool TryMove(string from, string to, string what, bool overwrite = false)
    {
        try
        {
            File.Move(from, to, overwrite);
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log($"The push message {Path.GetFileName(from)} cannot be {what} ({error.Message}).");
            return false;
        }
    }

    private static string BaseName(string path) =>
        path.EndsWith(ClaimedSuffix, StringComparison.Ordinal) ? path[..^ClaimedSuffix.Length] : path;
}
