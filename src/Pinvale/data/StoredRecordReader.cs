using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Pinvale.Data;

/// <summary>Reads a stored record's text: strictly, or keeping what can be kept of a damaged one.</summary>
internal static class StoredRecordReader
{
    /// <summary>Reads <paramref name="text"/> as a whole record; false, with the reason, when it is not one.</summary>
    public static bool TryRead<T>(string text, out T record, out string reason) where T : BaseData, new()
    {
        try
        {
            if (JsonConvert.DeserializeObject<T>(text, RecordJson.Settings) is { } parsed)
            {
                record = parsed;
                reason = string.Empty;
                return true;
            }
            reason = "it holds no record";
        }
        catch (JsonException error)
        {
            reason = error.Message;
        }
        record = null!;
        return false;
    }

    /// <summary>
    /// Reads a JSON object member by member, each member that does not fit keeping its default; false when the text
    /// is not a JSON object at all. <paramref name="dropped"/> names the members left at their defaults.
    /// </summary>
    public static bool TryReadLeniently<T>(string text, out T record, out IReadOnlyList<string> dropped) where T : BaseData, new()
    {
        record = null!;
        dropped = Array.Empty<string>();
        JObject members;
        try
        {
            // Parsed first so the lenient pass only ever meets well-formed JSON: skipping errors of the text itself
            // would leave the reader at an arbitrary place.
            if (JToken.Parse(text) is not JObject parsed) return false;
            members = parsed;
        }
        catch (JsonException)
        {
            return false;
        }
        var failed = new List<string>();
        var settings = new JsonSerializerSettings(RecordJson.Settings)
        {
            Error = (_, e) =>
            {
                // Only the record's own members are dropped; an error inside a nested value drops the member holding it.
                var path = e.ErrorContext.Path ?? string.Empty;
                var member = path.Split('.', '[')[0];
                if (member.Length > 0 && !failed.Contains(member)) failed.Add(member);
                e.ErrorContext.Handled = true;
            },
        };
        var serializer = JsonSerializer.Create(settings);
        T? result;
        try
        {
            result = members.ToObject<T>(serializer);
        }
        catch (JsonException)
        {
            return false;
        }
        if (result is null) return false;
        record = result;
        dropped = failed;
        return true;
    }
}
