namespace Vexa.Localization;

/// <summary>The content of a language file: its entries in file order.</summary>
public sealed class LocalizationData
{
    /// <summary>The entries.</summary>
    public LocalizationItem?[]? items;
}
