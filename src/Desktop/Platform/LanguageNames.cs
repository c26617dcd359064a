/*
 * Turns locale settings or a language given as text into a SystemLanguage. FromEnvironment walks
 * the locale variables and hands the first entry of each usable one to FromLocale, which cuts it
 * down to a language code and looks that up. Parse tries the enum's names first and then the same
 * FromLocale. When nothing matches, the first two answer Unknown, while Parse answers null.
 */
using Engine.Platform;

namespace Desktop.Platform;

/// <summary>Maps locale texts ("fr_FR.UTF-8", "pt-BR", "zh_TW") and language names ("French") to <see cref="SystemLanguage"/>.</summary>
internal static class LanguageNames
{
    /// <summary>
    /// Several codes may share a language: "iw" and "in" are older codes for Hebrew and Indonesian.
    /// The "zh" entry serves only a bare "zh", since FromLocale settles any longer Chinese locale
    /// before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> Codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.ChineseSimplified, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of the environment: LANGUAGE (first entry), LC_ALL, LC_MESSAGES, then LANG; Unknown when none names one.</summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> getVariable)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getVariable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // Only the first entry of a colon-separated list is tried: "xx:fr" moves on to the
            // next variable, not to "fr".
            var first = value.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            // "C" and "POSIX" name no language, and a value made only of colons has no first
            // entry.
            if (first is null || first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            var language = FromLocale(first);
            if (language != SystemLanguage.Unknown) return language;
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>The language of a locale text such as "de_AT.UTF-8@euro", "zh-Hant" or "zh_TW".</summary>
    public static SystemLanguage FromLocale(string locale)
    {
        // "de_AT.UTF-8@euro" becomes "de_AT", then "de" and "AT"; an empty text leaves no parts
        // and gives Unknown.
        var text = locale.Split('.', '@')[0].Replace('-', '_');
        var parts = text.Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Unknown;
        if (string.Equals(parts[0], "zh", StringComparison.OrdinalIgnoreCase) && parts.Length > 1)
        {
            var region = parts[1].ToUpperInvariant();
            // Only the second part counts: "zh_Hant_HK" is traditional through HANT, "zh_Hans_HK"
            // simplified despite its region.
            return region is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        return Codes.TryGetValue(parts[0], out var language) ? language : SystemLanguage.Unknown;
    }

    /// <summary>A language by its English name ("French") or a locale ("fr_FR"); null when neither matches.</summary>
    public static SystemLanguage? Parse(string text)
    {
        // Enum.TryParse accepts numbers too, so the int check keeps "10" from passing as a
        // language; FromLocale then finds no such code and the result is null.
        if (Enum.TryParse<SystemLanguage>(text, ignoreCase: true, out var named) && !int.TryParse(text, out _)) return named;
        var fromLocale = FromLocale(text);
        return fromLocale == SystemLanguage.Unknown ? null : fromLocale;
    }
}
