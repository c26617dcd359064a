using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Pinvale.Scene;

/// <summary>The sandbox's one text line across the top of the screen.</summary>
public static class StageSandboxHud
{
    /// <summary>A canvas with one label anchored along its top edge.</summary>
    public static Label CreateLine()
    {
        var canvasObject = SceneObject.Create<RectTransform>("SandboxCanvas");
        canvasObject.AddComponent<Canvas>();
        var labelObject = canvasObject.CreateChild<RectTransform>("SandboxLine");
        var rect = (RectTransform)labelObject.Transform;
        rect.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-60f, 90f));
        var label = labelObject.AddComponent<Label>();
        label.FontSize = 44;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = new Color(0.15f, 0.16f, 0.25f, 1f);
        return label;
    }
}
