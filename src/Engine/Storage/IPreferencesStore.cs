namespace Engine.Storage;

/// <summary>A key-value store of text and integer values that survives restarts.</summary>
public interface IPreferencesStore
{
    /// <summary>True when a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores a text value.</summary>
    void SetString(string key, string value);

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores an integer value.</summary>
    void SetInt(string key, int value);

    /// <summary>Removes the value stored under <paramref name="key"/>.</summary>
    void DeleteKey(string key);

    /// <summary>Writes pending changes to lasting storage.</summary>
    void Save();

    /// <summary>
    /// The text the store's backup (the copy before the last save) holds under <paramref name="key"/>, or null when
    /// it holds none or the store keeps no backup. Callers that find a stored value damaged take this one instead.
    /// </summary>
    string? GetBackupString(string key) => null;

    /// <summary>
    /// Tells the store that the value under <paramref name="key"/> is damaged in a way only the caller can see (the
    /// text does not read as its record). The store keeps what it read aside and does not let the next save turn
    /// the damaged copy into the backup.
    /// </summary>
    void ReportDamaged(string key, string reason)
    {
    }
}
