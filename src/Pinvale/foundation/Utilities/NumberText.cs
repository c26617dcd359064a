using System.Collections.Concurrent;
using System.Globalization;

namespace Vexa.Utilities;

/// <summary>
/// Numbers as the UI shows them (plain decimal), kept once made, so a label that shows a count or a "3/10" pair
/// again costs no new string: HUD numbers change on every pin and ball, and play must stay free of garbage.
/// </summary>
public static class NumberText
{
    private const int Small = 1024;
    private static readonly string?[] small = new string?[Small];
    private static readonly ConcurrentDictionary<long, string> pairs = new();
    private static readonly ConcurrentDictionary<(string, int), string> prefixed = new();

    /// <summary><paramref name="value"/> in plain decimal.</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Small) return value.ToString(CultureInfo.InvariantCulture);
        return small[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary><paramref name="value"/> and <paramref name="max"/> as "value/max".</summary>
    public static string Ratio(int value, int max)
    {
        var key = ((long)value << 32) | (uint)max;
        if (pairs.TryGetValue(key, out var text)) return text;
        text = Of(value) + "/" + Of(max);
        // A bounded cache: past a few thousand distinct pairs (never in play) new ones are simply not kept.
        if (pairs.Count < 4096) pairs.TryAdd(key, text);
        return text;
    }

    /// <summary><paramref name="prefix"/> followed by <paramref name="value"/> in plain decimal.</summary>
    public static string Prefixed(string prefix, int value)
    {
        if (string.IsNullOrEmpty(prefix)) return Of(value);
        if (prefixed.TryGetValue((prefix, value), out var text)) return text;
        text = prefix + Of(value);
        if (prefixed.Count < 4096) prefixed.TryAdd((prefix, value), text);
        return text;
    }
}
