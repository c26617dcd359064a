/*
 * Builds the screen on a frame from OverlayLayout.Frame, working down the content area from the
 * out-of-balls line to the retry button. The GameOverOverlay component goes on the frame's root
 * once the share panel stands, and then receives the percent text and the three buttons in its
 * fields. The root stays switched off, so the caller gets a closed overlay.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Anim;
using Pinvale.Scene.Art;
using Pinvale.UI.Overlay;
using Vexa.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the game-over screen on the overlay frame: the out-of-balls line, the big share of the stage completed,
/// then the skip-for-a-video and skip-for-a-fast-forward buttons and the retry button.
/// </summary>
public static class GameOverLayout
{
    /// <summary>Size of the screen's card.</summary>
    public static readonly Vector2 CardSize = new(900f, 1120f);

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 ButtonSize = new(660f, RewardButtons.Height);

    /// <summary>Builds the screen, closed, under <paramref name="canvas"/>.</summary>
    public static GameOverOverlay Build(RectTransform canvas)
    {
        var frame = OverlayLayout.Frame(canvas, "GameOverOverlay", string.Empty, UiTheme.Pink, CardSize, closeButton: false);
        ScreenText.Localize(frame.Title, TextKeys.GameOver);
        var content = frame.Content;
        ScreenText.Localize(UiBuilder.Label(UiBuilder.Rect(content, "OutOfBalls", Top, new Vector2(0f, -10f), new Vector2(800f, 70f)),
            string.Empty, UiTheme.BodySize, UiTheme.Caption), TextKeys.OutOfBalls);

        var share = UiBuilder.Rect(content, "Share", Top, new Vector2(0f, -100f), new Vector2(520f, 220f));
        UiBuilder.Image(share, UiTheme.Card, UiTheme.Inset, sliced: true);
        // Number and sign split the 520 wide panel at 0.68, about 354 from its left. The number is
        // right-aligned against that line and the sign starts 10 past it, so the gap between them
        // holds for one digit or three.
        var number = UiBuilder.Label(UiBuilder.Rect(share, "Percent", new Vector2(0f, 0f), new Vector2(0.68f, 1f), new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero),
            "0", 150, UiTheme.Pink, TextAlignment.MiddleRight);
        UiBuilder.Label(UiBuilder.Rect(share, "Sign", new Vector2(0.68f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(-10f, 0f)),
            "%", 100, UiTheme.Light(UiTheme.Pink, 0.2f), TextAlignment.MiddleLeft);

        var overlay = OverlayLayout.Attach<GameOverOverlay>(frame);
        overlay.percentText = number.SceneObject.AddComponent<AnimText>();
        overlay.rewardedAdsButton = RewardButtons.Rewarded(content, "SkipButton", RewardedType.SkipStage, string.Empty, Top, new Vector2(0f, -380f), ButtonSize);
        overlay.fastForwardButton = RewardButtons.FastForward(content, "FastForwardButton", Top, new Vector2(0f, -560f), new Vector2(ButtonSize.X, 130f));

        // The holder takes the place in the column and carries BounceAnim, while the button sits
        // centred inside it at the same size. This keeps the animation component off the button's
        // own object; move the holder, not the button, to shift the pair.
        var retryHolder = UiBuilder.Rect(content, "RetryHolder", Top, new Vector2(0f, -730f), ButtonSize);
        retryHolder.SceneObject.AddComponent<BounceAnim>();
        var retry = UiBuilder.CandyButton(retryHolder, "RetryButton", UiTheme.Blue, " ", UiIcons.Retry, new Vector2(0.5f), Vector2.Zero, ButtonSize);
        // The path must match the object names inside the candy button; if one is renamed, Find
        // has nothing to return and the build throws here.
        ScreenText.Localize(retry.Transform.Find("Face/Content/Caption/Text")!.SceneObject.GetComponent<Label>()!, TextKeys.Retry);
        overlay.retryButton = retry;
        return overlay;
    }
}
