using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale.UI;
using Vexa.Localization;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Builds the pieces every screen is made of, in the look of <see cref="UiTheme"/>: placed rectangles, images,
/// labels, cards with soft shadows, candy buttons with a lip and a gloss, round icon buttons, switch rows and
/// number fields. Positions are anchored to a side or corner of the parent, so layouts follow the canvas.
/// </summary>
public static class UiBuilder
{
    /// <summary>The text of <paramref name="key"/> in the loaded language (the key itself when none is loaded or it lacks the key).</summary>
    public static string Localized(string key) => LocalizationManager.Instance?.GetLocalizedValue(key) ?? key;

    /// <summary>A new UI object under <paramref name="parent"/>, anchored and pivoted at <paramref name="anchor"/> (a point of the parent, 0..1).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, anchor, position, size);

    /// <summary>A new UI object under <paramref name="parent"/> with full control of its anchors and pivot.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var item = parent.SceneObject.CreateChild<RectTransform>(name);
        var rect = (RectTransform)item.Transform;
        rect.Set(anchorMin, anchorMax, pivot, position, size);
        return rect;
    }

    /// <summary>A new UI object stretched over its whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f) =>
        Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));

    /// <summary>An image on <paramref name="rect"/>; it takes no pointer hits unless <paramref name="raycast"/>.</summary>
    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool raycast = false, bool sliced = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        if (!sliced && sprite is not null) image.PreserveAspect = true;
        return image;
    }

    /// <summary>A centred bold label stretched over <paramref name="rect"/>.</summary>
    public static Label Label(RectTransform rect, string text, int size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.WrapText = false;
        return label;
    }

    /// <summary>A label on a new object stretched over <paramref name="parent"/>.</summary>
    public static Label Text(Transform parent, string name, string text, int size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Label(Fill(parent, name), text, size, color, alignment);

    /// <summary>Text with a soft darker copy a little below it, for white captions on coloured shapes.</summary>
    public static Label ShadowedText(Transform parent, string name, string text, int size, Color shadow, bool bestFit = false)
    {
        var under = Label(Rect(parent, name + "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -5f), Vector2.Zero), text, size, shadow);
        under.Color = shadow with { A = 0.45f };
        var label = Text(parent, name, text, size, Color.White);
        // Both shrink alike, so the shadow stays under its text.
        under.BestFit = label.BestFit = bestFit;
        return label;
    }

    /// <summary>A soft shadow a little below a shape of <paramref name="size"/> placed at <paramref name="anchor"/> and <paramref name="position"/>.</summary>
    public static Image Shadow(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, float spread = 30f)
    {
        // The shape's pivot is its anchor; the shadow grows evenly around the shape's centre.
        var centre = position + (new Vector2(0.5f) - anchor) * size;
        var rect = Rect(parent, name, anchor, anchor, new Vector2(0.5f), centre + new Vector2(0f, -12f), size + new Vector2(spread));
        return Image(rect, sprite, UiTheme.Shadow, sliced: true);
    }

    /// <summary>A rounded card with its shadow; returns the card's rectangle.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        Shadow(parent, name + "Shadow", UiTheme.CardShadow, anchor, position, size);
        var rect = Rect(parent, name, anchor, position, size);
        Image(rect, UiTheme.Card, color ?? UiTheme.CardColor, sliced: true);
        return rect;
    }

    /// <summary>
    /// A candy button: a darker lip under a rounded face of <paramref name="color"/> with a gloss on its upper
    /// half, an optional icon and a white caption; it springs under the pointer and when pressed.
    /// </summary>
    public static Button CandyButton(Transform parent, string name, Color color, string caption, Sprite? icon, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var root = Rect(parent, name, anchor, position, size);
        root.Pivot = new Vector2(0.5f);
        root.AnchoredPosition = position + (new Vector2(0.5f) - anchor) * size;
        var shadow = Rect(root, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -UiTheme.ButtonLip - 8f), new Vector2(26f));
        Image(shadow, UiTheme.CardShadow, UiTheme.Shadow, sliced: true);
        var lip = Rect(root, "Lip", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -UiTheme.ButtonLip), Vector2.Zero);
        Image(lip, UiTheme.Button, UiTheme.Lip(color), sliced: true);
        var face = Image(Fill(root, "Face"), UiTheme.Button, color, raycast: true, sliced: true);
        var gloss = Rect(face.RectTransform, "Gloss", new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(-28f, -10f));
        Image(gloss, UiTheme.Button, new Color(1f, 1f, 1f, 0.2f), sliced: true);
        var content = Fill(face.RectTransform, "Content");
        if (icon is not null)
        {
            var iconSize = size.Y * 0.62f;
            var iconRect = string.IsNullOrEmpty(caption)
                ? Rect(content, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(iconSize))
                : Rect(content, "Icon", new Vector2(0f, 0.5f), new Vector2(size.Y * 0.28f, 0f), new Vector2(iconSize));
            Image(iconRect, icon, Color.White);
        }
        if (!string.IsNullOrEmpty(caption))
        {
            var textRect = Rect(content, "Caption", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(icon is null ? 0f : size.Y * 0.3f, 4f), new Vector2(icon is null ? 0f : -size.Y * 0.6f, 0f));
            ShadowedText(textRect, "Text", caption, UiTheme.ButtonTextSize, UiTheme.Lip(UiTheme.Lip(color)));
        }
        return Clickable(root, face);
    }

    /// <summary>A round button of <paramref name="color"/> with a white icon.</summary>
    public static Button RoundButton(Transform parent, string name, Color color, Sprite icon, Vector2 anchor, Vector2 position, float diameter)
    {
        var size = new Vector2(diameter);
        var root = Rect(parent, name, anchor, position, size);
        root.Pivot = new Vector2(0.5f);
        root.AnchoredPosition = position + (new Vector2(0.5f) - anchor) * size;
        var shadow = Rect(root, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(24f));
        Image(shadow, UiTheme.DiscShadow, UiTheme.Shadow);
        var lip = Rect(root, "Lip", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero);
        Image(lip, UiTheme.Disc, UiTheme.Lip(color));
        var face = Image(Fill(root, "Face"), UiTheme.Disc, color, raycast: true);
        var gloss = Rect(face.RectTransform, "Gloss", new Vector2(0.5f, 1f), new Vector2(0f, -diameter * 0.08f), new Vector2(diameter * 0.62f, diameter * 0.34f));
        Image(gloss, UiTheme.Pill, new Color(1f, 1f, 1f, 0.22f), sliced: true);
        Image(Rect(face.RectTransform, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(diameter * 0.6f)), icon, Color.White);
        return Clickable(root, face);
    }

    /// <summary>
    /// A settings row's caption between its icon disc and the control at its right end; a long caption (a long
    /// translation) shrinks instead of running under the control.
    /// </summary>
    public static Label RowCaption(RectTransform row, Vector2 size, string caption)
    {
        var rect = Rect(row, "Caption", new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(size.Y + 12f, 0f), new Vector2(-size.Y - 220f, 0f));
        var label = Label(rect, caption, UiTheme.BodySize, UiTheme.Ink, TextAlignment.MiddleLeft);
        label.BestFit = true;
        return label;
    }

    /// <summary>
    /// A row of a settings card: an icon in a coloured disc, a caption and an on/off switch at the right end.
    /// The whole row is the toggle's target, so a click anywhere on it switches.
    /// </summary>
    public static Toggle SwitchRow(Transform parent, string name, Sprite icon, Color iconColor, string caption, Vector2 position, Vector2 size)
    {
        var row = Rect(parent, name, new Vector2(0.5f, 1f), position, size);
        var back = Image(row, UiTheme.Pill, UiTheme.Inset, raycast: true, sliced: true);
        var disc = Rect(row, "IconDisc", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.Y - 28f));
        Image(disc, UiTheme.Disc, iconColor);
        Image(Rect(disc, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2((size.Y - 28f) * 0.64f)), icon, Color.White);
        RowCaption(row, size, caption);

        var track = Rect(row, "Switch", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(170f, 92f));
        Image(track, UiTheme.Pill, UiTheme.SwitchOff, sliced: true);
        var on = Image(Fill(track, "On"), UiTheme.Pill, UiTheme.Green, sliced: true);
        var knob = Rect(track, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(76f));
        Image(Rect(knob, "Shadow", new Vector2(0.5f), new Vector2(0f, -5f), new Vector2(84f)), UiTheme.DiscShadow, UiTheme.Shadow);
        Image(Fill(knob, "Face"), UiTheme.Disc, Color.White);

        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Colors = UiTheme.ButtonTint;
        toggle.Checkmark = on;
        var motion = row.SceneObject.AddComponent<SwitchMotion>();
        motion.Control = toggle;
        motion.Knob = knob;
        motion.Travel = 39f;
        row.SceneObject.AddComponent<VibrationToggle>();
        return toggle;
    }

    /// <summary>A number field with its caption above it; returns the field.</summary>
    public static InputField NumberField(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var group = Rect(parent, name, anchor, position, size + new Vector2(0f, 56f));
        Label(Rect(group, "Caption", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-16f, 50f)), caption, UiTheme.CaptionSize, UiTheme.Caption, TextAlignment.MiddleLeft);
        var box = Rect(group, "Field", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, size.Y));
        var back = Image(box, UiTheme.Button, UiTheme.Inset, raycast: true, sliced: true);
        var text = Label(Rect(box, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, 0f)), string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.MiddleLeft);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        field.Colors = UiTheme.ButtonTint;
        field.TextComponent = text;
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 10;
        field.CaretColor = UiTheme.Purple;
        return field;
    }

    /// <summary>
    /// A canvas on a new root object: the game's 1080×1920 reference, drawn at <paramref name="sortOrder"/>. It is
    /// made switched off, so every reference can be set before the components' creation runs; switch it on when built.
    /// </summary>
    public static RectTransform Canvas(string name, int sortOrder)
    {
        var root = SceneObject.Create<RectTransform>(name);
        root.SetActive(false);
        var canvas = root.AddComponent<Engine.UI.Canvas>();
        canvas.ReferenceResolution = Engine.UI.Canvas.DefaultReferenceResolution;
        canvas.SortOrder = sortOrder;
        return (RectTransform)root.Transform;
    }

    private static Button Clickable(RectTransform root, Image face)
    {
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.Colors = UiTheme.ButtonTint;
        root.SceneObject.AddComponent<PressMotion>().Control = button;
        root.SceneObject.AddComponent<VibrationButton>();
        return button;
    }
}
