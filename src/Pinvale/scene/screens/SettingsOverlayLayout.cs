using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI.Overlay;
using Vexa.Localization;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the settings screen: the "Settings" ribbon, music, sound and vibration switches, the language button,
/// the accessibility rows (reduced motion, colour-safe lanes, captions, UI scale), the version line and a close button.
/// </summary>
public static class SettingsOverlayLayout
{
    /// <summary>Size of the card.</summary>
    public static readonly Vector2 Size = new(860f, 846f + 4f * OverlayLayout.RowStep + 70f);

    /// <summary>Builds the settings overlay (closed) under <paramref name="canvas"/>.</summary>
    public static SettingsOverlay Build(RectTransform canvas)
    {
        var frame = OverlayLayout.Frame(canvas, "SettingsOverlay", UiBuilder.Localized("settings"), UiTheme.Blue, Size, closeButton: true);
        var content = frame.Content;
        var overlay = OverlayLayout.Attach<SettingsOverlay>(frame);
        (overlay.musicToggle, overlay.soundToggle) = OverlayLayout.SoundSwitches(content);
        overlay.hapticToggle = UiBuilder.SwitchRow(content, "Vibration", UiIcons.Haptics, UiTheme.Purple, UiBuilder.Localized("vibration"),
            new Vector2(0f, -6f - 2f * OverlayLayout.RowStep), OverlayLayout.RowSize);
        // The language in use; a press switches to the next shipped one.
        overlay.languageButton = UiBuilder.CandyButton(content, "LanguageButton", UiTheme.Orange, " ", null, new Vector2(0.5f, 1f),
            new Vector2(0f, -6f - 3f * OverlayLayout.RowStep), OverlayLayout.RowSize);
        overlay.languageText = overlay.languageButton.Transform.Find("Face/Content/Caption/Text")?.SceneObject.GetComponent<Label>();
        var y = -6f - 4f * OverlayLayout.RowStep - 70f;
        var heading = UiBuilder.Rect(content, "Accessibility", new Vector2(0.5f, 1f), new Vector2(0f, y + 60f), new Vector2(OverlayLayout.RowSize.X, 60f));
        UiBuilder.Label(heading, UiBuilder.Localized(TextKeys.Accessibility), UiTheme.CaptionSize, UiTheme.Caption, TextAlignment.MiddleLeft);
        overlay.reducedMotionToggle = UiBuilder.SwitchRow(content, "ReducedMotion", UiIcons.Pause, UiTheme.Green, UiBuilder.Localized(TextKeys.ReducedMotion), new Vector2(0f, y), OverlayLayout.RowSize);
        overlay.colorSafeToggle = UiBuilder.SwitchRow(content, "ColorSafeLanes", UiIcons.Info, UiTheme.Orange, UiBuilder.Localized(TextKeys.ColorSafeLanes), new Vector2(0f, y - OverlayLayout.RowStep), OverlayLayout.RowSize);
        overlay.captionsToggle = UiBuilder.SwitchRow(content, "Captions", UiIcons.Sound, UiTheme.Blue, UiBuilder.Localized(TextKeys.Captions), new Vector2(0f, y - 2f * OverlayLayout.RowStep), OverlayLayout.RowSize);
        (overlay.uiScaleButton, overlay.uiScaleText) = UiScaleRow(content, new Vector2(0f, y - 3f * OverlayLayout.RowStep));
        var line = UiBuilder.Rect(content, "Version", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(600f, 60f));
        UiBuilder.Label(UiBuilder.Rect(line, "Caption", new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), Vector2.Zero),
            UiBuilder.Localized("version"), UiTheme.CaptionSize, UiTheme.Caption, TextAlignment.MiddleRight);
        overlay.versionText = UiBuilder.Label(UiBuilder.Rect(line, "Text", new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), Vector2.Zero),
            string.Empty, UiTheme.CaptionSize, UiTheme.Ink, TextAlignment.MiddleLeft);
        return overlay;
    }

    // Like a switch row, with a pill at its end that shows the scale and steps it on a click.
    private static (Button, Label) UiScaleRow(RectTransform content, Vector2 position)
    {
        var size = OverlayLayout.RowSize;
        var row = UiBuilder.Rect(content, "UiScale", new Vector2(0.5f, 1f), position, size);
        UiBuilder.Image(row, UiTheme.Pill, UiTheme.Inset, sliced: true);
        var disc = UiBuilder.Rect(row, "IconDisc", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(size.Y - 28f));
        UiBuilder.Image(disc, UiTheme.Disc, UiTheme.Purple);
        UiBuilder.Image(UiBuilder.Rect(disc, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2((size.Y - 28f) * 0.64f)), UiIcons.Plus, Color.White);
        UiBuilder.RowCaption(row, size, UiBuilder.Localized(TextKeys.UiScale));
        var button = UiBuilder.CandyButton(row, "Step", UiTheme.Purple, "100 %", null, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(170f, 92f));
        var labels = new List<Label>();
        button.SceneObject.GetComponentsInChildren(labels);
        // The caption is drawn over its shadow: the last label is the one that reads.
        var text = labels[^1];
        return (button, text);
    }
}
