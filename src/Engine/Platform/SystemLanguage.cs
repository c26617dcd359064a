/*
 * Numbers device languages from 0 to 42 without gaps, so a name inserted midway would shift the
 * unpinned ones after it.
 */
namespace Engine.Platform;

/// <summary>The languages a device can report, in their fixed order.</summary>
public enum SystemLanguage
{
#pragma warning disable CS1591 // the member names say what they are
    /// <summary>
    /// An unset field or default value reads as Afrikaans, not Unknown.
    /// </summary>
    Afrikaans = 0, Arabic, Basque, Belarusian, Bulgarian, Catalan, Chinese, Czech, Danish, Dutch,
    English = 10, Estonian, Faroese, Finnish, French, German, Greek, Hebrew, Hungarian = 18, Icelandic,
    Indonesian, Italian, Japanese, Korean, Latvian, Lithuanian, Norwegian, Polish, Portuguese, Romanian,
    Russian, SerboCroatian, Slovak, Slovenian, Spanish, Swedish, Thai, Turkish, Ukrainian, Vietnamese,
    /// <summary>
    /// Counting on from Hungarian = 18, these two are 40 and 41.
    /// </summary>
    ChineseSimplified, ChineseTraditional, Unknown = 42,
#pragma warning restore CS1591
}
