using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Boosters;
using Pinvale.Scene.Art;
using Pinvale.UI;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the booster bar: a soft drawer along the bottom right edge with the exploding, guided and shattering
/// toggles (keys 1, 2, 3), each a coloured disc with its icon, a count badge and a ring while chosen. The drawer
/// is anchored so that x = 0 shows it and its own width hides it past the right edge.
/// </summary>
public static class BoosterBarLayout
{
    /// <summary>Diameter of a booster toggle.</summary>
    public const float ToggleSize = 156f;

    /// <summary>Space between two toggles.</summary>
    public const float Spacing = 30f;

    /// <summary>Height of the drawer above the bottom edge.</summary>
    public const float BottomMargin = 44f;

    /// <summary>Builds the bar under <paramref name="canvas"/>.</summary>
    public static BoosterOverlay Build(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var holder = UiBuilder.Fill(canvas, "BoosterOverlay");
        var width = 3f * ToggleSize + 2f * Spacing + 2f * 30f + UiTheme.EdgeMargin;
        var bar = UiBuilder.Rect(holder, "Buttons", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0f, BottomMargin), new Vector2(width, ToggleSize + 56f));
        var buttons = UiBuilder.Image(bar, null, Color.Clear);
        // The drawer's plate runs on past the right edge, so only its left end is rounded on the screen.
        var plateSize = bar.Size + new Vector2(120f, 0f);
        UiBuilder.Shadow(bar, "PlateShadow", UiTheme.CardShadow, new Vector2(0f, 0.5f), Vector2.Zero, plateSize, 24f);
        UiBuilder.Image(UiBuilder.Rect(bar, "Plate", new Vector2(0f, 0.5f), Vector2.Zero, plateSize), UiTheme.Card, new Color(1f, 1f, 1f, 0.72f), sliced: true);

        var overlay = holder.SceneObject.AddComponent<BoosterOverlay>();
        overlay.Buttons = buttons;
        overlay.exploding = Toggle(bar, "Exploding", BoosterType.Exploding, UiTheme.Exploding, UiIcons.Exploding, 0, "1");
        overlay.guided = Toggle(bar, "Guided", BoosterType.Guided, UiTheme.Guided, UiIcons.Guided, 1, "2");
        overlay.shattering = Toggle(bar, "Shattering", BoosterType.Shattering, UiTheme.Shattering, UiIcons.Shattering, 2, "3");
        var group = holder.SceneObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        foreach (var toggle in new[] { overlay.exploding, overlay.guided, overlay.shattering }) toggle.GetComponent<Toggle>()!.Group = group;
        return overlay;
    }

    private static BoosterToggle Toggle(RectTransform bar, string name, BoosterType type, Color color, Sprite icon, int column, string key)
    {
        var size = new Vector2(ToggleSize);
        var x = 30f + column * (ToggleSize + Spacing) + ToggleSize * 0.5f;
        var root = UiBuilder.Rect(bar, name, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(x, 4f), size);
        var ring = UiBuilder.Image(UiBuilder.Rect(root, "Selected", new Vector2(0.5f), Vector2.Zero, size + new Vector2(34f)), UiTheme.Ring, UiTheme.Yellow);
        UiBuilder.Image(UiBuilder.Rect(root, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(22f)), UiTheme.DiscShadow, UiTheme.Shadow);
        UiBuilder.Image(UiBuilder.Rect(root, "Lip", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -9f), Vector2.Zero), UiTheme.Disc, UiTheme.Lip(color));
        var background = UiBuilder.Image(UiBuilder.Fill(root, "Background"), UiTheme.Disc, color, raycast: true);
        UiBuilder.Image(UiBuilder.Rect(background.RectTransform, "Gloss", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(ToggleSize * 0.6f, ToggleSize * 0.3f)), UiTheme.Pill, new Color(1f, 1f, 1f, 0.24f), sliced: true);
        var iconImage = UiBuilder.Image(UiBuilder.Rect(background.RectTransform, "Icon", new Vector2(0.5f), new Vector2(0f, -2f), size * 0.78f), icon, Color.White);

        var keyDisc = UiBuilder.Rect(root, "Key", new Vector2(0f, 0f), new Vector2(8f, 2f), new Vector2(44f));
        UiBuilder.Image(keyDisc, UiTheme.Disc, new Color(1f, 1f, 1f, 0.92f));
        UiBuilder.Text(keyDisc, "Text", key, 28, UiTheme.Caption);

        var badge = UiBuilder.Rect(root, "Badge", new Vector2(1f, 1f), new Vector2(4f, 6f), new Vector2(62f));
        badge.Pivot = new Vector2(0.5f);
        badge.AnchoredPosition = new Vector2(-22f, -22f);
        UiBuilder.Image(badge, UiTheme.Disc, Color.White);
        var count = UiBuilder.Text(badge, "Count", "0", 40, Color.White);

        var control = root.SceneObject.AddComponent<Engine.UI.Toggle>();
        control.TargetGraphic = background;
        control.Colors = UiTheme.ButtonTint;
        control.Checkmark = ring;
        var motion = root.SceneObject.AddComponent<PressMotion>();
        motion.Control = control;
        motion.SelectedScale = UiTheme.SelectedScale;
        root.SceneObject.AddComponent<VibrationToggle>();
        var toggle = root.SceneObject.AddComponent<BoosterToggle>();
        toggle.type = type;
        toggle.icon = iconImage;
        toggle.background = background;
        toggle.countText = count;
        toggle.badgeFontScale = UiTheme.BadgeFontScale;
        return toggle;
    }
}
