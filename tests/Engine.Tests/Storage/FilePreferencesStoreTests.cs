/*
 * Tests the preferences file on disk: round trips, the .bak copy of the previous save, corrupt
 * files set aside, the single-instance lock, and saves cut short by a kill. Each test works in its
 * own temporary folder, which Dispose deletes. Open builds a new store on the same path and so
 * plays the part of a restart, seeing only what was saved. The kill test launches this assembly as
 * a child process, whose entry point is ChildProcessEntry.Main, and judges it by the file it
 * leaves behind.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferencesStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pinvale-prefs-").FullName;
    private readonly List<string> log = new();
    /// <summary>
    /// The store puts this moment into the names of files it sets aside, so a fixed clock lets a
    /// test spell out the full name.
    /// </summary>
    private static readonly DateTime Moment = new(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    private FilePreferencesStore Open() => new(PrefsPath, log.Add, () => Moment);

    [Fact]
    public void ValuesRoundTripWithTheirKindsAndTheOldFileBecomesTheBackup()
    {
        var store = Open();
        Assert.Equal(PreferencesSource.Defaults, store.LoadedFrom);
        store.SetString("player", "{\"Stage\":3,\"name\":\"Zoë \\\"x\\\"\"}");
        store.SetInt("rate", -42);
        store.SetInt("gone", 1);
        store.Save();
        store.DeleteKey("gone");
        store.SetInt("rate", 7);
        // The first save's file, with rate -42, becomes the backup, and the new file holds rate 7
        // without "gone".
        store.Save();

        var reopened = Open();
        Assert.Equal(PreferencesSource.File, reopened.LoadedFrom);
        Assert.Equal("{\"Stage\":3,\"name\":\"Zoë \\\"x\\\"\"}", reopened.GetString("player"));
        Assert.Equal(7, reopened.GetInt("rate"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(5, reopened.GetInt("player", 5)); // a text value is not an integer
        // The mismatch is refused the other way round too: an integer is not turned into text, so
        // the fallback comes back.
        Assert.Equal("d", reopened.GetString("rate", "d"));
        Assert.False(reopened.HasUnsavedChanges);

        using var backup = JsonDocument.Parse(File.ReadAllText(PrefsPath + ".bak"));
        Assert.Equal(-42, backup.RootElement.GetProperty("rate").GetInt32());
        Assert.Empty(log);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// The first four cases keep the backup and must recover its 1; the last two delete it and must
    /// end at the defaults, where GetInt gives 0. The contents cover an empty file, an object cut
    /// short, valid JSON that is not an object, text after the object, and bytes that are not JSON.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("{\"rate\": 3", true)]
    [InlineData("[1, 2]", true)]
    [InlineData("\"just text\"", true)]
    [InlineData("{\"rate\": 1} trailing", false)]
    [InlineData("\u0000\u0000\u0000\u0000", false)]
    public void ACorruptFileIsMovedAsideAndTheBackupOrTheDefaultsAreUsed(string content, bool withBackup)
    {
        var store = Open();
        store.SetInt("rate", 1);
        store.Save();
        store.SetInt("rate", 2);
        store.Save(); // the file holds 2, the backup 1
        if (!withBackup) File.Delete(PrefsPath + ".bak");
        File.WriteAllText(PrefsPath, content);

        var recovered = Open();
        Assert.Equal(withBackup ? PreferencesSource.Backup : PreferencesSource.Defaults, recovered.LoadedFrom);
        Assert.Equal(withBackup ? 1 : 0, recovered.GetInt("rate"));
        var aside = Path.Combine(folder, "prefs.json.corrupt-20240506-070809");
        Assert.Equal(new[] { Path.GetFileName(aside) }, recovered.QuarantinedFiles);
        // The bad file is moved, not rewritten, so its content can still be inspected.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log, line => line.Contains("is corrupt") && line.Contains("prefs.json.corrupt-20240506-070809"));
        Assert.Contains(log, line => line.Contains(withBackup ? "restored from the backup" : "from the defaults"));

        // The game goes on: the next save writes a good file again, and a second corruption keeps both bad files.
        recovered.SetInt("rate", 9);
        recovered.Save();
        Assert.Equal(9, Open().GetInt("rate"));
        File.WriteAllText(PrefsPath, "garbage");
        // The clock stands still, so the second bad file would get the first one's name; the
        // suffix keeps it from replacing that file.
        Assert.Equal("prefs.json.corrupt-20240506-070809-2", Assert.Single(Open().QuarantinedFiles));
    }

    [Fact]
    public void ASecondInstanceIsRefusedUntilTheFirstReleasesTheLock()
    {
        var path = Path.Combine(folder, "pinvale.lock");
        using (SingleInstanceLock.Acquire(path))
        {
            Assert.False(SingleInstanceLock.TryAcquire(path, out var second, out var message));
            Assert.Null(second);
            Assert.Contains("already running", message);
            Assert.Contains(path, message);
            // TryAcquire reports the refusal through its message, and Acquire throws with the same
            // text.
            var refused = Assert.Throws<InvalidOperationException>(() => SingleInstanceLock.Acquire(path));
            Assert.Equal(message, refused.Message);
        }
        using var again = SingleInstanceLock.Acquire(path);
    }

    /// <summary>
    /// Runs 24 rounds, eight for each of the three ways the child can find the file. A round
    /// settles the file, works out the least progress that must survive, spoils the file if its
    /// start asks for that, lets the child save in a loop, kills it and loads again. The kill may
    /// cost the save in hand, but must not take progress below that floor.
    /// </summary>
    [Fact]
    public void KilledSavesNeverLoseTheLastGoodProgressEvenFromADamagedRecordOrAnUnreadableFile()
    {
        var lockPath = Path.Combine(folder, "pinvale.lock");
        var seed = Open();
        seed.SetString(ChildProcessEntry.Key, ChildProcessEntry.Payload(0));
        seed.Save();

        // The seed repeats the same delays on every run, though not the exact point in a save at
        // which a kill lands.
        var random = new Random(2024);
        var starts = Enum.GetValues<ChildProcessEntry.Start>();
        var saves = 0;
        for (var round = 0; round < 24; round++)
        {
            var start = starts[round % starts.Length];
            // Each round begins as a start of the game would: whatever the last round left is settled into the file.
            var before = Open();
            var settled = ChildProcessEntry.Load(before);
            before.Save();
            // The progress the child can still reach: all of it, or only the backup's when the file is damaged or unreadable.
            var floor = start == ChildProcessEntry.Start.Plain ? settled : BackupProgress();
            // The file stays valid JSON while the record inside is cut to 5,000 characters out of
            // more than 40,000. The store therefore opens it as usual, and it is Parse that
            // rejects the record and sends the child to the backup.
            if (start == ChildProcessEntry.Start.DamagedRecord)
                File.WriteAllText(PrefsPath, "{\"progress\":\"" + ChildProcessEntry.Payload(settled)[..5000] + "\"}");
            // Setting a Unix file mode throws on Windows, so there the refusal comes from
            // FaultyFiles alone.
            if (start == ChildProcessEntry.Start.UnreadableMain && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(PrefsPath, UnixFileMode.None); // root still reads it: the child's store refuses it instead

            using (var child = StartSaveLoop(lockPath, start))
            {
                // While the child lives it holds the instance lock; its death releases it.
                Assert.False(SingleInstanceLock.TryAcquire(lockPath, out _, out _));
                Thread.Sleep(random.Next(1, 60));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            // Acquire throws if the lock is still held, so this empty block proves that the
            // child's death released it.
            using (SingleInstanceLock.Acquire(lockPath))
            {
            }

            var after = ChildProcessEntry.Load(Open());
            Assert.True(after >= floor, $"round {round} ({start}): progress went back from {floor} to {after}");
            // A round killed before its first save may add 0. If the total were 0 as well, the
            // rounds would have shown nothing about interrupted saves.
            saves += after - floor;
        }
        Assert.True(saves > 0, "the child never completed a save");
    }

    /// <summary>
    /// Reads the backup as plain JSON, because opening a store could itself move files. A missing
    /// backup or a record that is not whole counts as 0.
    /// </summary>
    private int BackupProgress()
    {
        if (!File.Exists(PrefsPath + ".bak")) return 0;
        using var backup = JsonDocument.Parse(File.ReadAllText(PrefsPath + ".bak"));
        return ChildProcessEntry.Parse(backup.RootElement.GetProperty(ChildProcessEntry.Key).GetString()) ?? 0;
    }

    private Process StartSaveLoop(string lockPath, ChildProcessEntry.Start start)
    {
        // An unset or empty variable falls back to the dotnet found on the search path.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly comes first, for the dotnet host to run; the next four arguments must keep
        // the order Main reads them in.
        info.ArgumentList.Add(typeof(ChildProcessEntry).Assembly.Location);
        info.ArgumentList.Add(ChildProcessEntry.SaveLoop);
        info.ArgumentList.Add(PrefsPath);
        info.ArgumentList.Add(lockPath);
        info.ArgumentList.Add(start.ToString());
        var child = Process.Start(info)!;
        var ready = child.StandardOutput.ReadLineAsync();
        // The child prints "ready" after taking the lock and loading its progress, so the caller
        // may rely on the lock being held. A child that exits early gives null, which fails like a
        // timeout does. It is killed before its error stream is read, since that read waits for
        // the stream to end.
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "ready")
        {
            child.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"The save loop did not start: {child.StandardError.ReadToEnd()}");
        }
        // The child reports its recoveries on its error stream; drained so it never blocks on a full pipe.
        _ = child.StandardError.ReadToEndAsync();
        return child;
    }
}
