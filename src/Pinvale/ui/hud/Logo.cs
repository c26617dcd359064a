using Engine.Rendering;
using Engine.UI;
using Vexa;

namespace Pinvale.UI;

/// <summary>The title logo of the start screen and its stage label, coloured after the stage's lane look.</summary>
public class Logo : BaseBehaviour
{
    /// <summary>The title picture: the image on the child named "Text".</summary>
    public Image? Text { get; private set; }

    /// <summary>The stage label: the label on the child named "StageText".</summary>
    public Label? StageText { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        Text = Transform.Find("Text")?.SceneObject.GetComponent<Image>();
        StageText = Transform.Find("StageText")?.SceneObject.GetComponent<Label>();
    }

    /// <summary>Colours the title picture and the stage label.</summary>
    public void ChangeColor(Color color)
    {
        if (Text is not null) Text.Color = color;
        if (StageText is not null) StageText.Color = color;
    }
}
