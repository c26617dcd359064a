namespace Engine.Storage;

/// <summary>A preferences store that lives only in memory (tests, headless runs).</summary>
public sealed class InMemoryPreferencesStore : IPreferencesStore
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc />
    public bool HasKey(string key) => texts.ContainsKey(key) || integers.ContainsKey(key);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var value) ? value : defaultValue;

    /// <inheritdoc />
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        integers.Remove(key);
        texts[key] = value;
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => integers.TryGetValue(key, out var value) ? value : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        texts.Remove(key);
        integers[key] = value;
    }

    /// <inheritdoc />
    public void DeleteKey(string key)
    {
        texts.Remove(key);
        integers.Remove(key);
    }

    /// <inheritdoc />
    public void Save() => SaveCount++;

    /// <summary>The texts an older copy of the store holds, as a file store's backup would (tests fill it).</summary>
    public Dictionary<string, string> Backup { get; } = new(StringComparer.Ordinal);

    /// <summary>The keys reported damaged through <see cref="ReportDamaged"/>, in order.</summary>
    public List<string> DamagedKeys { get; } = new();

    /// <inheritdoc />
    public string? GetBackupString(string key) => Backup.TryGetValue(key, out var value) ? value : null;

    /// <inheritdoc />
    public void ReportDamaged(string key, string reason) => DamagedKeys.Add(key);
}
