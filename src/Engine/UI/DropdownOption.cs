using Engine.Rendering;

namespace Engine.UI;

/// <summary>One entry of a <see cref="Dropdown"/>: a text, an image, or both.</summary>
public sealed class DropdownOption
{
    /// <summary>An entry with <paramref name="text"/> and an optional <paramref name="image"/>.</summary>
    public DropdownOption(string text = "", Sprite? image = null)
    {
        Text = text ?? string.Empty;
        Image = image;
    }

    /// <summary>The entry's text (empty for an image-only entry).</summary>
    public string Text { get; set; }

    /// <summary>The entry's image, or null.</summary>
    public Sprite? Image { get; set; }

    /// <inheritdoc />
    public override string ToString() => Text;
}
