using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pinvale.Platform;

/// <summary>
/// Reads push messages strictly: a JSON object of at most 64 KB with an "id" (1 to 64 letters, digits, '-' or
/// '_'), an optional "title" and "body" (texts of bounded length) and a "data" object whose keys are the game's
/// push keys with values of their one form. Anything else (other keys, other types, repeated keys, trailing text,
/// invalid UTF-8) is refused with the reason; the reader never throws at outside input.
/// </summary>
public static class PushMessageReader
{
    /// <summary>The largest message file, in bytes.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>The longest title, in characters.</summary>
    public const int MaxTitleLength = 80;

    /// <summary>The longest body, in characters.</summary>
    public const int MaxBodyLength = 400;

    /// <summary>The longest id, in characters.</summary>
    public const int MaxIdLength = 64;

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonLoadSettings loadSettings = new()
    {
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        CommentHandling = CommentHandling.Ignore,
        LineInfoHandling = LineInfoHandling.Ignore,
    };

    /// <summary>Reads a message from the bytes of its file; null with <paramref name="reason"/> when it is refused.</summary>
    public static PushMessage? Read(ReadOnlySpan<byte> bytes, out string? reason)
    {
        if (bytes.Length > MaxBytes)
        {
            reason = $"it is larger than {MaxBytes / 1024} KB";
            return null;
        }
        string text;
        try
        {
            // A byte-order mark is tolerated, as editors write one.
            if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
            text = strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
            return null;
        }
        return Read(text, out reason);
    }

    /// <summary>Reads a message from its JSON text; null with <paramref name="reason"/> when it is refused.</summary>
    public static PushMessage? Read(string text, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length > MaxBytes)
        {
            reason = $"it is larger than {MaxBytes / 1024} KB";
            return null;
        }
        JObject root;
        try
        {
            using var json = new JsonTextReader(new StringReader(text))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Decimal,
                MaxDepth = 8,
            };
            if (!json.Read() || json.TokenType != JsonToken.StartObject)
            {
                reason = "it is not a JSON object";
                return null;
            }
            root = JObject.Load(json, loadSettings);
            while (json.Read())
            {
                if (json.TokenType == JsonToken.Comment) continue;
                reason = "text follows the JSON object";
                return null;
            }
        }
        catch (JsonException error)
        {
            reason = "it is not valid JSON (" + error.Message + ")";
            return null;
        }
        return FromObject(root, out reason);
    }

    private static PushMessage? FromObject(JObject root, out string? reason)
    {
        string? id = null;
        var title = string.Empty;
        var body = string.Empty;
        Dictionary<string, object?>? data = null;
        foreach (var property in root.Properties())
        {
            switch (property.Name)
            {
                case "id":
                    if (property.Value.Type != JTokenType.String || !IsId((string)property.Value!))
                    {
                        reason = $"\"id\" must be a text of 1 to {MaxIdLength} letters, digits, '-' or '_'";
                        return null;
                    }
                    id = (string)property.Value!;
                    break;
                case "title":
                    if (!TryText(property.Value, MaxTitleLength, out title))
                    {
                        reason = $"\"title\" must be a text of at most {MaxTitleLength} characters";
                        return null;
                    }
                    break;
                case "body":
                    if (!TryText(property.Value, MaxBodyLength, out body))
                    {
                        reason = $"\"body\" must be a text of at most {MaxBodyLength} characters";
                        return null;
                    }
                    break;
                case "data":
                    if (property.Value is not JObject fields)
                    {
                        reason = "\"data\" must be a JSON object";
                        return null;
                    }
                    data = ReadData(fields, out reason);
                    if (data is null) return null;
                    break;
                default:
                    reason = $"it holds the unknown key \"{Shorten(property.Name)}\"";
                    return null;
            }
        }
        if (id is null)
        {
            reason = "it has no \"id\"";
            return null;
        }
        if (data is null)
        {
            reason = "it has no \"data\"";
            return null;
        }
        reason = null;
        return new PushMessage { Id = id, Title = title, Body = body, Data = data };
    }

    /// <summary>Checks a data object on its own (the part a sender may give alone); null with <paramref name="reason"/> when refused.</summary>
    public static Dictionary<string, object?>? ReadData(JObject fields, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var data = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var field in fields.Properties())
        {
            if (!PushGiftKeys.IsKnown(field.Name))
            {
                reason = $"\"data\" holds the unknown key \"{Shorten(field.Name)}\"";
                return null;
            }
            var problem = PushGiftKeys.Check(field.Name, Plain(field.Value), out var value);
            if (problem is not null)
            {
                reason = problem;
                return null;
            }
            data[field.Name] = value;
        }
        reason = null;
        return data;
    }

    /// <summary>Whether <paramref name="id"/> has the form of a message id (it also names the inbox file).</summary>
    public static bool IsId(string id)
    {
        if (id.Length is 0 or > MaxIdLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    // Only integers and texts can pass the value rules; every other token is handed on as itself and refused there.
    private static object? Plain(JToken token) =>
        token is JValue { Type: JTokenType.Integer or JTokenType.String, Value: long or int or string } plain ? plain.Value : token;

    private static bool TryText(JToken token, int maxLength, out string text)
    {
        text = string.Empty;
        if (token.Type != JTokenType.String) return false;
        var value = (string)token!;
        if (value.Length > maxLength) return false;
        text = value;
        return true;
    }

    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "…";
}
