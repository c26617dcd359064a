using System.Globalization;

namespace Pinvale.LevelEditor;

/// <summary>
/// The editor's working folders, "Levels" and "Stages" beside the read-only data folder, and the file names they
/// hold: a word ("level", "stage") followed by a number written plainly (no sign, no leading zero).
/// </summary>
public static class EditorFolders
{
    /// <summary>The word before a level's number.</summary>
    public const string LevelPrefix = "level";

    /// <summary>The word before a stage's number.</summary>
    public const string StagePrefix = "stage";

    /// <summary>The ending of every level and stage file.</summary>
    public const string Extension = ".json";

    /// <summary>The level folder: "Levels" beside <paramref name="dataFolder"/>.</summary>
    public static string LevelsFolder(string dataFolder) => Beside(dataFolder, "Levels");

    /// <summary>The stage folder: "Stages" beside <paramref name="dataFolder"/>.</summary>
    public static string StagesFolder(string dataFolder) => Beside(dataFolder, "Stages");

    /// <summary>The file of the level or stage called <paramref name="name"/> in <paramref name="folder"/>.</summary>
    public static string FileOf(string folder, string name) => Path.Combine(folder, name + Extension);

    /// <summary>
    /// The number in <paramref name="name"/> when it is <paramref name="prefix"/> followed by a plainly written number
    /// from 0 up; otherwise false. "level12" gives 12; "level", "level01", "level-1" and "level1 copy" give nothing.
    /// </summary>
    public static bool TryNumber(string name, string prefix, out int number)
    {
        number = 0;
        if (name is null || !name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var digits = name.AsSpan(prefix.Length);
        if (digits.Length == 0 || digits.Length > 9) return false;
        foreach (var c in digits)
            if (!char.IsAsciiDigit(c)) return false;
        if (digits.Length > 1 && digits[0] == '0') return false;
        number = int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>The name of number <paramref name="number"/> after <paramref name="prefix"/>, such as "level3".</summary>
    public static string NameOf(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);

    private static string Beside(string dataFolder, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var data = Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return Path.Combine(Path.GetDirectoryName(data) ?? data, name);
    }
}
