/*
 * Tests the language files and the LocalizationManager that reads them. One group checks the
 * shipped files against the constants in TextKeys, so a key that is missing, added or misspelt in
 * a language is caught. The other writes small files into a temporary folder, which the
 * constructor sets as the platform's data folder, and checks loading, replacement, failures and
 * the labels that use the table. A lookup that finds nothing returns the key itself, and many
 * assertions rely on that to show that an entry is absent.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.UI;
using Engine.Scenes;
using Newtonsoft.Json.Linq;
using Pinvale.Tests.Data;
using Vexa.Localization;

namespace Pinvale.Tests.Services;

public sealed class LocalizationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The random part of the name keeps tests that run at the same time from sharing or deleting
    /// each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pinvale-lang-" + Guid.NewGuid().ToString("N"));

    public LocalizationTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Localizations"));
        host.Platform.DataFolder = folder;
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Entries are written as an array of key and value objects, not as properties of one object,
    /// so a test can write the same key twice.
    /// </summary>
    private void Write(string name, params (string Key, string Value)[] items) =>
        File.WriteAllText(Path.Combine(folder, "Localizations", name),
            new JObject(new JProperty("items", new JArray(items.Select(i => new JObject(new JProperty("key", i.Key), new JProperty("value", i.Value)))))).ToString());

    private static string ShippedFolder => Path.Combine(RepoFiles.DataFolder, "Localizations");

    /// <summary>
    /// A list keeps repeated keys, which a dictionary would reject or hide; the duplicate check in
    /// the test below depends on that.
    /// </summary>
    private static List<(string Key, string Value)> ShippedEntries(string file) =>
        JObject.Parse(File.ReadAllText(file))["items"]!.Select(i => ((string)i["key"]!, (string)i["value"]!)).ToList();

    [Fact]
    public void ShippedLanguagesHoldTheSameKeysAsTheGameUses()
    {
        var files = Directory.GetFiles(ShippedFolder, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
        var names = files.Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.Contains("English", names);
        Assert.True(files.Count >= 5, "English and at least four more languages");
        Assert.All(names, n => Assert.True(Enum.TryParse<Engine.Platform.SystemLanguage>(n, out _), $"{n} is not a language name"));

        // GetRawConstantValue works only on constants, so each public static field of TextKeys has
        // to be a const string.
        var gameKeys = typeof(TextKeys).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).Order().ToList();
        // Assert.Subset takes the larger set first: these six literal keys must all be among the
        // constants.
        Assert.Subset(gameKeys.ToHashSet(), new HashSet<string> { "stage", "level", "yes", "skipstage", "noavailablevideotoshow", "nonetworkaccess" });
        var english = ShippedEntries(Path.Combine(ShippedFolder, "English.json")).ToDictionary(e => e.Key, e => e.Value);
        foreach (var file in files)
        {
            var entries = ShippedEntries(file);
            Assert.Equal(entries.Count, entries.Select(e => e.Key).Distinct().Count());
            // Both sides are sorted, so the order of entries in a file is free but the set of keys
            // must match exactly.
            Assert.Equal(gameKeys, entries.Select(e => e.Key).Order());
            foreach (var (key, value) in entries)
            {
                Assert.False(string.IsNullOrWhiteSpace(value), $"{Path.GetFileName(file)}: {key} is empty");
                Assert.Equal(Placeholders(english[key]), Placeholders(value));
            }
        }
    }

    /// <summary>
    /// Sorting lets a translation move its placeholders but not drop, add or repeat one: "{1} /
    /// {0}" and "{0} / {1}" both give "{0},{1}".
    /// </summary>
    private static string Placeholders(string text) => string.Join(",", Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order());

    [Fact]
    public void EveryShippedFileLoadsThroughTheManager()
    {
        // Replaces the temporary folder set by the constructor, so the manager reads the shipped
        // files.
        host.Platform.DataFolder = RepoFiles.DataFolder;
        foreach (var file in Directory.GetFiles(ShippedFolder, "*.json"))
        {
            var manager = new SceneObject("loc " + Path.GetFileName(file)).AddComponent<LocalizationManager>();
            Assert.True(manager.LoadLocalizedText(Path.GetFileName(file)));
            Assert.Equal(typeof(TextKeys).GetFields().Length, manager.Count);
        }
        var russian = new SceneObject("ru").AddComponent<LocalizationManager>();
        russian.LoadLocalizedText("Russian.json");
        // A Cyrillic value also shows that the file's text encoding survives the load.
        Assert.Equal("Этап", russian.GetLocalizedValue(TextKeys.Stage));
    }

    [Fact]
    public void LoadingReplacesTheTableAndLogsTheCount()
    {
        Write("First.json", ("a", "A1"), ("b", "B1"), ("c", "C1"));
        Write("Second.json", ("a", "A2"));
        var manager = LocalizationManager.Instance!;
        Assert.False(manager.GetIsReady());
        // Before any load the table is empty, so the key comes back as its own text.
        Assert.Equal("a", manager.GetLocalizedValue("a"));

        Assert.True(manager.LoadLocalizedText("First.json"));
        Assert.Contains("Data loaded, dictionary contains: 3 entries", host.World.Log.Lines);
        Assert.Equal("B1", manager.GetLocalizedValue("b"));
        // Keys are case sensitive: "B" is not "b", so the result is the key "B" and not "B1".
        Assert.Equal("B", manager.GetLocalizedValue("B"));

        Assert.True(manager.LoadLocalizedText("Second.json"));
        Assert.Equal("A2", manager.GetLocalizedValue("a"));
        // The second file has no "b". Getting the key back instead of "B1" shows that a load
        // replaces the old table and does not merge into it.
        Assert.Equal("b", manager.GetLocalizedValue("b"));
        Assert.True(manager.GetIsReady());
    }

    [Theory]
    [InlineData("Missing.json", null)]
    [InlineData("Empty.json", "")]
    [InlineData("Broken.json", "{\"items\":[{\"key\":")]
    [InlineData("NoItems.json", "{}")]
    public void MissingEmptyOrUnreadableFilesLoadNothing(string name, string? content)
    {
        // Null content stands for a file that does not exist, while an empty string creates an
        // empty one.
        if (content is not null) File.WriteAllText(Path.Combine(folder, "Localizations", name), content);
        Write("Good.json", ("a", "A"));
        var manager = LocalizationManager.Instance!;
        // A good file is loaded first, so the zero count below proves that a failed load also
        // clears what was there.
        Assert.True(manager.LoadLocalizedText("Good.json"));
        Assert.False(manager.LoadLocalizedText(name));
        Assert.Equal(0, manager.Count);
        Assert.Equal("a", manager.GetLocalizedValue("a"));
        // The manager still reports ready with an empty table, so readiness does not mean that
        // texts are available; the return value of the load tells that.
        Assert.True(manager.GetIsReady());
    }

    [Fact]
    public void RepeatedKeyStopsTheLoadKeepingEarlierEntries()
    {
        Write("Twice.json", ("a", "A"), ("b", "B"), ("a", "again"), ("c", "C"));
        var manager = LocalizationManager.Instance!;
        var error = Assert.Throws<InvalidDataException>(() => manager.LoadLocalizedText("Twice.json"));
        Assert.Contains("\"a\"", error.Message);
        // Entries are added in file order until the repeat: "a" keeps its first value, "b" is
        // present, and "c" comes after the repeat, so it is never reached and returns its key.
        Assert.Equal(("A", "B", "c"), (manager.GetLocalizedValue("a"), manager.GetLocalizedValue("b"), manager.GetLocalizedValue("c")));
        Assert.False(manager.GetIsReady());
    }

    [Fact]
    public void LocalizedTextSetsItsLabelOnceOnItsFirstFrame()
    {
        Write("English.json", ("stage", "Stage"));
        var before = SceneObject.Create<RectTransform>("before");
        var beforeLabel = before.AddComponent<Label>();
        // The key is assigned after the component is added but before the frame on which the
        // component reads it.
        before.AddComponent<LocalizedText>().key = "stage";
        host.Frame();
        Assert.Equal("stage", beforeLabel.Text);

        LocalizationManager.Instance!.LoadLocalizedText("English.json");
        host.Frame();
        // The label was set on its first frame and is not refreshed, so a language file must be
        // loaded before the first frame of the texts that use it.
        Assert.Equal("stage", beforeLabel.Text);

        var after = SceneObject.Create<RectTransform>("after");
        var afterLabel = after.AddComponent<Label>();
        after.AddComponent<LocalizedText>().key = "stage";
        host.Frame();
        Assert.Equal("Stage", afterLabel.Text);
    }
}
