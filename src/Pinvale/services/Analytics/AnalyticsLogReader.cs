namespace Pinvale;

/// <summary>
/// Reads the local analytics log into <see cref="Stats"/> a piece at a time: it remembers how far it has read and
/// each <see cref="Refresh"/> parses only what was appended since. A last line without its line end is left for
/// the next refresh (it may still be being written); a log that shrank or whose first bytes changed was replaced,
/// and is read again from its start. Damaged lines are counted and skipped.
/// </summary>
/// <remarks>
/// Lines are scanned in fixed chunks, so memory stays small whatever the log's size. A line a crashed run left
/// unfinished has the next run's first event glued to it: that event is still read.
/// </remarks>
public sealed class AnalyticsLogReader
{
    /// <summary>Longest line read; a longer one counts as damaged.</summary>
    public const int MaxLineBytes = 64 * 1024;

    // Enough of the file's start to tell a replaced log (each line begins with its time stamp).
    private const int HeadBytes = 64;

    private static ReadOnlySpan<byte> LineStart => "{\"time\":"u8;

    private readonly byte[] chunk = new byte[64 * 1024];
    private readonly byte[] head = new byte[HeadBytes];
    private readonly byte[] headCheck = new byte[HeadBytes];
    private byte[] carry = new byte[1024];
    private int carryLength;
    private bool overlong;
    private int headLength;

    /// <summary>A reader of the log at <paramref name="path"/>; nothing is read until <see cref="Refresh"/>.</summary>
    public AnalyticsLogReader(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    /// <summary>The log's path.</summary>
    public string Path { get; }

    /// <summary>The totals read so far.</summary>
    public PlayStats Stats { get; } = new();

    /// <summary>The byte offset up to which the log has been read (always just after a line end).</summary>
    public long Offset { get; private set; }

    /// <summary>Lines read since the log was last started over, damaged ones included.</summary>
    public int LinesRead { get; private set; }

    /// <summary>Lines skipped as damaged: not JSON, a field of the wrong type, an unknown event, too long.</summary>
    public int DamagedLines { get; private set; }

    /// <summary>How many times the log was found replaced or shrunk and read again from its start.</summary>
    public int Restarts { get; private set; }

    /// <summary>Why the last refresh could not read the log, or null when it could (a missing log is no error).</summary>
    public string? LastError { get; private set; }

    /// <summary>Reads what was appended to the log since the last refresh.</summary>
    public void Refresh()
    {
        LastError = null;
        FileStream stream;
        try
        {
            stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            if (Offset > 0 || headLength > 0) StartOver();
            return;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            LastError = error.Message;
            return;
        }
        using (stream)
        {
            try
            {
                var length = stream.Length;
                if (length < Offset || !SameHead(stream)) StartOver();
                ReadFrom(stream);
                if (headLength < HeadBytes) TakeHead(stream);
            }
            catch (IOException error)
            {
                LastError = error.Message;
            }
        }
    }

    private void ReadFrom(FileStream stream)
    {
        stream.Position = Offset;
        var position = Offset;
        carryLength = 0;
        overlong = false;
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            var span = chunk.AsSpan(0, read);
            var start = 0;
            while (true)
            {
                var end = span[start..].IndexOf((byte)'\n');
                if (end < 0)
                {
                    Carry(span[start..]);
                    break;
                }
                var piece = span.Slice(start, end);
                if (carryLength > 0 || overlong)
                {
                    Carry(piece);
                    Line(overlong ? default : carry.AsSpan(0, carryLength), overlong);
                    carryLength = 0;
                    overlong = false;
                }
                else Line(piece, false);
                start += end + 1;
                Offset = position + start;
            }
            position += read;
        }
    }

    // Part of a line that goes on in the next chunk; past the longest line only the fact is kept.
    private void Carry(ReadOnlySpan<byte> piece)
    {
        if (overlong) return;
        if (carryLength + piece.Length > MaxLineBytes)
        {
            overlong = true;
            carryLength = 0;
            return;
        }
        if (carryLength + piece.Length > carry.Length) Array.Resize(ref carry, Math.Min(MaxLineBytes, Math.Max(carry.Length * 2, carryLength + piece.Length)));
        piece.CopyTo(carry.AsSpan(carryLength));
        carryLength += piece.Length;
    }

    private void Line(ReadOnlySpan<byte> line, bool tooLong)
    {
        if (!tooLong)
        {
            if (line.Length > 0 && line[^1] == (byte)'\r') line = line[..^1];
            if (line.Trim(" \t"u8).IsEmpty) return;
        }
        LinesRead++;
        if (tooLong)
        {
            DamagedLines++;
            return;
        }
        if (AnalyticsLineParser.TryParse(line, out var e))
        {
            Stats.Apply(in e);
            return;
        }
        DamagedLines++;
        // An unfinished line with a whole event glued to its end: the event is read on its own.
        var glued = line.LastIndexOf(LineStart);
        if (glued > 0 && AnalyticsLineParser.TryParse(line[glued..], out e)) Stats.Apply(in e);
    }

    private bool SameHead(FileStream stream)
    {
        if (headLength == 0) return true;
        if (stream.Length < headLength) return false;
        stream.Position = 0;
        stream.ReadExactly(headCheck, 0, headLength);
        return headCheck.AsSpan(0, headLength).SequenceEqual(head.AsSpan(0, headLength));
    }

    private void TakeHead(FileStream stream)
    {
        var length = (int)Math.Min(HeadBytes, Math.Min(stream.Length, Offset));
        if (length <= headLength) return;
        stream.Position = 0;
        stream.ReadExactly(head, 0, length);
        headLength = length;
    }

    private void StartOver()
    {
        Stats.Clear();
        Offset = 0;
        headLength = 0;
        LinesRead = 0;
        DamagedLines = 0;
        Restarts++;
    }
}
