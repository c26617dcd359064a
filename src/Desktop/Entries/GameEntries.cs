using Desktop.Showcase;

namespace Desktop.Entries;

/// <summary>
/// The scenes the host knows by name. <c>pinvale</c> runs the entry named "play" when one is registered, and the
/// showcase otherwise; register the game's scene here (in <see cref="RegisterBuiltIns"/>) to make it the default.
/// </summary>
public static class GameEntries
{
    /// <summary>The name of the default entry.</summary>
    public const string PlayName = "play";

    private static readonly Dictionary<string, IGameEntry> entries = new(StringComparer.OrdinalIgnoreCase);

    static GameEntries() => RegisterBuiltIns();

    /// <summary>The registered entries.</summary>
    public static IEnumerable<IGameEntry> All => entries.Values;

    /// <summary>Adds or replaces an entry.</summary>
    public static void Register(IGameEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entries[entry.Name] = entry;
    }

    /// <summary>The entry of <paramref name="name"/>; "play" falls back to the showcase until the game registers itself.</summary>
    public static IGameEntry? Find(string name)
    {
        if (entries.TryGetValue(name, out var entry)) return entry;
        return string.Equals(name, PlayName, StringComparison.OrdinalIgnoreCase) ? entries[ShowcaseEntry.EntryName] : null;
    }

    private static void RegisterBuiltIns()
    {
        Register(new ShowcaseEntry());
        // The game scene registers here as Register(new …Entry()) with the name "play" once it exists.
    }
}
