using System.Numerics;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.Screens;

/// <summary>Lays out the pause screen: the "Paused" ribbon, music and sound switches, and the continue, retry and home buttons. It has no close button.</summary>
public static class PausedOverlayLayout
{
    /// <summary>Size of the card.</summary>
    public static readonly Vector2 Size = new(860f, 1090f);

    /// <summary>Builds the pause overlay (closed) under <paramref name="canvas"/>.</summary>
    public static PausedOverlay Build(RectTransform canvas)
    {
        var frame = OverlayLayout.Frame(canvas, "PausedOverlay", UiBuilder.Localized("paused"), UiTheme.Purple, Size, closeButton: false);
        var content = frame.Content;
        var top = new Vector2(0.5f, 1f);
        var buttonSize = new Vector2(620f, 150f);
        var overlay = OverlayLayout.Attach<PausedOverlay>(frame);
        (overlay.musicToggle, overlay.soundToggle) = OverlayLayout.SoundSwitches(content);
        overlay.continueButton = UiBuilder.CandyButton(content, "ContinueButton", UiTheme.Green, UiBuilder.Localized("continue"), UiIcons.Play, top, new Vector2(0f, -336f), buttonSize);
        overlay.retryButton = UiBuilder.CandyButton(content, "RetryButton", UiTheme.Blue, UiBuilder.Localized("retry"), UiIcons.Retry, top, new Vector2(0f, -516f), buttonSize);
        overlay.homeButton = UiBuilder.CandyButton(content, "HomeButton", UiTheme.Orange, UiBuilder.Localized("home"), UiIcons.Home, top, new Vector2(0f, -696f), buttonSize);
        return overlay;
    }
}
