using System.Runtime.CompilerServices;
using Engine.Scenes;
using Newtonsoft.Json;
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
        var text = world.Preferences.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text)) return record;
        try
        {
            var parsed = JsonConvert.DeserializeObject<T>(text, RecordJson.Settings);
            if (parsed is not null) return parsed;
            SetAside(world, key, text, "it holds no record");
        }
        catch (JsonException error)
        {
            SetAside(world, key, text, error.Message);
        }
        return new T();
    }

    // A damaged value must not stop the game, and must not be lost either: the defaults are used for this run and
    // the text is kept under a second key so it can be inspected or repaired by hand.
    private static void SetAside(World world, string key, string text, string reason)
    {
        var asideKey = key + CorruptSuffix;
        world.Preferences.SetString(asideKey, text);
        world.Log.Warning($"The stored \"{key}\" value could not be read ({reason}); starting from the defaults. The text was kept under \"{asideKey}\".");
    }

    private sealed class Loaded(GameSettings gameSettings, PlayerSettings playerSettings)
    {
        public GameSettings GameSettings { get; set; } = gameSettings;

        public PlayerSettings PlayerSettings { get; set; } = playerSettings;
    }
}
