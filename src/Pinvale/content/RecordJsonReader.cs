using System.Numerics;
using Newtonsoft.Json;

namespace Pinvale;

/// <summary>
/// The strict-typed, lenient-keyed reading shared by the stage, level and lane-piece files: keys are matched
/// exactly, then ignoring letter case; unknown keys are skipped; a later key wins; a value of the wrong JSON type
/// is an error that carries its JSON path.
/// </summary>
internal static class RecordJsonReader
{
    /// <summary>
    /// Runs <paramref name="read"/> with date detection off, so a text that looks like a date (a level named
    /// "2024-05-01", say) stays the text it is.
    /// </summary>
    public static T WithTextsKept<T>(JsonReader reader, Func<JsonReader, T> read)
    {
        var dates = reader.DateParseHandling;
        reader.DateParseHandling = DateParseHandling.None;
        try
        {
            return read(reader);
        }
        finally
        {
            reader.DateParseHandling = dates;
        }
    }

    /// <summary>Moves to the next token that is not a comment; the text ending early is an error.</summary>
    public static void Next(JsonReader reader)
    {
        do
        {
            if (!reader.Read()) throw Error(reader, "the text ends inside a record.");
        }
        while (reader.TokenType == JsonToken.Comment);
    }

    /// <summary>Checks that the reader stands on the start of an object.</summary>
    public static void ExpectObject(JsonReader reader, string record)
    {
        SkipComments(reader);
        if (reader.TokenType != JsonToken.StartObject)
            throw Error(reader, $"a {record} must be a JSON object, not {Describe(reader.TokenType)}.");
    }

    /// <summary>
    /// Reads the next key of the current object and moves onto its value; returns the index of the matching
    /// entry of <paramref name="keys"/>, -1 for an unknown key, or null at the end of the object.
    /// </summary>
    public static int? NextKey(JsonReader reader, string[] keys)
    {
        Next(reader);
        if (reader.TokenType == JsonToken.EndObject) return null;
        var key = (string)reader.Value!;
        Next(reader);
        var match = Array.IndexOf(keys, key);
        if (match >= 0) return match;
        for (var i = 0; i < keys.Length; i++)
            if (string.Equals(keys[i], key, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Skips the value the reader stands on (an unknown key's value); it must still be valid JSON.</summary>
    public static void SkipValue(JsonReader reader) => reader.Skip();

    public static int ReadInt(JsonReader reader, string key)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Integer:
                return reader.Value switch
                {
                    long n when n is >= int.MinValue and <= int.MaxValue => (int)n,
                    int n => n,
                    _ => throw Error(reader, $"\"{key}\" must be a 32-bit integer; {reader.Value} is out of range."),
                };
            case JsonToken.Float:
                var d = Convert.ToDouble(reader.Value);
                if (double.IsFinite(d) && Math.Floor(d) == d && d is >= int.MinValue and <= int.MaxValue) return (int)d;
                throw Error(reader, $"\"{key}\" must be a 32-bit integer, not {reader.Value}.");
            default:
                throw Error(reader, $"\"{key}\" must be an integer, not {Describe(reader.TokenType)}.");
        }
    }

    public static float ReadFloat(JsonReader reader, string key)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Integer:
            case JsonToken.Float:
                var value = reader.Value switch
                {
                    BigInteger big => (float)(double)big,
                    _ => (float)Convert.ToDouble(reader.Value),
                };
                if (!float.IsFinite(value)) throw Error(reader, $"\"{key}\" is out of the range of a 32-bit float.");
                return value;
            case JsonToken.String:
                // The writer spells values without a number form this way; read them back.
                switch ((string)reader.Value!)
                {
                    case "NaN": return float.NaN;
                    case "Infinity": return float.PositiveInfinity;
                    case "-Infinity": return float.NegativeInfinity;
                }
                goto default;
            default:
                throw Error(reader, $"\"{key}\" must be a number, not {Describe(reader.TokenType)}.");
        }
    }

    public static string ReadString(JsonReader reader, string key)
    {
        if (reader.TokenType != JsonToken.String)
            throw Error(reader, $"\"{key}\" must be a string, not {Describe(reader.TokenType)}.");
        return (string)reader.Value!;
    }

    /// <summary>A member of <typeparamref name="TEnum"/> given by its number or by its name (exact, then ignoring case).</summary>
    public static TEnum ReadEnum<TEnum>(JsonReader reader, string key) where TEnum : struct, Enum
    {
        if (reader.TokenType == JsonToken.String)
        {
            var name = (string)reader.Value!;
            foreach (var member in Enum.GetNames<TEnum>())
                if (member == name) return Enum.Parse<TEnum>(member);
            foreach (var member in Enum.GetNames<TEnum>())
                if (string.Equals(member, name, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<TEnum>(member);
            throw Error(reader, $"\"{key}\" names no {typeof(TEnum).Name}: \"{name}\".");
        }
        if (reader.TokenType is JsonToken.Integer or JsonToken.Float)
        {
            var number = ReadInt(reader, key);
            var value = (TEnum)Enum.ToObject(typeof(TEnum), number);
            if (!Enum.IsDefined(value)) throw Error(reader, $"\"{key}\" is no {typeof(TEnum).Name}: {number}.");
            return value;
        }
        throw Error(reader, $"\"{key}\" must be an integer or a {typeof(TEnum).Name} name, not {Describe(reader.TokenType)}.");
    }

    /// <summary>Reads an array with <paramref name="readItem"/> for each element (the reader stands on the element).</summary>
    public static List<T> ReadList<T>(JsonReader reader, string key, Func<JsonReader, T> readItem)
    {
        if (reader.TokenType != JsonToken.StartArray)
            throw Error(reader, $"\"{key}\" must be an array, not {Describe(reader.TokenType)}.");
        var list = new List<T>();
        while (true)
        {
            Next(reader);
            if (reader.TokenType == JsonToken.EndArray) return list;
            list.Add(readItem(reader));
        }
    }

    public static JsonSerializationException Error(JsonReader reader, string message)
    {
        var place = reader as IJsonLineInfo;
        return new JsonSerializationException(message, reader.Path, place?.LineNumber ?? 0, place?.LinePosition ?? 0, null);
    }

    private static void SkipComments(JsonReader reader)
    {
        while (reader.TokenType == JsonToken.Comment) Next(reader);
    }

    private static string Describe(JsonToken token) => token switch
    {
        JsonToken.StartObject => "an object",
        JsonToken.StartArray => "an array",
        JsonToken.Integer or JsonToken.Float => "a number",
        JsonToken.String => "a string",
        JsonToken.Boolean => "a boolean",
        JsonToken.Null or JsonToken.Undefined => "null",
        JsonToken.None => "nothing",
        _ => token.ToString(),
    };
}
