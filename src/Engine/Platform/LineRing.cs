using System.Collections;

namespace Engine.Platform;

/// <summary>
/// The kept log lines: a ring of fixed capacity made once, so logging in play neither grows a list nor shifts it
/// when the oldest line goes.
/// </summary>
internal sealed class LineRing : IReadOnlyList<string>
{
    private string[] items = new string[10_000];
    private int start;
    private int count;

    public int Capacity
    {
        get => items.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "The log keeps at least one line.");
            var kept = this.Skip(Math.Max(0, count - value)).ToArray();
            items = new string[value];
            kept.CopyTo(items, 0);
            start = 0;
            count = kept.Length;
        }
    }

    public int Count => count;

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[(start + index) % items.Length];
        }
    }

    public void Add(string line)
    {
        if (count < items.Length)
        {
            items[(start + count) % items.Length] = line;
            count++;
            return;
        }
        items[start] = line;
        start = (start + 1) % items.Length;
    }

    public void Clear()
    {
        Array.Clear(items);
        start = 0;
        count = 0;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (var i = 0; i < count; i++) yield return items[(start + i) % items.Length];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
