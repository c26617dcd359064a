/*
 * Runs the preferences store and the single-instance lock against real files in a temporary
 * folder, broken in a chosen way. The store cases live in one static table: the theory looks a
 * case up by name, lets it arrange the disk, opens a store, compares the load source and the log,
 * then runs the case's own check, which may save and reopen. The lock cases share one method that
 * picks its setup from the fault's name. xUnit builds a new instance for each case, so folder and
 * log start empty.
 */
using System.Diagnostics;
using System.Text;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Every way the preferences file and the lock file can be wrong, each with what the store must say and keep.</summary>
public sealed class StoreFaultTests : IDisposable
{
    /// <summary>
    /// Handed to the store as its clock, so the time it sees is the same in every run.
    /// </summary>
    private static readonly DateTime Moment = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    private readonly string folder = Directory.CreateTempSubdirectory("pinvale-faults-").FullName;
    private readonly List<string> log = new();

    /// <summary>
    /// Gives the files their owner's read and write bits back before the delete, because the
    /// unreadable case leaves stricter modes behind. Windows is skipped since SetUnixFileMode
    /// throws there.
    /// </summary>
    public void Dispose()
    {
        foreach (var file in Directory.EnumerateFiles(folder))
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(folder, recursive: true);
    }

    private string Main => Path.Combine(folder, "prefs.json");

    private string Backup => Main + ".bak";

    private string Temp => Main + ".tmp";

    /// <summary>
    /// Calling this again on the same folder plays the next start of the game. Without an argument
    /// it takes the real file calls, so a reopened store is free of the refusals given to the first
    /// one, while both write to the same log.
    /// </summary>
    private FilePreferencesStore Open(StorageFiles? files = null) => new(Main, log.Add, () => Moment, files ?? StorageFiles.Real);

    private string Read(string path) => File.ReadAllText(path);

    /// <summary>
    /// The pattern fixes just the label between a dot and a dash, so the checks do not depend on
    /// the rest of the name the store picks. Assert.Single around the result also proves that one
    /// copy was made, not two.
    /// </summary>
    private string[] KeptAside(string label) => Directory.GetFiles(folder, $"*.{label}-*");

    /// <summary>
    /// One fault: how to make it, the seam that stands in for what root cannot be refused, where the values must come
    /// from, a phrase the log must hold (null: nothing is logged), and what must be true afterwards.
    /// </summary>
    internal sealed record Fault(
        Func<StoreFaultTests, StorageFiles?> Arrange,
        PreferencesSource LoadedFrom,
        string? Logged,
        Action<StoreFaultTests, FilePreferencesStore> Check);

    /// <summary>
    /// The table is static while folder and log belong to a test instance, so the lambdas receive
    /// that instance as t instead of capturing it.
    /// </summary>
    private static readonly Dictionary<string, Fault> Faults = new()
    {
        ["a byte-order mark before the JSON"] = new(t =>
        {
            // The three mark bytes are written by hand because File.WriteAllText puts no mark in
            // front by default. With a null phrase, the mark must be accepted without a log line.
            File.WriteAllBytes(t.Main, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"rate\":3}")]);
            return null;
        }, PreferencesSource.File, null, (t, store) => Assert.Equal(3, store.GetInt("rate"))),

        ["one key of the wrong kind and no backup"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3,\"sound\":true,\"name\":\"x\"}");
            return null;
        }, PreferencesSource.File, "\"sound\" holds a boolean, not text or a whole number; it was dropped and the other values kept", (t, store) =>
        {
            Assert.Equal((3, "x", false), (store.GetInt("rate"), store.GetString("name"), store.HasKey("sound")));
            // The copy set aside must hold the original text, dropped key included, so the bad
            // value can still be looked up after the save below rewrites the file.
            Assert.Equal("{\"rate\":3,\"sound\":true,\"name\":\"x\"}", t.Read(Assert.Single(t.KeptAside("corrupt"))));
            store.Save();
            var reopened = t.Open();
            Assert.Equal((3, "x"), (reopened.GetInt("rate"), reopened.GetString("name")));
        }),

        ["one key of the wrong kind and a good backup"] = new(t =>
        {
            // The two files differ in both keys to show that the repair goes key by key: "sound"
            // comes from the backup (1), while "rate" stays at the file's 3 and does not fall back
            // to 2. The source therefore still counts as File.
            File.WriteAllText(t.Backup, "{\"sound\":1,\"rate\":2}");
            File.WriteAllText(t.Main, "{\"sound\":1.5,\"rate\":3}");
            return null;
        }, PreferencesSource.File, "\"sound\" holds the number 1.5, not text or a whole number; the backup's value is used", (t, store) =>
        {
            Assert.Equal((1, 3), (store.GetInt("sound"), store.GetInt("rate")));
            store.Save();
            Assert.Equal("{\"sound\":1,\"rate\":2}", t.Read(t.Backup)); // the file with the bad key never became the backup
        }),

        ["a folder named prefs.json"] = new(t =>
        {
            Directory.CreateDirectory(t.Main);
            return null;
        }, PreferencesSource.Defaults, "prefs.json is a folder, not a file; preferences are kept in", (t, store) =>
        {
            // The folder is left alone and a sibling name is used instead. The reopened store must
            // arrive at the same sibling, or the saved 4 would be lost at the next start.
            Assert.Equal(Path.Combine(t.folder, "prefs.alt.json"), store.FilePath);
            store.SetInt("rate", 4);
            store.Save();
            Assert.Equal(4, t.Open().GetInt("rate"));
            Assert.True(Directory.Exists(t.Main));
        }),

        ["a folder named prefs.json.tmp"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3}");
            // Blocks the name a save normally writes to first; loading is unaffected, so the
            // source is still File.
            Directory.CreateDirectory(t.Temp);
            return null;
        }, PreferencesSource.File, "prefs.json.tmp is a folder, not a file; saves write", (t, store) =>
        {
            store.SetInt("rate", 4);
            store.Save();
            Assert.Equal(4, t.Open().GetInt("rate"));
            Assert.True(Directory.Exists(t.Temp));
        }),

        ["a named pipe called prefs.json, which would block a reader"] = new(t =>
        {
            // Either setup makes the main path something other than a regular file. The expected
            // phrase starts at the semicolon because the words before it depend on which of the
            // two was made.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(t.Main); // no pipes in Windows folders: the nearest fault
            else Process.Start("mkfifo", t.Main)!.WaitForExit();
            return null;
        }, PreferencesSource.Defaults, "; preferences are kept in", (t, store) =>
        {
            store.SetInt("rate", 4);
            store.Save();
            Assert.Equal(4, t.Open().GetInt("rate"));
        }),

        ["a sparse 3 GB file and a good backup"] = new(t =>
        {
            // 3L << 30 is 3 * 1,073,741,824 = 3,221,225,472 bytes; without the L the shift would
            // overflow an int. The limit in the message, 4,194,304, is 4 * 1024 * 1024. The using
            // closes the handle before the store opens the file.
            using (var huge = File.Create(t.Main)) huge.SetLength(3L << 30);
            File.WriteAllText(t.Backup, "{\"rate\":2}");
            return null;
        }, PreferencesSource.Backup, "holds 3221225472 bytes, more than the 4194304 a preferences file may hold", (t, store) =>
        {
            Assert.Equal(2, store.GetInt("rate"));
            // Compares the length alone, which shows the file was kept whole without reading 3 GB
            // back.
            Assert.Equal(3L << 30, new FileInfo(Assert.Single(t.KeptAside("corrupt"))).Length);
        }),

        ["a link to a file that does not exist"] = new(t =>
        {
            File.CreateSymbolicLink(t.Main, Path.Combine(t.folder, "gone.json"));
            return null;
        }, PreferencesSource.Defaults, "which does not exist; the next save writes a new file in place of the link", (t, store) =>
        {
            store.SetInt("rate", 4);
            store.Save();
            // A null LinkTarget means the path is no longer a link: the save replaced the link
            // itself and did not write through it to gone.json.
            Assert.Null(new FileInfo(t.Main).LinkTarget);
            Assert.Equal(4, t.Open().GetInt("rate"));
        }),

        ["an unreadable file and a good backup"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3}");
            File.WriteAllText(t.Backup, "{\"rate\":2}");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(t.Main, UnixFileMode.None); // refuses nothing to root: the seam does
            return new FaultyFiles { Unreadable = t.Main };
        }, PreferencesSource.Backup, "prefs.json could not be read (Access to the path", (t, store) =>
        {
            Assert.Equal(2, store.GetInt("rate"));
            store.SetInt("rate", 5);
            store.Save();
            // The unreadable file may hold newer progress than the backup: it is moved aside, never over the backup.
            var aside = Assert.Single(t.KeptAside("unreadable"));
            // The mode travels with the file when it is moved, so the copy is still closed to its
            // owner and must be opened up before it can be read.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(aside, UnixFileMode.UserRead);
            Assert.Equal("{\"rate\":3}", t.Read(aside));
            Assert.Equal("{\"rate\":2}", t.Read(t.Backup));
            Assert.Equal(5, t.Open().GetInt("rate"));
        }),

        ["a save whose last rename is refused"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3}");
            // Opening meets no fault here, hence the null phrase; the refusal comes with the save,
            // and the check looks for its message itself.
            return new FaultyFiles { NoMoveOnto = t.Main };
        }, PreferencesSource.File, null, (t, store) =>
        {
            store.SetInt("rate", 4);
            store.Save();
            Assert.Contains(t.log, l => l.Contains("The new values wait in") && l.Contains("prefs.json.tmp"));
            Assert.True(store.HasUnsavedChanges);
            // The old file had already been rotated into the backup when the last rename failed,
            // so the old values (3) and the new ones (4, in the temporary file) both survive.
            Assert.Equal("{\"rate\":3}", t.Read(t.Backup));
            var next = t.Open(); // the next start reads the complete temporary file
            Assert.Equal((PreferencesSource.Temporary, 4), (next.LoadedFrom, next.GetInt("rate")));
        }),

        ["a save that cannot write at all"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3}");
            return new FaultyFiles { Unwritable = t.Temp };
        }, PreferencesSource.File, null, (t, store) =>
        {
            store.SetInt("rate", 4);
            store.Save();
            Assert.Contains(t.log, l => l.Contains("could not be saved") && l.Contains("The last saved copy is unchanged."));
            Assert.True(store.HasUnsavedChanges);
            // The temporary file is written before anything is rotated, so a failure at that step
            // leaves the main file as it was and no partial file behind.
            Assert.Equal("{\"rate\":3}", t.Read(t.Main));
            Assert.False(File.Exists(t.Temp));
        }),

        ["a complete temporary file newer than the file"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3}");
            File.WriteAllText(t.Temp, "{\"rate\":4}");
            // Sets the gap by hand, since two writes in a row may get the same timestamp. The next
            // case uses -5 seconds, where the equally complete temporary file must lose and be
            // deleted.
            File.SetLastWriteTimeUtc(t.Temp, File.GetLastWriteTimeUtc(t.Main).AddSeconds(5));
            return null;
        }, PreferencesSource.Temporary, "recovered from", (t, store) =>
        {
            Assert.Equal(4, store.GetInt("rate"));
            store.Save();
            // The save promotes the recovered 4 to the main file, turns the older main file (3)
            // into the backup and leaves no temporary file.
            Assert.Equal(("{\"rate\":3}", false), (t.Read(t.Backup), File.Exists(t.Temp)));
            Assert.Equal(4, t.Open().GetInt("rate"));
        }),

        ["a complete temporary file older than the file"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3}");
            File.WriteAllText(t.Temp, "{\"rate\":4}");
            File.SetLastWriteTimeUtc(t.Temp, File.GetLastWriteTimeUtc(t.Main).AddSeconds(-5));
            return null;
        }, PreferencesSource.File, null, (t, store) => Assert.Equal((3, false), (store.GetInt("rate"), File.Exists(t.Temp)))),

        ["a torn temporary file"] = new(t =>
        {
            File.WriteAllText(t.Main, "{\"rate\":3}");
            // The closing brace is missing, as after a write cut short. Written last, this file is
            // not older than the main one, so it has to be rejected for its content and not its
            // age.
            File.WriteAllText(t.Temp, "{\"rate\":4");
            return null;
        }, PreferencesSource.File, null, (t, store) => Assert.Equal((3, false), (store.GetInt("rate"), File.Exists(t.Temp)))),

        ["a record the caller finds damaged, with a good one in the backup"] = new(t =>
        {
            File.WriteAllText(t.Backup, "{\"player\":\"good\",\"rate\":2}");
            // "garbage" is valid JSON text, so the store loads it without complaint; the caller,
            // who knows the record's format, has to report it through ReportDamaged.
            File.WriteAllText(t.Main, "{\"player\":\"garbage\",\"rate\":3}");
            return null;
        }, PreferencesSource.File, null, (t, store) =>
        {
            Assert.Equal("good", store.GetBackupString("player"));
            Assert.Null(store.GetBackupString("rate")); // a number is no text
            store.ReportDamaged("player", "not a record");
            Assert.Contains(t.log, l => l.Contains("damaged \"player\" value (not a record)") && l.Contains("leaves the backup"));
            Assert.Equal("{\"player\":\"garbage\",\"rate\":3}", t.Read(Assert.Single(t.KeptAside("corrupt"))));
            store.SetString("player", "good");
            store.Save();
            // The main file on disk still held the damaged record when this save ran, so rotating
            // it would have overwritten the good backup.
            Assert.Equal("{\"player\":\"good\",\"rate\":2}", t.Read(t.Backup));
            store.SetInt("rate", 4);
            store.Save(); // once the file is good again, saves rotate as always
            // The first save wrote "good" with rate 3, and the second moved that file into the
            // backup before writing 4. The space after the colon tells the store's own output from
            // the text arranged above, which has none.
            Assert.Contains("\"rate\": 3", t.Read(t.Backup));
        }),
    };

    /// <summary>
    /// Rows carry just the name, a plain string xUnit can list as a separate case, which the
    /// delegates in a Fault would not allow.
    /// </summary>
    public static TheoryData<string> FaultNames => new(Faults.Keys);

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void EachFaultIsReportedAndLosesNothingGood(string name)
    {
        var fault = Faults[name];
        var store = Open(fault.Arrange(this));
        Assert.Equal(fault.LoadedFrom, store.LoadedFrom);
        // The log is checked before Check runs, because the saves and reopenings there may add
        // lines of their own.
        if (fault.Logged is null) Assert.Empty(log);
        else Assert.Contains(log, l => l.Contains(fault.Logged, StringComparison.Ordinal));
        fault.Check(this, store);
    }

    /// <summary>
    /// Each row gives the fault's name, a phrase the message must hold, and whether the refusal
    /// must be put down to another running instance.
    /// </summary>
    public static TheoryData<string, string, bool> LockFaults => new()
    {
        { "another instance", "Another instance is already running (it holds the lock file", true },
        { "a folder named pinvale.lock", "pinvale.lock is a folder, not a file; remove or rename it so the game can start.", false },
        { "a read-only lock file", "pinvale.lock cannot be opened for writing (Access to the path", false },
        { "a read-only user folder", "cannot be written, so the lock file", false },
    };

    [Theory]
    [MemberData(nameof(LockFaults))]
    public void EachLockFaultGetsItsOwnMessage(string fault, string message, bool heldByAnother)
    {
        var path = Path.Combine(folder, "pinvale.lock");
        // Holds the lock until the test ends; in the other cases this is null, which using
        // accepts.
        using var other = fault == "another instance" ? SingleInstanceLock.Acquire(path) : null;
        if (fault == "a folder named pinvale.lock") Directory.CreateDirectory(path);
        // Both read-only cases get the same exception from the opener. The existing file is what
        // sets this one apart from the read-only folder, where there is no lock file, and the two
        // must give different messages.
        if (fault == "a read-only lock file") File.WriteAllText(path, "1");
        // Root opens a read-only file or folder for writing anyway, so the refusal comes from the opener.
        Func<string, FileStream> open = fault.StartsWith("a read-only", StringComparison.Ordinal)
            ? p => throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.")
            : p => new FileStream(p, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        Assert.False(SingleInstanceLock.TryAcquire(path, open, out var held, out var said, out var byAnother));
        Assert.Null(held);
        Assert.Contains(message, said);
        // The full path must be in the message whatever the fault, so that a player can find the
        // file.
        Assert.Contains(path, said);
        Assert.Equal(heldByAnother, byAnother);
    }
}
