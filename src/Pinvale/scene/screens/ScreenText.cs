using Engine.UI;
using Vexa.Localization;

namespace Pinvale.Scene.Screens;

/// <summary>Ties the fixed captions of the screens to the language files.</summary>
public static class ScreenText
{
    /// <summary>
    /// Shows the text of <paramref name="key"/> on <paramref name="label"/> from its first frame on, and on the soft
    /// copy under it when the label was made with one.
    /// </summary>
    public static Label Localize(Label label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.SceneObject.AddComponent<LocalizedText>().key = key;
        if (label.Transform.Parent?.Find(label.Name + "Shadow") is { } shadow && shadow.SceneObject.GetComponent<Label>() is not null)
            shadow.SceneObject.AddComponent<LocalizedText>().key = key;
        return label;
    }
}
