using Engine.Scenes;

namespace Vexa.Localization;

/// <summary>
/// The player's language: English unless another shipped language file was chosen (on the command line or in the
/// settings), the choice kept in the preferences store under <see cref="PreferenceKey"/>.
/// </summary>
public static class LanguageChoice
{
    /// <summary>The preference that holds the chosen language's name.</summary>
    public const string PreferenceKey = "language";

    /// <summary>The language played when none was chosen.</summary>
    public const string DefaultLanguage = "English";

    /// <summary>The names of the shipped language files (without ".json"), English first, then by name.</summary>
    public static IReadOnlyList<string> Shipped(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var folder = Path.Combine(world.Platform.DataFolder, LocalizationManager.FolderName);
        if (!Directory.Exists(folder)) return [DefaultLanguage];
        var names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .OrderBy(n => n == DefaultLanguage ? 0 : 1).ThenBy(n => n, StringComparer.Ordinal).ToList();
        return names.Count == 0 ? [DefaultLanguage] : names;
    }

    /// <summary>The chosen language if it is shipped, else English.</summary>
    public static string Current(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stored = world.Preferences.GetString(PreferenceKey, string.Empty);
        return Find(world, stored) ?? DefaultLanguage;
    }

    /// <summary>The shipped language called <paramref name="name"/> (in any letter case), or null.</summary>
    public static string? Find(World world, string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        return Shipped(world).FirstOrDefault(n => string.Equals(n, name.Trim(), StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Stores <paramref name="name"/> as the choice; false (nothing stored) when no such language is shipped.</summary>
    public static bool Store(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Find(world, name) is not { } shipped) return false;
        world.Preferences.SetString(PreferenceKey, shipped);
        world.Preferences.Save();
        return true;
    }

    /// <summary>Loads the texts of the current language, falling back to English when its file gives no texts.</summary>
    public static void Load(World world)
    {
        var manager = LocalizationManager.Instance ?? throw new InvalidOperationException("There is no localization manager.");
        var language = Current(world);
        if (manager.LoadLocalizedText(language + ".json") || language == DefaultLanguage) return;
        world.Log.Warning($"The {language} texts could not be loaded; English is used.");
        manager.LoadLocalizedText(DefaultLanguage + ".json");
    }
}
