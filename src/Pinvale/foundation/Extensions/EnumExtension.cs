using System.Collections.Concurrent;
using System.Reflection;

namespace Vexa.Extensions;

/// <summary>Reads the texts attached to enum members.</summary>
public static class EnumExtension
{
    // Members are looked up once; lane building and HUD texts ask for the same few values again and again.
    private static readonly ConcurrentDictionary<Enum, string> cache = new();

    /// <summary>The <see cref="IStringValueAttribute"/> text of the member, or the empty text when it has none.</summary>
    public static string GetStringValue(this Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return cache.GetOrAdd(value, Find);
    }

    private static string Find(Enum value)
    {
        var member = value.GetType().GetField(value.ToString(), BindingFlags.Public | BindingFlags.Static);
        if (member is null) return string.Empty;
        foreach (var attribute in member.GetCustomAttributes(inherit: false))
            if (attribute is IStringValueAttribute text) return text.Value;
        return string.Empty;
    }
}
