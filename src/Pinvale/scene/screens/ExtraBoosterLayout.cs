/*
 * Builds the offer on a frame from OverlayLayout.Frame, filling its content area from top to
 * bottom and handing the images and buttons to fields of the ExtraBoosterOverlay component on the
 * frame's root. That component must be attached before the disc is built, because the pack label
 * reads its count, once, at build time. The root stays switched off, so the caller gets a closed
 * overlay.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the extra-booster offer on the overlay frame: the chosen booster's disc with its picture and the pack
/// size, then the video and fast-forward buttons and, after a moment, the decline.
/// </summary>
public static class ExtraBoosterLayout
{
    /// <summary>Size of the screen's card.</summary>
    public static readonly Vector2 CardSize = new(900f, 1100f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>
    /// The content area is the card's width less 100, so 800 here, and a 660 button leaves 70 at
    /// each side.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(660f, RewardButtons.Height);

    /// <summary>Builds the screen, closed, under <paramref name="canvas"/>.</summary>
    public static ExtraBoosterOverlay Build(RectTransform canvas)
    {
        var frame = OverlayLayout.Frame(canvas, "ExtraBoosterOverlay", string.Empty, UiTheme.Purple, CardSize, closeButton: false);
        ScreenText.Localize(frame.Title, TextKeys.ExtraBoosters);
        var content = frame.Content;
        var overlay = OverlayLayout.Attach<ExtraBoosterOverlay>(frame);

        var disc = UiBuilder.Rect(content, "Booster", Top, new Vector2(0f, -20f), new Vector2(300f));
        // With stretched anchors the last vector adds to the disc's size: 300 + 30 gives a 330
        // shadow, lowered by 16. It is created before the background so that it lies beneath it.
        UiBuilder.Image(UiBuilder.Rect(disc, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -16f), new Vector2(30f)), UiTheme.DiscShadow, UiTheme.Shadow);
        overlay.backgroundImage = UiBuilder.Image(UiBuilder.Fill(disc, "Background"), UiTheme.Disc, UiTheme.Purple);
        UiBuilder.Image(UiBuilder.Rect(overlay.backgroundImage.RectTransform, "Gloss", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(180f, 90f)), UiTheme.Pill, new Color(1f, 1f, 1f, 0.24f), sliced: true);
        overlay.icon = UiBuilder.Image(UiBuilder.Rect(disc, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(200f)), null, Color.White);
        var pack = UiBuilder.Rect(disc, "Pack", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(150f, 96f));
        UiBuilder.Image(pack, UiTheme.Pill, UiTheme.Yellow, sliced: true);
        UiBuilder.Text(pack, "Count", "+" + overlay.extraBoosterCount, UiTheme.NumberSize, UiTheme.Ink);

        overlay.rewardedAdsButton = RewardButtons.Rewarded(content, "YesButton", RewardedType.Booster, string.Empty, Top, new Vector2(0f, -400f), ButtonSize);
        overlay.fastForwardButton = RewardButtons.FastForward(content, "FastForwardButton", Top, new Vector2(0f, -580f), new Vector2(ButtonSize.X, 130f));
        var no = RewardButtons.Text(content, "NoThanksButton", string.Empty, Top, new Vector2(0f, -740f), new Vector2(500f, 90f));
        // The lookup depends on the button's label object being a direct child called "Text";
        // without one the build throws here.
        ScreenText.Localize(no.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!, TextKeys.NoThanks);
        overlay.noThanksButton = no;
        return overlay;
    }
}
