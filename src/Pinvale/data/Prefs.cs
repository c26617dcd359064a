using System.Runtime.CompilerServices;
using Engine.Scenes;
using Pinvale.Data;

namespace Pinvale;

/// <summary>
/// Holds the two persisted records, loaded once from the preferences store on first use. The records belong to
/// the running world, so every run (and every headless test world) loads and keeps its own pair.
/// </summary>
public static class Prefs
{
    /// <summary>Suffix of the key under which a stored value that could not be read is kept aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    private static readonly ConditionalWeakTable<World, Loaded> loaded = new();

    /// <summary>The settings record; one instance for the whole run.</summary>
    public static GameSettings GameSettings
    {
        get => Current.GameSettings;
        set => Current.GameSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The progress record; one instance for the whole run.</summary>
    public static PlayerSettings PlayerSettings
    {
        get => Current.PlayerSettings;
        set => Current.PlayerSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    private static Loaded Current
    {
        get
        {
            var world = World.RequireCurrent();
            if (loaded.TryGetValue(world, out var state)) return state;
            // Settings first, then the player record, as at every start-up.
            var gameSettings = GetBaseData<GameSettings>(world);
            var playerSettings = GetBaseData<PlayerSettings>(world);
            state = new Loaded(gameSettings, playerSettings);
            loaded.AddOrUpdate(world, state);
            return state;
        }
    }

    private static T GetBaseData<T>(World world) where T : BaseData, new()
    {
        var record = new T();
        var key = record.GetKey();
        var store = world.Preferences;
        var text = store.GetString(key, string.Empty);
        if (text.Length == 0)
        {
            // Nothing stored (the first run) or empty text gives the defaults; a number in place of the text is damage.
            if (!store.HasKey(key) || store.GetInt(key, 0) != store.GetInt(key, 1)) return record;
            return Recover<T>(world, key, null, $"it holds the number {store.GetInt(key)}, not the record's text");
        }
        return StoredRecordReader.TryRead<T>(text, out var parsed, out var reason) ? parsed : Recover<T>(world, key, text, reason);
    }

    // A damaged value must neither stop the game nor lose what the player earned: the backup's record is used when it
    // holds a good one, else whatever members of the damaged text still read, else the defaults. The damaged text is
    // kept under a second key, the store keeps its file aside and never lets it replace the backup, and the record
    // settled on is stored in its place so the next save writes a good value.
    private static T Recover<T>(World world, string key, string? text, string reason) where T : BaseData, new()
    {
        var store = world.Preferences;
        store.ReportDamaged(key, reason);
        var asideKey = key + CorruptSuffix;
        if (text is not null) store.SetString(asideKey, text);
        var kept = text is null ? string.Empty : $" The text was kept under \"{asideKey}\".";
        T record;
        if (store.GetBackupString(key) is { Length: > 0 } backupText && StoredRecordReader.TryRead<T>(backupText, out var fromBackup, out _))
        {
            record = fromBackup;
            world.Log.Warning($"The stored \"{key}\" value could not be read ({reason}); the backup's record is used.{kept}");
        }
        else if (text is not null && StoredRecordReader.TryReadLeniently<T>(text, out var partial, out var dropped) && dropped.Count > 0)
        {
            record = partial;
            world.Log.Warning($"The stored \"{key}\" value could not be read whole ({reason}); its other members are kept and {string.Join(", ", dropped.Select(d => $"\"{d}\""))} start from the defaults.{kept}");
        }
        else
        {
            record = new T();
            world.Log.Warning($"The stored \"{key}\" value could not be read ({reason}); starting from the defaults.{kept}");
        }
        store.SetString(key, record.ToJson());
        return record;
    }

    private sealed class Loaded(GameSettings gameSettings, PlayerSettings playerSettings)
    {
        public GameSettings GameSettings { get; set; } = gameSettings;

        public PlayerSettings PlayerSettings { get; set; } = playerSettings;
    }
}
