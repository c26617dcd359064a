/*
 * Tests PushMessageReader.Read with tables of accepted and refused messages, then with generated
 * input. The generators build on each other: gift keys and values make wellFormed, and texts mixes
 * those messages with random strings, joined fragments and damaged seeds. The last test passes
 * each sample through the reader and hands what it accepts to PushGifts, so the reader's rules and
 * the handler's limits are checked together.
 */
using System.Text;
using CsCheck;
using Engine.Hosting;
using Pinvale.Platform;

namespace Pinvale.Tests.Push;

/// <summary>The strict reader of push message files, and the gift handler fed anything it lets through.</summary>
public sealed class PushMessageReaderTests
{
    /// <summary>
    /// The data is pasted in as raw JSON. Anything passed as extra lands between the body and the
    /// data, so it must begin with its own comma.
    /// </summary>
    private static string Message(string data, string extra = "") => $$"""{"id":"m1","title":"Hi","body":"Tap"{{extra}},"data":{{data}}}""";

    /// <summary>
    /// A count comes out as an int whether or not it was quoted, and a skin id comes out as a
    /// string even when sent as a number. The comparison is between objects, so an int 50 would not
    /// pass for the text "50".
    /// </summary>
    [Theory]
    [InlineData("""{"DiamondGift":50}""", "DiamondGift", 50)]
    [InlineData("""{"DiamondGift":"50"}""", "DiamondGift", 50)]
    [InlineData("""{"ExplodingGift":-3}""", "ExplodingGift", -3)]
    [InlineData("""{"StageSet":"2147483"}""", "StageSet", 2147483)]
    [InlineData("""{"IsAdmin":"-2147483648"}""", "IsAdmin", int.MinValue)]
    [InlineData("""{"BallGift":"12"}""", "BallGift", "12")]
    [InlineData("""{"BallGift":7}""", "BallGift", "7")]
    public void Accepted_values_come_out_in_their_one_form(string data, string key, object expected)
    {
        var message = PushMessageReader.Read(Message(data), out var reason);
        Assert.Null(reason);
        Assert.Equal(expected, message!.Data[key]);
        Assert.Equal(("m1", "Hi", "Tap"), (message.Id, message.Title, message.Body));
    }

    /// <summary>
    /// The second argument is only a part of the expected reason. Numbers are judged by how they
    /// are written as well as by value: 5.0 is refused although it is whole. 2147483648 and
    /// -2147483649 lie one step outside the range of int, and a repeated key is reported as invalid
    /// JSON.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":5}""", "not valid JSON")]
    [InlineData("""{"id":"m1","data":{}} trailing""", "not valid JSON")]
    [InlineData("""{"id":"m1"}""", "no \"data\"")]
    [InlineData("""{"data":{}}""", "no \"id\"")]
    [InlineData("""{"id":"../../prefs","data":{}}""", "\"id\" must be")]
    [InlineData("""{"id":7,"data":{}}""", "\"id\" must be")]
    [InlineData("""{"id":"m1","data":{},"sound":"x"}""", "unknown key \"sound\"")]
    [InlineData("""{"id":"m1","data":{"Gold":5}}""", "unknown key \"Gold\"")]
    [InlineData("""{"id":"m1","data":[]}""", "\"data\" must be a JSON object")]
    [InlineData("""{"id":"m1","title":5,"data":{}}""", "\"title\" must be")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":5,"DiamondGift":6}}""", "not valid JSON")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":2.5}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":5.0}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":"5.0"}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":" 5"}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":"+5"}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":true}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":null}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":2147483648}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":"-2147483649"}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"DiamondGift":99999999999999999999999}}""", "whole number")]
    [InlineData("""{"id":"m1","data":{"StageSet":0}}""", "StageSet must be a stage from 1")]
    [InlineData("""{"id":"m1","data":{"StageSet":100000000}}""", "StageSet must be a stage from 1")]
    [InlineData("""{"id":"m1","data":{"BallGift":"../skins"}}""", "BallGift must be a skin id")]
    [InlineData("""{"id":"m1","data":{"BallGift":{"id":"3"}}}""", "BallGift must be a skin id")]
    public void Anything_else_is_refused_with_its_reason(string text, string reason)
    {
        Assert.Null(PushMessageReader.Read(text, out var why));
        Assert.Contains(reason, why);
    }

    [Fact]
    public void Files_over_64_KB_and_bytes_that_are_not_UTF8_are_refused()
    {
        // The message also holds an unknown key, but the reason must name the size, so the size
        // takes precedence over the content.
        var big = Message("{}", ",\"x\":\"" + new string('a', 70_000) + "\"");
        Assert.Null(PushMessageReader.Read(Encoding.UTF8.GetBytes(big), out var why));
        Assert.Contains("larger than 64 KB", why);
        // The bytes 0xFF and 0xFE never occur in valid UTF-8, so the braces around them don't
        // help.
        Assert.Null(PushMessageReader.Read([0x7B, 0xFF, 0xFE, 0x7D], out why));
        Assert.Contains("not UTF-8", why);
        // A UTF-8 byte order mark in front of a valid message is accepted.
        var withMark = new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(Message("""{"GuidedGift":1}"""))).ToArray();
        Assert.NotNull(PushMessageReader.Read(withMark, out _));
    }

    /// <summary>
    /// Pieces of JSON syntax, known keys and awkward values, to be joined at random or inserted
    /// into a seed. Static fields are initialised in the order they are written, so these arrays
    /// and generators must stay above the ones that use them.
    /// </summary>
    private static readonly string[] fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "-1", "0", "1e3", "2.5", "2147483648", "\"12\"", "\"-7\"", "{}",
        "\"id\"", "\"title\"", "\"body\"", "\"data\"", "\"DiamondGift\"", "\"BallGift\"", "\"StageSet\"", "\"IsAdmin\"",
        "\"ExplodingGift\"", "\"../x\"", "\"\\u0000\"", "//", "/*", "\uFEFF",
    ];

    /// <summary>
    /// Valid messages that the mutations start from, so that much of the damaged text is still
    /// close to JSON.
    /// </summary>
    private static readonly string[] seeds =
    [
        Message("""{"DiamondGift":50}"""), Message("""{"ExplodingGift":2,"DiamondGift":9}"""), Message("""{"BallGift":"12"}"""),
        Message("""{"StageSet":3}"""), Message("""{"IsAdmin":1}"""), Message("""{"GuidedGift":"-4","ShatteringGift":8}"""),
    ];

    // Well-formed messages whose keys and values range over the edges: most are accepted, some refused by value.
    private static readonly Gen<string> values = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int[-5, 5].Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Long.Select(l => l.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Int.Select(i => "\"" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\""),
        Gen.OneOf(Gen.Const("\"12\""), Gen.Const("\"7\""), Gen.Const("\"99\""), Gen.Const("true"), Gen.Const("1.5"), Gen.Const("null")));

    /// <summary>
    /// Draws up to three keys, one of them possibly unknown, and always three values, so vals[i]
    /// stays in range. Distinct drops repeated keys, since the reader would refuse the whole
    /// message for them.
    /// </summary>
    private static readonly Gen<string> wellFormed = Gen.Select(
        Gen.OneOf(PushGiftKeys.InOrder.Select(Gen.Const).Append(Gen.Const("Other")).ToArray()).Array[0, 3],
        values.Array[3],
        (keys, vals) => Message("{" + string.Join(",", keys.Distinct().Select((k, i) => "\"" + k + "\":" + vals[i])) + "}"));

    /// <summary>
    /// wellFormed is listed twice to be drawn more often, so enough samples get past the reader.
    /// </summary>
    private static readonly Gen<string> texts = Gen.OneOf(
        wellFormed,
        wellFormed,
        Gen.String,
        Gen.OneOf(fragments.Select(Gen.Const).ToArray()).Array[0, 30].Select(string.Concat),
        Gen.Select(Gen.OneOf(seeds.Select(Gen.Const).ToArray()), Gen.Int[0, 200], Gen.Int[0, 6], Gen.OneOf(fragments.Select(Gen.Const).ToArray()),
            (seed, at, cut, insert) =>
            {
                // The position is held within the seed. With at = 10 and cut = 3, the first ten
                // characters stay, the fragment goes in and the next three are dropped; past the
                // end, the fragment is simply appended.
                var i = Math.Min(at, seed.Length);
                return seed[..i] + insert + seed[Math.Min(seed.Length, i + cut)..];
            }));

    [Fact]
    public void Random_and_mutated_messages_are_only_ever_applied_or_refused()
    {
        using var host = new HeadlessHost();
        var gifts = new PushGifts(host.World, new FakeGiftScene());
        var applied = 0;
        var refused = 0;
        // The counters are plain variables and the player record carries over from sample to
        // sample, so the run keeps to one thread.
        texts.Sample(text =>
        {
            // Prefs is reached statically, so this host's world is made current before the sample
            // uses it.
            host.World.MakeCurrent();
            var message = PushMessageReader.Read(Encoding.UTF8.GetBytes(text), out var reason);
            if (message is null)
            {
                // A refusal without a reason would leave nothing to put in the log.
                Assert.False(string.IsNullOrWhiteSpace(reason));
                refused++;
                return;
            }
            // The counter turns repeated m1 messages into m10, m11 and so on, so each has its own
            // id. The result is not checked, because the handler may still refuse what the reader
            // accepts, such as skin 99.
            gifts.Apply(new PushNotification { NotificationId = message.Id + applied, AdditionalData = message.Data });
            applied++;
            var player = Prefs.PlayerSettings;
            // Gifts add up over the samples, so these limits are tested against a growing or
            // shrinking record and not only a fresh one.
            Assert.InRange(player.Diamond, 0, Pinvale.Data.PlayerSettings.MaxCount);
            Assert.InRange(player.ExplodingBoosterCount, 0, Pinvale.Data.PlayerSettings.MaxCount);
            Assert.InRange(player.Stage, 1, Pinvale.Data.PlayerSettings.MaxCount);
        }, iter: 5000, threads: 1);
        // Without these two minimums, the test could pass with generators that produce almost only
        // one of the outcomes.
        Assert.True(applied > 100, $"only {applied} of 5000 messages were accepted; the mutations are too rough");
        Assert.True(refused > 100, $"only {refused} of 5000 messages were refused");
    }
}
