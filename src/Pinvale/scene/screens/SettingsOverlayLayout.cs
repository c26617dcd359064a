using System.Numerics;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.Screens;

/// <summary>Lays out the settings screen: the "Settings" ribbon, music, sound and vibration switches, the language button, the version line and a close button.</summary>
public static class SettingsOverlayLayout
{
    /// <summary>Size of the card.</summary>
    public static readonly Vector2 Size = new(860f, 846f);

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
        var line = UiBuilder.Rect(content, "Version", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(600f, 60f));
        UiBuilder.Label(UiBuilder.Rect(line, "Caption", new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), Vector2.Zero),
            UiBuilder.Localized("version"), UiTheme.CaptionSize, UiTheme.Caption, TextAlignment.MiddleRight);
        overlay.versionText = UiBuilder.Label(UiBuilder.Rect(line, "Text", new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), Vector2.Zero),
            string.Empty, UiTheme.CaptionSize, UiTheme.Ink, TextAlignment.MiddleLeft);
        return overlay;
    }
}
