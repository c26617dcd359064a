using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the second chance on the overlay frame: the question, the countdown ring around the offered balls,
/// then the video and fast-forward buttons and, after a moment, the decline. The tokens fly on a layer stretched
/// over the canvas, above the card.
/// </summary>
public static class SecondChanceLayout
{
    /// <summary>Size of the screen's card.</summary>
    public static readonly Vector2 CardSize = new(900f, 1180f);

    /// <summary>Diameter of the countdown ring.</summary>
    public const float RingSize = 330f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 ButtonSize = new(660f, RewardButtons.Height);

    /// <summary>Builds the screen, closed, under <paramref name="canvas"/>; the tokens fly to <paramref name="health"/>.</summary>
    public static SecondChanceOverlay Build(RectTransform canvas, Health health, CollectCoin token)
    {
        var frame = OverlayLayout.Frame(canvas, "SecondChanceOverlay", string.Empty, UiTheme.Blue, CardSize, closeButton: false);
        ScreenText.Localize(frame.Title, TextKeys.SecondChance);
        var content = frame.Content;
        var overlay = OverlayLayout.Attach<SecondChanceOverlay>(frame);
        overlay.health = health;
        ScreenText.Localize(UiBuilder.Label(UiBuilder.Rect(content, "Question", Top, new Vector2(0f, -10f), new Vector2(800f, 70f)),
            string.Empty, UiTheme.BodySize, UiTheme.Caption), TextKeys.GetExtraBalls);

        var ring = UiBuilder.Rect(content, "Cronometer", Top, new Vector2(0f, -100f), new Vector2(RingSize));
        UiBuilder.Image(UiBuilder.Fill(ring, "Disc", 28f), UiTheme.Disc, UiTheme.Inset);
        UiBuilder.Image(UiBuilder.Fill(ring, "Track"), UiTheme.Ring, UiTheme.SwitchOff);
        var fill = UiBuilder.Image(UiBuilder.Fill(ring, "Fill"), UiTheme.Ring, UiTheme.Pink);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        UiBuilder.Image(UiBuilder.Rect(ring, "Ball", Centre, new Vector2(0f, 40f), new Vector2(130f)), UiIcons.Ball, Color.White);
        overlay.healthText = UiBuilder.Label(UiBuilder.Rect(ring, "Offer", Centre, new Vector2(0f, -62f), new Vector2(220f, 100f)), "+3", 84, UiTheme.Ink);
        var cronometer = ring.SceneObject.AddComponent<CircleCronometer>();
        cronometer.progress = fill;
        overlay.cronometer = cronometer;

        overlay.rewardedAdsButton = RewardButtons.Rewarded(content, "YesButton", RewardedType.ExtraBall, string.Empty, Top, new Vector2(0f, -470f), ButtonSize);
        overlay.fastForwardButton = RewardButtons.FastForward(content, "FastForwardButton", Top, new Vector2(0f, -650f), new Vector2(ButtonSize.X, 130f));
        var no = RewardButtons.Text(content, "NoThanksButton", string.Empty, Top, new Vector2(0f, -810f), new Vector2(500f, 90f));
        ScreenText.Localize(no.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!, TextKeys.NoThanks);
        overlay.noThanksButton = no;

        var coins = UiBuilder.Fill(frame.Backdrop.RectTransform, "Tokens");
        overlay.collectingCoinManager = coins.SceneObject.AddComponent<CollectingCoinManager>();
        overlay.collectingCoinManager.coinTemplate = token;
        return overlay;
    }
}
