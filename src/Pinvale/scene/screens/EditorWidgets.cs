using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Pinvale.Scene.Screens;

/// <summary>Makes the editor's controls in its look: panels, labels, buttons, text fields, drop-down lists and a slider.</summary>
public static class EditorWidgets
{
    /// <summary>A child rectangle of <paramref name="parent"/> with the given anchors, pivot, position and size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)parent.SceneObject.CreateChild<RectTransform>(name).Transform;
        rect.Set(anchorMin, anchorMax, pivot, position, size);
        return rect;
    }

    /// <summary>A child rectangle that fills <paramref name="parent"/>, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
        return rect;
    }

    /// <summary>A rounded face of <paramref name="color"/> on <paramref name="rect"/>.</summary>
    public static Image Face(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A label filling <paramref name="rect"/>.</summary>
    public static Label Text(RectTransform rect, string text, int size, Color color, TextAlignment alignment = TextAlignment.MiddleLeft) =>
        UiBuilder.Label(rect, text, size, color, alignment);

    /// <summary>A button on <paramref name="rect"/> with a face in <paramref name="look"/> and a centred caption.</summary>
    public static Button Button(RectTransform rect, string caption, TintColors look, int size = EditorLook.ControlSize)
    {
        var face = Face(rect, EditorLook.ControlSprite, Color.White);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = look;
        Text(Fill(rect.Transform, "Text", 6f), caption, size, EditorLook.Text, TextAlignment.MiddleCenter);
        return button;
    }

    /// <summary>A one-line text field on <paramref name="rect"/> with a hint shown while it is empty.</summary>
    public static InputField Field(RectTransform rect, string hint, InputContentType type = InputContentType.Standard)
    {
        var face = Face(rect, EditorLook.ControlSprite, Color.White);
        var text = Text(Fill(rect.Transform, "Text", 14f), string.Empty, EditorLook.ControlSize, EditorLook.FieldText);
        var placeholder = Text(Fill(rect.Transform, "Hint", 14f), hint, EditorLook.ControlSize, EditorLook.Muted.WithAlpha(0.7f));
        var field = rect.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = face;
        field.Colors = EditorLook.Control;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.ContentType = type;
        field.CaretColor = EditorLook.FieldText;
        return field;
    }

    /// <summary>
    /// A drop-down list on <paramref name="rect"/>: the selected entry's swatch (when <paramref name="swatch"/>, that wide) and
    /// text, and a small arrow at the right.
    /// </summary>
    public static Dropdown List(RectTransform rect, bool swatch, float swatchWidth = 96f)
    {
        var face = Face(rect, EditorLook.ControlSprite, Color.White);
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        dropdown.Colors = EditorLook.Control;
        var left = 14f;
        if (swatch)
        {
            var image = Rect(rect.Transform, "Swatch", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(10f, 0f), new Vector2(swatchWidth, EditorLook.RowHeight - 16f)).SceneObject.AddComponent<Image>();
            image.RaycastTarget = false;
            dropdown.CaptionImage = image;
            left = swatchWidth + 22f;
        }
        var caption = Rect(rect.Transform, "Caption", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        caption.OffsetMin = new Vector2(left, 0f);
        caption.OffsetMax = new Vector2(-44f, 0f);
        var captionText = Text(caption, string.Empty, EditorLook.ControlSize, EditorLook.FieldText);
        // Long entries (a background's colour text) shrink to the caption rather than run past the list.
        captionText.BestFit = true;
        captionText.MinFontSize = 12;
        dropdown.CaptionText = captionText;
        var arrow = Rect(rect.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(22f, 22f));
        var chevron = arrow.SceneObject.AddComponent<Image>();
        chevron.Sprite = EditorIcons.Chevron();
        chevron.Color = EditorLook.Muted;
        chevron.RaycastTarget = false;
        dropdown.ListSprite = EditorLook.ControlSprite;
        dropdown.ListColor = EditorLook.List;
        dropdown.ItemColor = EditorLook.List;
        dropdown.SelectedItemColor = EditorLook.ListSelected;
        dropdown.ItemTextColor = EditorLook.Text;
        dropdown.ItemHeight = 46f;
        dropdown.ItemFontSize = 24;
        dropdown.MaxListHeight = 520f;
        return dropdown;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/> on <paramref name="rect"/>, with a track, a fill and a knob.</summary>
    public static Slider Slider(RectTransform rect, float min, float max)
    {
        var track = Rect(rect.Transform, "Track", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, 10f));
        var face = Face(track, EditorLook.ControlSprite, Color.White);
        var area = Fill(track.Transform, "FillArea");
        var fill = Fill(area.Transform, "Fill");
        Face(fill, EditorLook.ControlSprite, EditorLook.Accent.Normal).RaycastTarget = false;
        var handleArea = Fill(track.Transform, "HandleArea");
        var handle = Rect(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 22f));
        Face(handle, PanelPainterCircle, EditorLook.Text).RaycastTarget = false;
        // The whole row takes the pointer, not only the thin track.
        var hit = rect.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = face;
        slider.Colors = EditorLook.Control;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private static Sprite? circle;

    private static Sprite PanelPainterCircle => circle ??= Art.PanelPainter.RoundedRect("editor-knob", 14);
}
