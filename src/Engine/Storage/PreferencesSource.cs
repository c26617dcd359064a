namespace Engine.Storage;

/// <summary>Where a <see cref="FilePreferencesStore"/> took its values from when it was opened.</summary>
public enum PreferencesSource
{
    /// <summary>No usable file: the store started empty, so every read returns its default.</summary>
    Defaults,
    /// <summary>The preferences file.</summary>
    File,
    /// <summary>The backup of the last good file, because the file was missing, corrupt or unreadable.</summary>
    Backup,
    /// <summary>The temporary file of a save that was written in full but not yet moved into place.</summary>
    Temporary,
}
