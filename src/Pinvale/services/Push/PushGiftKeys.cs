using System.Globalization;
using Pinvale.Data;

namespace Pinvale;

/// <summary>
/// The extra-data keys of a push message that the game acts on, in the order in which the first present one
/// decides, and the strict rules for their values: they come from outside the game, so a value is taken only in
/// the one form it is meant to have.
/// </summary>
public static class PushGiftKeys
{
    /// <summary>Exploding boosters to add.</summary>
    public const string ExplodingGift = "ExplodingGift";

    /// <summary>1 switches administrator mode on, any other number off.</summary>
    public const string IsAdmin = "IsAdmin";

    /// <summary>Shattering boosters to add.</summary>
    public const string ShatteringGift = "ShatteringGift";

    /// <summary>Guided boosters to add.</summary>
    public const string GuidedGift = "GuidedGift";

    /// <summary>Diamonds to add.</summary>
    public const string DiamondGift = "DiamondGift";

    /// <summary>The id of a ball skin to give.</summary>
    public const string BallGift = "BallGift";

    /// <summary>The stage to play.</summary>
    public const string StageSet = "StageSet";

    /// <summary>The longest skin id a message may name.</summary>
    public const int MaxSkinIdLength = 32;

    /// <summary>The keys in the order in which the first present one decides.</summary>
    public static IReadOnlyList<string> InOrder { get; } = [ExplodingGift, IsAdmin, ShatteringGift, GuidedGift, DiamondGift, BallGift, StageSet];

    /// <summary>Whether <paramref name="key"/> is one of the keys the game acts on.</summary>
    public static bool IsKnown(string key)
    {
        foreach (var known in InOrder)
            if (string.Equals(known, key, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The first key of <see cref="InOrder"/> that <paramref name="data"/> holds, or null.</summary>
    public static string? Deciding(IReadOnlyDictionary<string, object?> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        foreach (var key in InOrder)
            if (data.ContainsKey(key)) return key;
        return null;
    }

    /// <summary>
    /// Checks the value of <paramref name="key"/>: whole numbers are integers or decimal-integer texts within the
    /// 32-bit range (the stage at least 1 and at most <see cref="PlayerSettings.MaxCount"/>); a skin id is a short
    /// text of letters, digits, '-' and '_' (or a whole number, taken as its decimal text). Returns null and the
    /// value in its one form (an <see cref="int"/>, or the id as a <see cref="string"/>), or why it is refused.
    /// </summary>
    public static string? Check(string key, object? value, out object? normalized)
    {
        ArgumentNullException.ThrowIfNull(key);
        normalized = null;
        if (!IsKnown(key)) return $"\"{key}\" is not a key the game acts on";
        if (key == BallGift)
        {
            if (TryWholeNumber(value, out var number) && number >= 0)
            {
                normalized = number.ToString(CultureInfo.InvariantCulture);
                return null;
            }
            if (value is string id && IsSkinId(id))
            {
                normalized = id;
                return null;
            }
            return $"{BallGift} must be a skin id (up to {MaxSkinIdLength} letters, digits, '-' or '_')";
        }
        if (!TryWholeNumber(value, out var whole))
            return $"{key} must be a whole number (a JSON integer or a decimal-integer text within the 32-bit range)";
        if (key == StageSet && (whole < 1 || whole > PlayerSettings.MaxCount))
            return $"{StageSet} must be a stage from 1 to {PlayerSettings.MaxCount}, not {whole.ToString(CultureInfo.InvariantCulture)}";
        normalized = whole;
        return null;
    }

    /// <summary>
    /// Reads a whole number: an integer of at most 32 bits, or a text of an optional '-' and 1 to 10 decimal digits
    /// whose value fits in 32 bits. Fractions, booleans, blanks, signs other than '-' and anything else are refused.
    /// </summary>
    public static bool TryWholeNumber(object? value, out int number)
    {
        number = 0;
        switch (value)
        {
            case int i:
                number = i;
                return true;
            case long l when l is >= int.MinValue and <= int.MaxValue:
                number = (int)l;
                return true;
            case short s:
                number = s;
                return true;
            case string text:
                return IsDecimalInteger(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
            default:
                return false;
        }
    }

    /// <summary>Whether <paramref name="id"/> has the form of a skin id.</summary>
    public static bool IsSkinId(string id)
    {
        if (id.Length is 0 or > MaxSkinIdLength) return false;
        foreach (var c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        return true;
    }

    private static bool IsDecimalInteger(string text)
    {
        var start = text.StartsWith('-') ? 1 : 0;
        var digits = text.Length - start;
        if (digits is < 1 or > 10) return false;
        for (var i = start; i < text.Length; i++)
            if (!char.IsAsciiDigit(text[i])) return false;
        return true;
    }
}
