using Engine.Hosting;
using Engine.Storage;
using Pinvale.Data;

namespace Pinvale.Tests.Data;

/// <summary>Stored records that do not read: what the player keeps, what the log says, what the store is told.</summary>
public sealed class DamagedRecordTests : IDisposable
{
    private static readonly string Good = new PlayerSettings { Stage = 14, Diamond = 300 }.ToJson();
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private InMemoryPreferencesStore Store => (InMemoryPreferencesStore)host.World.Preferences;

    /// <summary>Stored text (null: the number 5 in its place), the backup's text (null: none), then the stage and diamonds the player gets and the log's phrase.</summary>
    public static TheoryData<string?, string?, int, int, string> Cases => new()
    {
        { "{\"stage\":14,\"diam", Good, 14, 300, "the backup's record is used" },
        { null, Good, 14, 300, "(it holds the number 5, not the record's text); the backup's record is used" },
        { "{\"stage\":14,\"diamond\":true}", null, 14, 0, "its other members are kept and \"diamond\" start from the defaults" },
        { "{\"stage\":14,\"diamond\":true}", "also damaged", 14, 0, "\"diamond\" start from the defaults" },
        { "not json", null, 1, 0, "starting from the defaults" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedRecordTakesTheBackupOrKeepsWhatStillReads(string? stored, string? backup, int stage, int diamonds, string logged)
    {
        if (stored is null) Store.SetInt(PlayerSettings.Key, 5);
        else Store.SetString(PlayerSettings.Key, stored);
        if (backup is not null) Store.Backup[PlayerSettings.Key] = backup;

        var player = Prefs.PlayerSettings;
        Assert.Equal((stage, diamonds), (player.Stage, player.Diamond));
        Assert.Contains(host.World.Log.Lines, l => l.StartsWith("The stored \"player\" value could not be read", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        // The store keeps its damaged copy out of the backup, the damaged text is kept, and what the game settled on
        // is what the next save writes.
        Assert.Equal(new[] { PlayerSettings.Key }, Store.DamagedKeys);
        Assert.Equal(stored ?? string.Empty, Store.GetString(PlayerSettings.Key + Prefs.CorruptSuffix));
        Assert.Equal(player.ToJson(), Store.GetString(PlayerSettings.Key));
    }

    [Fact]
    public void AGoodRecordAndAFirstRunTellTheStoreNothing()
    {
        Store.SetString(GameSettings.Key, "{\"muteSound\":true}");
        Assert.True(Prefs.GameSettings.MuteSound);
        Assert.Equal(1, Prefs.PlayerSettings.Stage);
        Assert.Empty(Store.DamagedKeys);
        Assert.False(Store.HasKey(PlayerSettings.Key));
    }

    [Fact]
    public void ADamagedPlayerTextInAGoodFileNeverReplacesTheGoodBackupAcrossRuns()
    {
        var folder = Directory.CreateTempSubdirectory("pinvale-damaged-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.json");
            File.WriteAllText(path + ".bak", "{\"player\":" + Newtonsoft.Json.JsonConvert.ToString(Good) + "}");
            File.WriteAllText(path, "{\"player\":\"{\\\"stage\\\":14,\\\"diam\"}");

            // Three runs, each earning a diamond: the first from the backup, the others from the file the run before wrote.
            for (var run = 0; run < 3; run++)
            {
                using var next = new HeadlessHost();
                next.World.Preferences = new FilePreferencesStore(path);
                Assert.Equal((14, 300 + run), (Prefs.PlayerSettings.Stage, Prefs.PlayerSettings.Diamond));
                Prefs.PlayerSettings.Diamond++;
                Prefs.PlayerSettings.Save();
                // The backup is the good record all along: first the old one, then the one the run before saved.
                Assert.Contains($"\\\"diamond\\\":{300 + run},", File.ReadAllText(path + ".bak"));
            }
            Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
