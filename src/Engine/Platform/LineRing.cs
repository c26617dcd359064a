using System.Collections;

namespace Engine.Platform;

/// <summary>
/// The kept log lines: a ring of fixed capacity made once, so logging in play neither grows a list nor shifts it
/// when the oldest line goes. A line written as characters is copied into a character ring, also made up front, and
/// becomes a string only when it is read; when that ring is full the oldest lines go to make room. Every member
/// holds the log's lock, so lines may be added on one thread while another reads (enumerating takes a snapshot).
/// </summary>
internal sealed class LineRing : IReadOnlyList<string>
{
    // The characters kept of lines written as characters (each array stays below the large object heap's size).
    private const int TextLength = 32 * 1024;

    // The longest line kept in the character ring; a longer one is kept as a string.
    private const int LongestText = TextLength / 4;

    private readonly object gate;
    private readonly char[] text = new char[TextLength];
    private string?[] items = new string?[10_000];
    // Where each line written as characters lies in the text, as its start times 2^16 plus its length (0: none); its
    // item is null until it is read.
    private int[] places = new int[10_000];
    private int textOldest;
    private int textHeld;
    private int start;
    private int count;

    public LineRing(object gate) => this.gate = gate;

    public int Capacity
    {
        get => items.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "The log keeps at least one line.");
            lock (gate)
            {
                var kept = new string[Math.Min(count, value)];
                for (var i = 0; i < kept.Length; i++) kept[i] = this[count - kept.Length + i];
                items = new string?[value];
                kept.CopyTo(items, 0);
                places = new int[value];
                textOldest = 0;
                textHeld = 0;
                start = 0;
                count = kept.Length;
            }
        }
    }

    public int Count
    {
        get
        {
            lock (gate) return count;
        }
    }

    public string this[int index]
    {
        get
        {
            lock (gate)
            {
                if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
                var slot = (start + index) % items.Length;
                return items[slot] ??= Read(places[slot]);
            }
        }
    }

    public void Add(string line)
    {
        lock (gate)
        {
            if (count == items.Length) DropOldest();
            var slot = (start + count) % items.Length;
            items[slot] = line;
            places[slot] = 0;
            count++;
        }
    }

    public void Add(ReadOnlySpan<char> line)
    {
        if (line.IsEmpty || line.Length > LongestText)
        {
            Add(line.ToString());
            return;
        }
        lock (gate)
        {
            if (count == items.Length) DropOldest();
            while (TextLength - textHeld < line.Length) DropOldest();
            var at = (textOldest + textHeld) % TextLength;
            var first = Math.Min(line.Length, TextLength - at);
            line[..first].CopyTo(text.AsSpan(at));
            line[first..].CopyTo(text);
            textHeld += line.Length;
            var slot = (start + count) % items.Length;
            items[slot] = null;
            places[slot] = (at << 16) | line.Length;
            count++;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            Array.Clear(items);
            Array.Clear(places);
            textOldest = 0;
            textHeld = 0;
            start = 0;
            count = 0;
        }
    }

    // A snapshot: lines written meanwhile on other threads do not disturb it.
    public IEnumerator<string> GetEnumerator()
    {
        string[] lines;
        lock (gate)
        {
            lines = new string[count];
            for (var i = 0; i < lines.Length; i++) lines[i] = this[i];
        }
        return ((IEnumerable<string>)lines).GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // Lines held as characters lie in the ring in the order they came, so the oldest line's are the oldest held.
    private void DropOldest()
    {
        var length = places[start] & 0xFFFF;
        if (length > 0)
        {
            textOldest = (textOldest + length) % TextLength;
            textHeld -= length;
            places[start] = 0;
        }
        items[start] = null;
        start = (start + 1) % items.Length;
        count--;
    }

    private string Read(int place)
    {
        var (at, length) = (place >> 16, place & 0xFFFF);
        var first = Math.Min(length, TextLength - at);
        return string.Concat(text.AsSpan(at, first), text.AsSpan(0, length - first));
    }
}
