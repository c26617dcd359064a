using Newtonsoft.Json;
using Pinvale.Platform;
using Vexa.Localization;

namespace Pinvale.Data;

/// <summary>
/// Makes the JSON library ready for the records the game reads and writes while it starts: each one's contract,
/// and the accessors the library compiles for its properties, are made on first use and shared by every later
/// one. Run on a spare core while the game's start-up work begins, the first real reads and saves find them made.
/// It touches no file and no world, so any thread may run it, at any time.
/// </summary>
public static class RecordWarmUp
{
    /// <summary>Writes and reads back an empty copy of each record the start-up path reads or writes.</summary>
    public static void Run()
    {
        // The order the start-up path first needs them in: the skin catalogue, the texts, the service files, the
        // player's records (saved by the daily perks), then the first level's record (its replay fingerprint).
        RoundTrip(new List<SkinDataContext?> { new() }, null);
        RoundTrip(new LocalizationData { items = [new LocalizationItem()] }, null);
        RoundTrip(new AdsSettings(), null);
        RoundTrip(new PushSettings(), null);
        RoundTrip(new RateSettings(), null);
        RoundTrip(new GameSettings(), RecordJson.Settings);
        RoundTrip(new PlayerSettings(), RecordJson.Settings);
        RoundTrip(new LevelDataContext { LanePieceList = [new LanePieceDataContext()] }, null);
    }

    private static void RoundTrip<T>(T record, JsonSerializerSettings? settings)
    {
        var text = JsonConvert.SerializeObject(record, settings);
        JsonConvert.DeserializeObject<T>(text, settings);
    }
}
