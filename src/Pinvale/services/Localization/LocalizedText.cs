using Engine.UI;

namespace Vexa.Localization;

/// <summary>Sets the text label of its object from a localization key on its first frame (once; later loads do not change it).</summary>
public class LocalizedText : BaseBehaviour
{
    /// <summary>The localization key.</summary>
    public string key = string.Empty;

    /// <inheritdoc />
    public override void OnBegin()
    {
        var label = GetComponent<Label>();
        if (label is null)
        {
            World.Log.Warning($"LocalizedText on {Name} has no Label to set.");
            return;
        }
        label.Text = LocalizationManager.Instance?.GetLocalizedValue(key) ?? key;
    }
}
