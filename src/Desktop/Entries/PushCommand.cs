/*
 * Turns a command line into a push message and drops it in the inbox folder under the user folder.
 * Send has Compose parse the JSON, fill in what is absent and pass the result to
 * PushMessageReader; only a message that comes back non-null is delivered. The default title and
 * body both depend on Deciding, so they describe the same gift key. The exit code tells the
 * outcomes apart: 0 for sent, 1 for a failed delivery and 2 for a refused message.
 */
using System.CommandLine;
using System.Globalization;
using Desktop.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pinvale;
using Pinvale.Platform;

namespace Desktop.Entries;

/// <summary>The "push send" command: puts a push message into the local push inbox of the user folder.</summary>
public static class PushCommand
{
    /// <summary>Exit code of a message that was refused.</summary>
    public const int Refused = 2;

    /// <summary>Adds "push send '&lt;json&gt;'" to <paramref name="root"/>.</summary>
    public static void AddTo(RootCommand root, Option<string?> userDir)
    {
        var json = new Argument<string>("json")
        {
            Description = "The message: its extra data ({\"DiamondGift\":50}) or a whole message ({\"id\",\"title\",\"body\",\"data\":{…}}).",
        };
        var title = new Option<string?>("--title") { Description = "The card's title (default: one that fits the gift)." };
        var body = new Option<string?>("--body") { Description = "The card's text (default: one that fits the gift)." };
        var id = new Option<string?>("--id") { Description = "The message id (default: the time and a random part)." };
        var send = new Command("send", "Deliver a push message to the local push inbox; the running game, or the next one to start, shows it.");
        send.Arguments.Add(json);
        send.Options.Add(title);
        send.Options.Add(body);
        send.Options.Add(id);
        // Option values are read when the command runs, and an option left out arrives as null,
        // which Compose takes as leave to use the message's own value or a default.
        send.SetAction(result => Send(
            UserFolders.UserDataFolder(result.GetValue(userDir)), result.GetValue(json) ?? string.Empty,
            result.GetValue(id), result.GetValue(title), result.GetValue(body)));
        var push = new Command("push", "The local push service.");
        push.Subcommands.Add(send);
        root.Subcommands.Add(push);
    }

    /// <summary>Checks and delivers one message into the inbox of <paramref name="userFolder"/>; 0 when sent.</summary>
    public static int Send(string userFolder, string json, string? id, string? title, string? body)
    {
        // The reason is only used when the message is null, and it is worded to complete the
        // sentence printed below.
        var message = Compose(json, id, title, body, out var reason);
        if (message is null)
        {
            Console.Error.WriteLine("The push message is refused: " + reason + ".");
            return Refused;
        }
        // Only these three kinds of failure become exit code 1; another exception type passes
        // through to the caller.
        try
        {
            var path = PushInbox.Deliver(PushInbox.FolderIn(userFolder), message);
            Console.WriteLine($"Sent push message {message.Id} to {path}.");
            return 0;
        }
        catch (Exception error) when (error is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("The push message cannot be delivered: " + error.Message);
            return 1;
        }
    }

    // The argument is the extra data alone, or a whole message when it has a "data" object. Either way the message
    // that goes into the inbox is checked by the game's own reader first, so a refused one never gets that far.
    private static PushMessage? Compose(string json, string? id, string? title, string? body, out string? reason)
    {
        JObject given;
        try
        {
            // Json.NET would otherwise let a later duplicate property replace the earlier one, so
            // a message naming a key twice is refused instead. Text that is valid JSON but not an
            // object, such as an array, also throws here.
            given = JObject.Parse(json, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        }
        catch (JsonException error)
        {
            reason = "it is not a JSON object (" + error.Message + ")";
            return null;
        }
        // For example, {"DiamondGift":50} becomes {"data":{"DiamondGift":50}}, while an object
        // with a data property is used as it stands.
        var whole = given.ContainsKey("data") ? given : new JObject { ["data"] = given };
        // The same precedence holds for id, title and body: the option wins, then the value in the
        // message, then a default.
        if (id is not null) whole["id"] = id;
        else if (!whole.ContainsKey("id")) whole["id"] = PushInbox.NewId(DateTime.UtcNow);
        // Null when data is something other than an object; the defaults then use their general
        // wording and the reader judges the message.
        var data = whole["data"] as JObject;
        if (title is not null) whole["title"] = title;
        else if (!whole.ContainsKey("title")) whole["title"] = DefaultTitle(data);
        if (body is not null) whole["body"] = body;
        else if (!whole.ContainsKey("body")) whole["body"] = DefaultBody(data);
        return PushMessageReader.Read(whole.ToString(Formatting.None), out reason);
    }

    /// <summary>
    /// Data with no known key, or no data object, falls to the gift title, because a null key
    /// matches neither pattern.
    /// </summary>
    private static string DefaultTitle(JObject? data) =>
        Deciding(data) is PushGiftKeys.IsAdmin or PushGiftKeys.StageSet ? "A message from Pinvale" : "A gift for you!";

    /// <summary>
    /// Puts the deciding key's value into the text, so a PushGiftKeys.DiamondGift of 50 gives "50
    /// diamonds are waiting for you. Tap to collect." This runs before the reader has checked the
    /// message.
    /// </summary>
    private static string DefaultBody(JObject? data)
    {
        var key = Deciding(data);
        var value = key is null ? string.Empty : Convert.ToString(((JValue?)data![key])?.Value, CultureInfo.InvariantCulture) ?? string.Empty;
        return key switch
        {
            PushGiftKeys.ExplodingGift => $"{value} exploding balls are waiting for you. Tap to collect.",
            PushGiftKeys.ShatteringGift => $"{value} shattering balls are waiting for you. Tap to collect.",
            PushGiftKeys.GuidedGift => $"{value} guided balls are waiting for you. Tap to collect.",
            PushGiftKeys.DiamondGift => $"{value} diamonds are waiting for you. Tap to collect.",
            PushGiftKeys.BallGift => "A new ball skin is waiting for you. Tap to unlock it.",
            PushGiftKeys.StageSet => $"Tap to play stage {value}.",
            PushGiftKeys.IsAdmin => "Tap to apply.",
            _ => "Tap to open.",
        };
    }

    /// <summary>
    /// Returns the first key of PushGiftKeys.InOrder that the data contains. The order of that list
    /// decides, not the order in the JSON, when a message carries several keys.
    /// </summary>
    private static string? Deciding(JObject? data)
    {
        if (data is null) return null;
        foreach (var key in PushGiftKeys.InOrder)
            if (data.ContainsKey(key)) return key;
        return null;
    }
}
