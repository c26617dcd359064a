using Newtonsoft.Json;

namespace Pinvale.Data;

/// <summary>The JSON settings shared by the stored records: compact text, lenient reading, nested records filled in place.</summary>
internal static class RecordJson
{
    public static readonly JsonSerializerSettings Settings = new()
    {
        Formatting = Formatting.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Auto,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
    };
}
