namespace Engine.Scenes;

/// <summary>
/// An ordered list of scripts for one hook, with removal marked at once and compacted when the next frame takes
/// its snapshot, so iteration is stable and allocation-free.
/// </summary>
internal sealed class ScriptList
{
    private readonly List<Script> items = new();
    private readonly HashSet<Script> members = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Script> removed = new(ReferenceEqualityComparer.Instance);
    private Script[] snapshot = new Script[16];
    private int snapshotCount;
    private readonly Predicate<Script> isRemoved;

    public ScriptList() => isRemoved = removed.Contains;

    public int Count => items.Count - removed.Count;

    public void Add(Script script)
    {
        if (removed.Remove(script)) return;
        if (members.Add(script)) items.Add(script);
    }

    public void Remove(Script script)
    {
        if (members.Contains(script)) removed.Add(script);
    }

    /// <summary>Takes the stable copy that one dispatch pass iterates.</summary>
    public ReadOnlySpan<Script> Snapshot()
    {
        if (removed.Count > 0)
        {
            items.RemoveAll(isRemoved);
            foreach (var s in removed) members.Remove(s);
            removed.Clear();
        }
        if (snapshot.Length < items.Count) snapshot = new Script[Math.Max(items.Count, snapshot.Length * 2)];
        items.CopyTo(snapshot);
        if (snapshotCount > items.Count) Array.Clear(snapshot, items.Count, snapshotCount - items.Count);
        snapshotCount = items.Count;
        return new ReadOnlySpan<Script>(snapshot, 0, snapshotCount);
    }
}
