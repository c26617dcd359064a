using Newtonsoft.Json;
using Vexa.Utilities;

namespace Vexa.Localization;

/// <summary>
/// Loads one language file of key-value texts from the read-only data folder and answers look-ups by key; a key
/// the file lacks answers with itself.
/// </summary>
public class LocalizationManager : Singleton<LocalizationManager>
{
    /// <summary>The name of the folder of language files in the data folder.</summary>
    public const string FolderName = "Localizations";

    private Dictionary<string, string> localizedText = new(StringComparer.Ordinal);
    private bool isReady;
    private readonly string path = Engine.Scenes.World.RequireCurrent().Platform.DataFolder + "/" + FolderName;

    /// <summary>The folder the language files are read from.</summary>
    public string Path => path;

    /// <summary>The number of texts loaded.</summary>
    public int Count => localizedText.Count;

    /// <summary>
    /// Replaces the table with the entries of <paramref name="fileName"/>; false when the file is missing, empty
    /// or unreadable. A key repeated in the file stops the load with an error, keeping the entries before it.
    /// </summary>
    /// <exception cref="InvalidDataException">The file repeats a key.</exception>
    public bool LoadLocalizedText(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        var filePath = path + "/" + fileName;
        string text;
        try
        {
            text = FileSystem.Instance!.ReadAllText(filePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            World.Log.Warning($"The language file {filePath} cannot be read: {error.Message}");
            return false;
        }

        LocalizationData? data = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            try
            {
                data = JsonConvert.DeserializeObject<LocalizationData>(text);
            }
            catch (JsonException error)
            {
                World.Log.Warning($"The language file {filePath} is not a valid language file: {error.Message}");
                return false;
            }
        }
        if (data?.items is null) return false;

        foreach (var item in data.items)
        {
            if (item?.key is null)
            {
                World.Log.Warning($"The language file {filePath} holds an entry without a key; it is skipped.");
                continue;
            }
            if (!localizedText.TryAdd(item.key, item.value ?? item.key))
                throw new InvalidDataException($"The language file {filePath} lists the key \"{item.key}\" more than once.");
        }

        World.Log.Info("Data loaded, dictionary contains: " + localizedText.Count + " entries");
        isReady = true;
        return true;
    }

    /// <summary>The text for <paramref name="key"/>, or the key itself when the table lacks it.</summary>
    public string GetLocalizedValue(string key) =>
        localizedText.TryGetValue(key, out var value) ? value : key;

    /// <summary>True after the first successful load.</summary>
    public bool GetIsReady() => isReady;
}
