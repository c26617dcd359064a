using Desktop.Showcase;

namespace Desktop.Entries;

/// <summary>
/// The scenes the host knows by name. <c>pinvale</c> with no command runs the entry named "play": the game.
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

    /// <summary>The entry of <paramref name="name"/>, or null.</summary>
    public static IGameEntry? Find(string name) => entries.TryGetValue(name, out var entry) ? entry : null;

    private static void RegisterBuiltIns()
    {
        Register(new GameSceneEntry());
        Register(new ShowcaseEntry());
    }
}
