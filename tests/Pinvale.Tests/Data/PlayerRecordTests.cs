/*
 * Pins down how the player and settings records notify, save and load. Prefs reads them from the
 * preferences of the current world, which the HeadlessHost field supplies, so a test that needs
 * stored text must write it to the store before its first Prefs access. Tests that build records
 * with new check events and saved text, and Prefs covers first runs, stored text and unreadable
 * values. The exact JSON matters here because saved records must read back in later runs.
 */
using System.ComponentModel;
using Engine.Hosting;
using Engine.Storage;
using Pinvale.Data;

namespace Pinvale.Tests.Data;

public sealed class PlayerRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a test starts with its own
    /// world and an empty store, and Dispose ends that world afterwards.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Works only while the world still has its in-memory store; after a test swaps in a
    /// FilePreferencesStore this cast would throw.
    /// </summary>
    private InMemoryPreferencesStore Store => (InMemoryPreferencesStore)host.World.Preferences;

    /// <summary>
    /// The returned list is live: it grows as the record raises events. Changes made before this
    /// call, such as those in an object initializer, are not in it.
    /// </summary>
    private static List<string> Record(BaseNotify record)
    {
        var names = new List<string>();
        record.PropertyChanged += (_, e) => names.Add(e.PropertyName!);
        return names;
    }

    /// <summary>
    /// The flag tells whether a real change raises PropertyChanged. Rows with false matter too:
    /// they fail as soon as such a property starts to notify.
    /// </summary>
    public static TheoryData<string, bool> PlayerProperties => new()
    {
        { nameof(PlayerSettings.SelectedBallId), true },
        { nameof(PlayerSettings.Diamond), true },
        { nameof(PlayerSettings.Stage), true },
        { nameof(PlayerSettings.ExplodingBoosterCount), true },
        { nameof(PlayerSettings.GuidedBoosterCount), true },
        { nameof(PlayerSettings.ShatteringBoosterCount), true },
        { nameof(PlayerSettings.IsAdmin), true },
        { nameof(PlayerSettings.FastForwardCount), false },
        { nameof(PlayerSettings.IsTutorialCompleted), false },
        { nameof(PlayerSettings.BoosterDeadline), false },
        { nameof(PlayerSettings.Deadline), false },
        { nameof(PlayerSettings.DiamondsDeadline), false },
        { nameof(PlayerSettings.Skins), false },
    };

    [Theory]
    [MemberData(nameof(PlayerProperties))]
    public void PlayerPropertiesNotifyOnlyOnRealChangeAndOnlyWhereListed(string name, bool notifies)
    {
        var record = new PlayerSettings();
        var names = Record(record);
        var property = typeof(PlayerSettings).GetProperty(name)!;
        var current = property.GetValue(record);

        // Writes back the value just read, for Skins the very same dictionary, so no property may
        // raise an event here, whatever its flag.
        property.SetValue(record, current);
        Assert.Empty(names);

        property.SetValue(record, Different(current));
        Assert.Equal(notifies ? new[] { name } : Array.Empty<string>(), names);
    }

    [Theory]
    [InlineData(nameof(GameSettings.MuteSound))]
    [InlineData(nameof(GameSettings.MuteMusic))]
    [InlineData(nameof(GameSettings.IsVibration))]
    public void SettingsSwitchesNotifyOnlyOnRealChange(string name)
    {
        var record = new GameSettings();
        var names = Record(record);
        var property = typeof(GameSettings).GetProperty(name)!;
        var current = (bool)property.GetValue(record)!;
        property.SetValue(record, current);
        // The first write flips the switch and raises the event; the second writes the value it
        // already has. Together with the unchanged write before them, three writes must give one
        // name.
        property.SetValue(record, !current);
        property.SetValue(record, !current);
        Assert.Equal(new[] { name }, names);
    }

    /// <summary>
    /// Gives a value that differs from the current one, so the setter sees a real change. The new
    /// dictionary differs by reference, and the date differs from the default of 1 January of year
    /// 1. A null or a type without an arm throws, so a new kind of property in PlayerProperties
    /// needs an arm here.
    /// </summary>
    private static object Different(object? value) => value switch
    {
        int i => i + 1,
        bool b => !b,
        string s => s + "x",
        Date => new Date(2024, 5, 1, 10, 30, 0),
        Dictionary<string, SkinData> => new Dictionary<string, SkinData>(),
        _ => throw new InvalidOperationException($"No other value for {value}"),
    };

    [Fact]
    public void NullAndEmptyTextFollowTheAbsentRules()
    {
        // The initializer sets null before Record subscribes, so that change is not counted. Null
        // over null is then no change, while null to empty text is one: the two are kept apart.
        var record = new PlayerSettings { SelectedBallId = null };
        var names = Record(record);
        record.SelectedBallId = null;
        Assert.Empty(names);
        record.SelectedBallId = "";
        Assert.Equal(new[] { "SelectedBallId" }, names);
    }

    [Fact]
    public void DiamondAddsRaiseOneEventAndSameValueNone()
    {
        var record = new PlayerSettings();
        var names = Record(record);
        record.Diamond = record.Diamond;
        // The compound assignment reads once and writes once, 0 to 25, hence a single event.
        record.Diamond += 25;
        Assert.Equal(new[] { "Diamond" }, names);
        Assert.Equal(25, record.Diamond);
    }

    [Fact]
    public void DefaultPlayerSaveIsExactCompactText()
    {
        var record = new PlayerSettings();
        record.Save();
        const string date = "{\"Year\":1,\"Month\":1,\"Day\":1,\"Hour\":0,\"Minute\":0,\"Second\":0}";
        // Member order and spacing are part of the check. The ball id, diamonds and stage are
        // written twice, in camel case and again in Pascal case at the end, so a changed value
        // must appear in both places.
        var expected = "{\"selectedBallId\":\"0\",\"diamond\":0,\"stage\":1,\"boosterDeadline\":" + date +
            ",\"explodingBoosterCount\":6,\"guidedBoosterCount\":5,\"shatteringBoosterCount\":5,\"fastForwardCount\":0," +
            "\"isAdmin\":false,\"isTutorialCompleted\":false," +
            "\"skins\":{\"0\":{\"id\":\"0\",\"cost\":1,\"locked\":false,\"isBadged\":false}}," +
            "\"deadline\":" + date + ",\"diamondsDeadline\":" + date +
            ",\"SelectedBallId\":\"0\",\"Diamond\":0,\"Stage\":1}";
        Assert.Equal(expected, Store.GetString("player"));
        Assert.Equal(1, Store.SaveCount);
    }

    [Fact]
    public void DefaultSettingsSaveIsExactCompactText()
    {
        new GameSettings().Save();
        Assert.Equal("{\"muteSound\":false,\"muteMusic\":false,\"isVibration\":true,\"MuteSound\":false,\"MuteMusic\":false,\"IsVibration\":true}",
            Store.GetString("settings"));
    }

    [Fact]
    public void FirstRunGivesDefaultsAndWritesNothing()
    {
        var player = Prefs.PlayerSettings;
        // The record is kept after the first access; a caller's changes are therefore seen by the
        // next one that asks Prefs.
        Assert.Same(player, Prefs.PlayerSettings);
        Assert.Equal(1, player.GetUnlockedCount());
        Assert.Equal("0", player.SelectedBallId);
        Assert.Equal((6, 5, 5), (player.ExplodingBoosterCount, player.GuidedBoosterCount, player.ShatteringBoosterCount));
        Assert.True(Prefs.GameSettings.IsVibration);
        // Reading the defaults must not store them: the keys appear only after a save.
        Assert.False(Store.HasKey("player"));
        Assert.False(Store.HasKey("settings"));
    }

    [Fact]
    public void SavedRecordReadsBackInANewRun()
    {
        var player = new PlayerSettings { Diamond = 40, Stage = 7, IsAdmin = true, FastForwardCount = 3, SelectedBallId = "5" };
        player.Skins["5"] = new SkinData { Id = "5", Cost = 2, Locked = false, IsBadged = true };
        player.DiamondsDeadline = new Date(2024, 5, 1, 10, 30, 0);
        player.Save();
        var text = Store.GetString("player");

        // The second host's world becomes the current one, so Prefs loads from its store instead
        // of handing back a record from the first.
        using var next = new HeadlessHost();
        next.World.Preferences.SetString("player", text);
        var loaded = Prefs.PlayerSettings;
        Assert.NotSame(player, loaded);
        Assert.Equal(text, loaded.ToJson());
        // The default skin "0" and the added skin "5" are both unlocked, which makes two.
        Assert.Equal(2, loaded.GetUnlockedCount());
        // Puts the first world back as current before the second host is disposed at the end of
        // the method.
        host.World.MakeCurrent();
    }

    [Fact]
    public void SaveReachesTheFileStoreAtOnce()
    {
        // Only the name is made here; the folder comes into being when the store writes. A failure
        // before that leaves nothing to delete, hence the existence check in the finally block.
        var folder = Path.Combine(Path.GetTempPath(), "pinvale-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            host.World.Preferences = new FilePreferencesStore(path);
            Prefs.PlayerSettings.Diamond = 77;
            Prefs.PlayerSettings.Save();
            // A second store on the same path can know the value only from disk, so this proves
            // that Save wrote the file and did not leave it pending.
            var reread = new FilePreferencesStore(path);
            Assert.Contains("\"diamond\":77", reread.GetString("player"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Missing members keep their defaults, unknown ones are ignored and case does not matter. When
    /// two spellings name one member the later wins: stage 3 then Stage 9 gives 9, and the reverse
    /// gives 3. Stored skins join the default "0" instead of replacing it, and a null skin is
    /// dropped. A date with only Year 2024 and Hour 5 takes 1 for month and day and 0 for the rest.
    /// </summary>
    public static TheoryData<string, Action<PlayerSettings>> StoredPlayerTexts => new()
    {
        { "{}", p => Assert.Equal(new PlayerSettings().ToJson(), p.ToJson()) },
        { "{\"stage\":4}", p => { Assert.Equal(4, p.Stage); Assert.True(p.Skins.ContainsKey("0")); } },
        { "{\"skins\":{\"0\":{\"id\":\"0\",\"locked\":true}}}", p => { Assert.True(p.Skins["0"].Locked); Assert.Equal(0, p.GetUnlockedCount()); } },
        { "{\"skins\":{\"7\":{\"id\":\"7\",\"locked\":false}}}", p => Assert.Equal(new[] { "0", "7" }, p.Skins.Keys) },
        { "{\"stage\":3,\"Stage\":9}", p => Assert.Equal(9, p.Stage) },
        { "{\"Stage\":9,\"stage\":3}", p => Assert.Equal(3, p.Stage) },
        { "{\"DIAMOND\":12,\"unknown\":[1,2]}", p => Assert.Equal(12, p.Diamond) },
        { "{\"diamondsDeadline\":{\"Year\":2024,\"Hour\":5}}", p => Assert.Equal(new Date(2024, 1, 1, 5, 0, 0), p.DiamondsDeadline) },
        { "{\"deadline\":null,\"skins\":{\"3\":null}}", p => { Assert.Equal(new Date(), p.Deadline); Assert.Equal(new[] { "0" }, p.Skins.Keys); } },
    };

    [Theory]
    [MemberData(nameof(StoredPlayerTexts))]
    public void StoredPlayerTextIsReadLeniently(string text, Action<PlayerSettings> check)
    {
        Store.SetString("player", text);
        check(Prefs.PlayerSettings);
    }

    [Fact]
    public void StoredSettingsWithOneKeyKeepOtherDefaults()
    {
        Store.SetString("settings", "{\"isVibration\":false}");
        var settings = Prefs.GameSettings;
        Assert.False(settings.IsVibration);
        Assert.False(settings.MuteSound);
        Assert.False(settings.MuteMusic);
    }

    /// <summary>
    /// The texts fail in different ways: cut off, not JSON, JSON but no object, a member of the
    /// wrong type, a broken literal, and text after a complete object. The literal null counts as
    /// unreadable too.
    /// </summary>
    [Theory]
    [InlineData("player", "{\"stage\":")]
    [InlineData("player", "not json")]
    [InlineData("player", "[1,2,3]")]
    [InlineData("player", "null")]
    [InlineData("player", "{\"stage\":\"high\"}")]
    [InlineData("settings", "{\"muteSound\":tru}")]
    [InlineData("settings", "{} trailing")]
    public void UnreadableStoredValueGivesDefaultsAndIsKeptAside(string key, string text)
    {
        Store.SetString(key, text);
        // Both records are read though only one key holds text: the damaged one falls back to
        // defaults and the other must be untouched by it.
        var player = Prefs.PlayerSettings;
        var settings = Prefs.GameSettings;
        Assert.Equal(new PlayerSettings().ToJson(), player.ToJson());
        Assert.Equal(new GameSettings().ToJson(), settings.ToJson());
        Assert.Equal(text, Store.GetString(key + ".corrupt"));
        Assert.Contains(host.World.Log.Lines, line => line.Contains($"\"{key}\"") && line.Contains($"\"{key}.corrupt\""));
    }

    [Fact]
    public void DatesCompareByAllSixFields()
    {
        Assert.Equal(new Date(2024, 5, 1, 10, 30, 0), new Date(2024, 5, 1, 10, 30, 0));
        Assert.Equal(new Date(), new Date());
        Assert.NotEqual(new Date(2024, 5, 1, 10, 30, 0), new Date(2024, 5, 1, 10, 30, 1));
        // A Date never equals a DateTime, even for the same moment; callers must convert first, as
        // the next line does.
        Assert.False(new Date().Equals(new DateTime(1, 1, 1)));
        Assert.Equal(new DateTime(2024, 5, 1, 10, 30, 0), new Date(2024, 5, 1, 10, 30, 0).toDateTime());
        // A Date can hold a day that does not exist, such as 30 February. The Try form reports
        // that with false instead of throwing.
        Assert.False(new Date(2024, 2, 30, 0, 0, 0).TryToDateTime(out _));
    }

    [Fact]
    public void ChangesInsideSkinsRaiseNothing()
    {
        // The record watches its own properties, not the contents of the dictionary. Code that
        // shows skins gets no event for such edits, though GetUnlockedCount sees them at once: "0"
        // and "4" make two.
        var record = new PlayerSettings();
        var names = Record(record);
        record.Skins["4"] = new SkinData { Id = "4", Locked = false };
        record.Skins["0"].IsBadged = true;
        Assert.Empty(names);
        Assert.Equal(2, record.GetUnlockedCount());
    }
}
