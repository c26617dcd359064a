using Newtonsoft.Json;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// Turns the entries of "skins.json" into the catalogue table: keyed by id and walked in file order. A catalogue
/// with an unusable id stops start-up with a message that names it.
/// </summary>
public static class SkinCatalogue
{
    /// <summary>The file name of the catalogue in the read-only data folder.</summary>
    public const string FileName = "skins.json";

    /// <summary>Builds the table from the file's list; fails on a missing or repeated id.</summary>
    public static Dictionary<string, SkinDataContext> Build(IEnumerable<SkinDataContext?> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        // Nothing is ever removed from the table, so a Dictionary keeps the file order when walked.
        var table = new Dictionary<string, SkinDataContext>(StringComparer.Ordinal);
        var index = 0;
        foreach (var entry in entries)
        {
            if (entry is null)
                throw new InvalidDataException($"The skin catalogue holds an empty entry at position {index}.");
            if (string.IsNullOrEmpty(entry.Id))
                throw new InvalidDataException($"The skin catalogue entry at position {index} has no id.");
            if (!table.TryAdd(entry.Id, entry))
                throw new InvalidDataException($"The skin catalogue lists the id \"{entry.Id}\" more than once; skin ids must be unique.");
            index++;
        }
        return table;
    }

    /// <summary>The largest catalogue file read, in bytes (the shipped one holds about 2 KB).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// Reads and builds the catalogue in <paramref name="path"/> (a file path, or a URL inside the installed package),
    /// which must hold the skin every player owns from the start.
    /// </summary>
    /// <exception cref="InvalidDataException">One line naming the file and what is wrong with it.</exception>
    public static Dictionary<string, SkinDataContext> Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var text = DataFileText.Read(path, MaxFileBytes, "a skin catalogue", "the skin catalogue is missing.", problem => Fault(path, problem));
        Dictionary<string, SkinDataContext> table;
        try
        {
            table = Build(FileSystem.Parse<List<SkinDataContext?>>(text, path) ?? new List<SkinDataContext?>());
        }
        catch (RecordFileException e)
        {
            throw Fault(path, DataFileText.Describe(e));
        }
        catch (InvalidDataException e)
        {
            throw Fault(path, e.Message);
        }
        if (!table.ContainsKey(Pinvale.Data.PlayerSettings.DefaultSkinId))
            throw Fault(path, $"the catalogue has no skin \"{Pinvale.Data.PlayerSettings.DefaultSkinId}\", the ball every player owns from the start.");
        return table;
    }

    private static InvalidDataException Fault(string path, string problem) => new($"{path}: {problem}");

    /// <summary>Reads the catalogue's JSON text (an array of skins) the way the game's file loader does.</summary>
    public static List<SkinDataContext?> Parse(string json) =>
        JsonConvert.DeserializeObject<List<SkinDataContext?>>(json) ?? new List<SkinDataContext?>();

    /// <summary>The entries of <paramref name="table"/> whose kind is <paramref name="type"/>, in catalogue order.</summary>
    public static List<SkinDataContext> OfType(IReadOnlyDictionary<string, SkinDataContext> table, string type)
    {
        var result = new List<SkinDataContext>();
        foreach (var entry in table.Values)
            if (string.Equals(entry.Type, type, StringComparison.Ordinal)) result.Add(entry);
        return result;
    }
}
