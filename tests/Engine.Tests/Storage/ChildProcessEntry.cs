using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The test assembly's entry point, used only when a test launches the assembly as a child process: it saves
/// preferences in a loop, holding the instance lock, until it is killed.
/// </summary>
internal static class ChildProcessEntry
{
    public const string SaveLoop = "prefs-save-loop";

    /// <summary>A large value whose every part depends on <paramref name="n"/>, so a torn write cannot pass for a whole one.</summary>
    public static string Payload(int n) => $"{n}:{new string((char)('a' + n % 26), 40_000)}:{n}";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != SaveLoop)
        {
            Console.Error.WriteLine($"usage: {SaveLoop} <prefs file> <lock file>");
            return 2;
        }
        using var instance = SingleInstanceLock.Acquire(args[2]);
        var store = new FilePreferencesStore(args[1], Console.Error.WriteLine);
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            var n = store.GetInt("counter") + 1;
            store.SetInt("counter", n);
            store.SetString("payload", Payload(n));
            store.Save();
        }
    }
}
