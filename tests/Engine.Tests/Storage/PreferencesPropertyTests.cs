/*
 * Feeds the preferences store with random data from CsCheck: saved values must come back after
 * reopening, and arbitrary file content must open without an exception. Each case has its own path
 * under one temporary folder, so cases cannot see one another's files, and Dispose deletes them
 * together. Both tests finish by opening a new store on the path, so they judge what reached the
 * disk.
 */
using CsCheck;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferencesPropertyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pinvale-prefs-prop-").FullName;
    private int cases;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// CsCheck runs cases on several threads, so the counter is raised atomically and no two cases
    /// share a folder. The folder is not created here: the first test leaves that to Save, the
    /// second does it itself.
    /// </summary>
    private string NewPath() => Path.Combine(folder, $"case{Interlocked.Increment(ref cases)}", "prefs.json");

    [Fact]
    public void AnyTextAndIntegerValuesSurviveASaveAndReopen()
    {
        // Both kinds are boxed as object so that one dictionary can mix them; the type test
        // further down picks the matching setter or getter.
        var value = Gen.OneOf(Gen.String.Select(s => (object)s), Gen.Int.Select(i => (object)i));
        Gen.Dictionary(Gen.String, value)[0, 12].Sample(entries =>
        {
            var path = NewPath();
            var store = new FilePreferencesStore(path);
            foreach (var (key, v) in entries)
                if (v is string text) store.SetString(key, text);
                else store.SetInt(key, (int)v);
            store.Save();

            var reopened = new FilePreferencesStore(path);
            // Nothing set means nothing to save, so no file is written.
            Assert.Equal(entries.Count == 0 ? PreferencesSource.Defaults : PreferencesSource.File, reopened.LoadedFrom);
            foreach (var (key, v) in entries)
            {
                Assert.True(reopened.HasKey(key));
                if (v is string text) Assert.Equal(text, reopened.GetString(key));
                else Assert.Equal((int)v, reopened.GetInt(key));
            }
        }, iter: 200);
    }

    [Fact]
    public void AnyFileContentOpensWithoutThrowingAndIsEitherReadOrSetAside()
    {
        // Raw bytes and plain text are seldom valid JSON, so the third source wraps text as the
        // value of "k" to come closer: the text 7 gives {"k":7}, which parses.
        var content = Gen.OneOf(
            Gen.Byte.Array[0, 64],
            Gen.String.Select(s => System.Text.Encoding.UTF8.GetBytes(s)),
            Gen.String.Select(s => System.Text.Encoding.UTF8.GetBytes("{\"k\":" + s + "}")));
        content.Sample(bytes =>
        {
            var path = NewPath();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
            var lines = new List<string>();
            var store = new FilePreferencesStore(path, lines.Add);
            if (store.LoadedFrom == PreferencesSource.File)
            {
                // Read whole, or with values of the wrong kind dropped and the file as it was kept aside.
                Assert.True(File.Exists(path));
                Assert.Equal(lines.Count == 0 ? 0 : 1, store.QuarantinedFiles.Count);
                Assert.All(lines, l => Assert.True(l.Contains("was dropped") || l.Contains("was kept aside"), l));
            }
            else
            {
                // The path is new and has no backup, so the defaults are all that is left to start
                // from.
                Assert.Equal(PreferencesSource.Defaults, store.LoadedFrom);
                Assert.Single(store.QuarantinedFiles);
                Assert.False(File.Exists(path));
                Assert.Contains(lines, l => l.Contains("is corrupt"));
            }
            // Whatever the file held, the store has to stay usable and its next save must be
            // readable.
            store.SetInt("after", 1);
            store.Save();
            Assert.Equal(1, new FilePreferencesStore(path).GetInt("after"));
        }, iter: 300);
    }
}
