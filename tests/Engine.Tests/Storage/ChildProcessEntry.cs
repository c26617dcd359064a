using System.Globalization;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The test assembly's entry point, used only when a test launches the assembly as a child process: it loads its
/// progress the way the game loads a record, then saves higher progress in a loop, holding the instance lock, until
/// it is killed.
/// </summary>
internal static class ChildProcessEntry
{
    public const string SaveLoop = "prefs-save-loop";

    /// <summary>The key of the progress record.</summary>
    public const string Key = "progress";

    /// <summary>How the child finds the main file.</summary>
    public enum Start
    {
        /// <summary>As it is.</summary>
        Plain,
        /// <summary>As it is; the test has damaged the record inside it.</summary>
        DamagedRecord,
        /// <summary>Unreadable, as a file of another owner or without read permission is.</summary>
        UnreadableMain,
    }

    /// <summary>A large value whose every part depends on <paramref name="n"/>, so a torn write cannot pass for a whole one.</summary>
    public static string Payload(int n) => $"{n}:{new string((char)('a' + n % 26), 40_000)}:{n}";

    /// <summary>The progress a record text holds, or null when the text is not a whole record.</summary>
    public static int? Parse(string? text)
    {
        if (text is null) return null;
        var colon = text.IndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return null;
        return text == Payload(n) ? n : null;
    }

    /// <summary>
    /// The progress as the game would load its record: the stored one, or, when it is damaged, the backup's (the
    /// store told so, so the damaged copy never replaces the backup); 0 when neither is whole.
    /// </summary>
    public static int Load(IPreferencesStore store)
    {
        if (Parse(store.GetString(Key)) is { } n) return n;
        if (!store.HasKey(Key)) return 0;
        store.ReportDamaged(Key, "not a whole progress record");
        var backup = store.GetBackupString(Key);
        if (Parse(backup) is { } fromBackup)
        {
            store.SetString(Key, backup!);
            return fromBackup;
        }
        return 0;
    }

    public static int Main(string[] args)
    {
        if (args.Length != 4 || args[0] != SaveLoop || !Enum.TryParse<Start>(args[3], out var start))
        {
            Console.Error.WriteLine($"usage: {SaveLoop} <prefs file> <lock file> <{string.Join('|', Enum.GetNames<Start>())}>");
            return 2;
        }
        using var instance = SingleInstanceLock.Acquire(args[2]);
        var files = start == Start.UnreadableMain ? new FaultyFiles { UnreadableOnce = Path.GetFullPath(args[1]) } : StorageFiles.Real;
        var store = new FilePreferencesStore(args[1], Console.Error.WriteLine, null, files);
        var n = Load(store);
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            store.SetString(Key, Payload(++n));
            store.Save();
        }
    }
}
