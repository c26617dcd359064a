using System.Globalization;
using Newtonsoft.Json;

namespace Pinvale.Platform;

/// <summary>
/// One push message of the local push service, as its inbox file holds it: <c>{"id","title","body","data":{…}}</c>.
/// The data's values are in their one checked form (see <see cref="PushGiftKeys.Check"/>).
/// </summary>
public sealed class PushMessage
{
    /// <summary>The message's id: 1 to 64 letters, digits, '-' or '_'.</summary>
    public required string Id { get; init; }

    /// <summary>The card's title.</summary>
    public string Title { get; init; } = string.Empty;

    /// <summary>The card's text under the title.</summary>
    public string Body { get; init; } = string.Empty;

    /// <summary>The extra data handed to the opened-notification handler.</summary>
    public required IReadOnlyDictionary<string, object?> Data { get; init; }

    /// <summary>The message as the compact JSON of its inbox file.</summary>
    public string ToJson()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("id");
            json.WriteValue(Id);
            json.WritePropertyName("title");
            json.WriteValue(Title);
            json.WritePropertyName("body");
            json.WriteValue(Body);
            json.WritePropertyName("data");
            json.WriteStartObject();
            foreach (var (key, value) in Data)
            {
                json.WritePropertyName(key);
                json.WriteValue(value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return text.ToString();
    }
}
