using Engine.UI;

namespace Vexa.Extensions;

/// <summary>Lookups in drop-down lists.</summary>
public static class DropdownExtension
{
    /// <summary>The index of the first option whose text equals <paramref name="text"/> (ordinal), or -1 when none does.</summary>
    public static int IndexOf(this Dropdown dropdown, string text)
    {
        ArgumentNullException.ThrowIfNull(dropdown);
        var options = dropdown.Options;
        for (var i = 0; i < options.Count; i++)
            if (string.Equals(options[i].Text, text, StringComparison.Ordinal)) return i;
        return -1;
    }
}
