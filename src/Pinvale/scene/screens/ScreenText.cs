using Engine.UI;
using Vexa.Localization;

namespace Pinvale.Scene.Screens;

/// <summary>Ties the fixed captions of the screens to the language files.</summary>
public static class ScreenText
{
    /// <summary>
    /// Shows the text of <paramref name="key"/> on <paramref name="label"/> from its first frame on, and on the soft
    /// copy under it when the label was made with one. Both shrink to fit, so a longer language still fits its place.
    /// </summary>
    public static Label Localize(Label label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        Bind(label, key);
        if (label.Transform.Parent?.Find(label.Name + "Shadow") is { } shadow && shadow.SceneObject.GetComponent<Label>() is { } under)
            Bind(under, key);
        return label;
    }

    private static void Bind(Label label, string key)
    {
        label.SceneObject.AddComponent<LocalizedText>().key = key;
        label.BestFit = true;
        label.MinFontSize = Math.Max(10, label.FontSize / 2);
    }
}
