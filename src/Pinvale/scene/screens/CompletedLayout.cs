/*
 * Builds the stage-completed overlay as a tree of UI objects and hands its moving parts to a
 * CompletedOverlay component. Build makes the frame first, because the rows, buttons and coin
 * layer are all parented to parts of it. Row and Total each create their visuals and return only
 * the AnimText components, which Build stores on the overlay. Nothing here computes a reward:
 * counts and totals start at "0", and the class keeps no state between calls.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Anim;
using Pinvale.Scene.Art;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the stage-completed screen on the overlay frame: three lines (strikes, spares, balls left) with their
/// counts, rates and diamonds, the total with its diamond, then the double-for-a-video and fast-forward buttons and
/// the continue button. The coins fly on a layer stretched over the canvas, above the card.
/// </summary>
public static class CompletedLayout
{
    /// <summary>Size of the screen's card.</summary>
    public static readonly Vector2 CardSize = new(920f, 1380f);

    private const float RowHeight = 120f;
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 ButtonSize = new(680f, RewardButtons.Height);

    /// <summary>Builds the screen, closed, under <paramref name="canvas"/>, showing its balance on <paramref name="diamond"/>.</summary>
    public static CompletedOverlay Build(RectTransform canvas, Diamond diamond, CollectCoin coin)
    {
        var frame = OverlayLayout.Frame(canvas, "CompletedOverlay", string.Empty, UiTheme.Green, CardSize, closeButton: false);
        // The frame is created with an empty title, and the visible text comes from this key.
        ScreenText.Localize(frame.Title, TextKeys.StageCompleted);
        var content = frame.Content;
        var overlay = OverlayLayout.Attach<CompletedOverlay>(frame);
        overlay.diamond = diamond;

        (overlay.strikeText, overlay.totalStrikeText) = Row(content, "Strikes", TextKeys.Strikes, "×2", 0, UiTheme.Pink);
        (overlay.spareText, overlay.totalSpareText) = Row(content, "Spares", TextKeys.Spares, "×1", 1, UiTheme.Blue);
        (overlay.healthText, overlay.totalHealthText) = Row(content, "Balls", TextKeys.BallsLeft, "×3", 2, UiTheme.Orange);
        overlay.rewardText = Total(content);

        overlay.rewardedAdsButton = RewardButtons.Rewarded(content, "DoubleButton", RewardedType.Double, "0", Top, new Vector2(0f, -640f), ButtonSize);
        // This path relies on the child names RewardButtons gives its button. The null-forgiving
        // mark silences the compiler, so renaming a child there would show up only at run time.
        var face = overlay.rewardedAdsButton.Transform.Find("Face/Content")!;
        UiBuilder.Image(UiBuilder.Rect((RectTransform)face, "Diamond", new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(82f)), UiIcons.Diamond, Color.White);
        overlay.fastForwardButton = RewardButtons.FastForward(content, "FastForwardButton", Top, new Vector2(0f, -810f), new Vector2(ButtonSize.X, 130f), price: 2);

        // BounceAnim goes on a holder of the button's own size, so the component and the button
        // sit on separate objects, as with the totals' holders.
        var nextHolder = UiBuilder.Rect(content, "ContinueHolder", Top, new Vector2(0f, -975f), ButtonSize);
        nextHolder.SceneObject.AddComponent<BounceAnim>();
        var next = UiBuilder.CandyButton(nextHolder, "ContinueButton", UiTheme.Blue, " ", UiIcons.Play, Centre, Vector2.Zero, ButtonSize);
        // The caption label is reached through the names CandyButton gives its children, so this
        // path has to change together with them.
        ScreenText.Localize(next.Transform.Find("Face/Content/Caption/Text")!.SceneObject.GetComponent<Label>()!, TextKeys.Continue);
        overlay.nextStageButton = next;

        // The coin layer hangs from the backdrop and not from the content, so its area is not tied
        // to the card's size.
        var coins = UiBuilder.Fill(frame.Backdrop.RectTransform, "Coins");
        overlay.collectingCoinManager = coins.SceneObject.AddComponent<CollectingCoinManager>();
        overlay.collectingCoinManager.coinTemplate = coin;
        return overlay;
    }

    /// <summary>
    /// Builds one line and returns its two changing texts in the order Build deconstructs them. The
    /// rate is only drawn as text, so changing "×2" here does not change what a strike earns.
    /// </summary>
    private static (AnimText Count, AnimText Total) Row(RectTransform content, string name, string captionKey, string rate, int index, Color accent)
    {
        // Rows are 138 units apart (120 high plus an 18 gap), so indexes 0, 1 and 2 give offsets
        // of -20, -158 and -296. A fourth row would land at -434, running into the total at -450.
        var row = UiBuilder.Rect(content, name, Top, new Vector2(0f, -20f - index * (RowHeight + 18f)), new Vector2(800f, RowHeight));
        UiBuilder.Image(row, UiTheme.Pill, UiTheme.Inset, sliced: true);
        ScreenText.Localize(UiBuilder.Label(UiBuilder.Rect(row, "Caption", new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(300f, RowHeight)),
            string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.MiddleLeft), captionKey);
        var count = UiBuilder.Label(UiBuilder.Rect(row, "Count", new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(110f, RowHeight)),
            "0", UiTheme.NumberSize, accent).SceneObject.AddComponent<AnimText>();
        UiBuilder.Label(UiBuilder.Rect(row, "Rate", new Vector2(0.5f), new Vector2(140f, 0f), new Vector2(100f, RowHeight)), rate, UiTheme.CaptionSize, UiTheme.Caption);
        var holder = UiBuilder.Rect(row, "TotalHolder", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(190f, RowHeight - 24f));
        holder.SceneObject.AddComponent<BounceAnim>();
        UiBuilder.Image(holder, UiTheme.Pill, Color.White, sliced: true);
        UiBuilder.Image(UiBuilder.Rect(holder, "Diamond", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(68f)), UiIcons.Diamond, Color.White);
        // The anchors stretch over the holder, so the size is relative to it: 190 - 70 leaves 120
        // units, moved 30 right of centre to keep the number clear of most of the diamond.
        var total = UiBuilder.Label(UiBuilder.Rect(holder, "Total", Vector2.Zero, Vector2.One, Centre, new Vector2(30f, 0f), new Vector2(-70f, 0f)),
            "0", UiTheme.NumberSize, UiTheme.Ink).SceneObject.AddComponent<AnimText>();
        return (count, total);
    }

    /// <summary>
    /// Builds the grand total below the three rows and returns the AnimText that sits on the reward
    /// label's own object.
    /// </summary>
    private static AnimText Total(RectTransform content)
    {
        var holder = UiBuilder.Rect(content, "TotalHolder", Top, new Vector2(0f, -450f), new Vector2(560f, 150f));
        holder.SceneObject.AddComponent<BounceAnim>();
        UiBuilder.Image(holder, UiTheme.Pill, UiTheme.Light(UiTheme.Yellow, 0.55f), sliced: true);
        ScreenText.Localize(UiBuilder.Label(UiBuilder.Rect(holder, "Caption", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(220f, 150f)),
            string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.MiddleLeft), TextKeys.Total);
        // The label ends 130 units short of the holder's right edge, which leaves room for the
        // diamond parented to it below.
        var label = UiBuilder.Label(UiBuilder.Rect(holder, "Reward", new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, 150f)),
            "0", 84, UiTheme.Ink, TextAlignment.MiddleRight);
        // The coins start at the reward's own diamond.
        UiBuilder.Image(UiBuilder.Rect(label.RectTransform, "Diamond", new Vector2(1f, 0.5f), new Vector2(120f, 0f), new Vector2(100f)), UiIcons.Diamond, Color.White);
        return label.SceneObject.AddComponent<AnimText>();
    }
}
