namespace Vexa.Localization;

/// <summary>One entry of a language file.</summary>
public sealed class LocalizationItem
{
    /// <summary>The look-up key (compared exactly).</summary>
    public string? key;

    /// <summary>The text in the file's language.</summary>
    public string? value;
}
