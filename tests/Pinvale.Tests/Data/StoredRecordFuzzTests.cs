/*
 * Feeds generated text to both stored records and checks that loading, walking and saving them
 * never throws. Each sample gets its own host, so no record or kept copy carries over from the one
 * before.
 */
using CsCheck;
using Engine.Hosting;
using Pinvale.Data;

namespace Pinvale.Tests.Data;

public sealed class StoredRecordFuzzTests
{
    private static readonly string valid = new PlayerSettings { Diamond = 12, Stage = 4 }.ToJson();

    private static readonly string[] fragments =
    {
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "-1", "1e40", "2147483648", "\"x\"", "{}", "[]",
        "\"stage\"", "\"skins\"", "\"0\"", "\"locked\"", "\"diamondsDeadline\"", "\"Month\"", "\"Diamond\"", "\"selectedBallId\"",
    };

    /// <summary>
    /// Mixes arbitrary strings, up to 30 JSON fragments in a row, and a valid record with up to 8
    /// characters replaced by a fragment. Math.Min keeps the cut inside the text when it starts
    /// near the end.
    /// </summary>
    private static readonly Gen<string> texts = Gen.OneOf(
        Gen.String,
        Gen.OneOf(fragments.Select(Gen.Const).ToArray()).Array[0, 30].Select(string.Concat),
        Gen.Select(Gen.Int[0, valid.Length], Gen.Int[0, 8], Gen.OneOf(fragments.Select(Gen.Const).ToArray()),
            (at, cut, insert) => valid[..at] + insert + valid[Math.Min(valid.Length, at + cut)..]));

    [Fact]
    public void AnyStoredTextGivesAUsableRecordAndNeverThrows()
    {
        texts.Sample(text =>
        {
            using var host = new HeadlessHost();
            host.World.Preferences.SetString("player", text);
            host.World.Preferences.SetString("settings", text);
            var player = Prefs.PlayerSettings;
            var settings = Prefs.GameSettings;
            // The records can be walked, compared and saved whatever was stored.
            _ = player.GetUnlockedCount();
            _ = player.DiamondsDeadline.TryToDateTime(out _);
            player.Save();
            settings.Save();
            var aside = host.World.Preferences.GetString("player.corrupt");
            // Empty means nothing was set aside; otherwise the copy must be the stored text
            // unaltered.
            Assert.True(aside.Length == 0 || aside == text);
        }, iter: 400);
    }
}
