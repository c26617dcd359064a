using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI.Overlay;
using Vexa.Localization;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the unlocked-skin announcement: a card titled "New ball!" on a pink ribbon, the ball big in the
/// middle of a lavender stage, over golden rays that turn and glint, "Ball unlocked" under it, a green "Select" button and a quiet
/// "No, thanks" below.
/// </summary>
public static class UnlockedBallSkinLayout
{
    /// <summary>Size of the card.</summary>
    public static readonly Vector2 CardSize = new(860f, 1060f);

    /// <summary>Height of the ball's middle above the middle of the stage it stands on.</summary>
    public const float BallY = 10f;

    /// <summary>Gap between the card's top and the stage's.</summary>
    public const float StageTop = 35f;

    /// <summary>Height of the stage.</summary>
    public const float StageHeight = 560f;

    /// <summary>Side of the ball.</summary>
    public const float BallSize = 360f;

    /// <summary>Builds the overlay (closed) under <paramref name="canvas"/>.</summary>
    public static UnlockedBallSkinOverlay Build(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var frame = OverlayLayout.Frame(canvas, "UnlockedBallSkinOverlay", Localized(TextKeys.NewBall), UiTheme.Pink, CardSize, closeButton: false);
        var card = frame.Card;

        // A sky-coloured stage under the ribbon, clipping the rays that turn on it behind the ball.
        var stage = UiBuilder.Rect(card, "Stage", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -StageTop), new Vector2(CardSize.X - 70f, StageHeight));
        stage.SetAsFirstSibling();
        UiBuilder.Image(stage, UiTheme.Card, UiTheme.Light(UiTheme.Purple, 0.55f), sliced: true);
        stage.SceneObject.AddComponent<RectMask>();
        var rays = UiBuilder.Rect(stage, "Rays", new Vector2(0.5f), new Vector2(0f, BallY), new Vector2(900f));
        var background = UiBuilder.Image(rays, SkinIcons.Sunburst, new Color(1f, 0.93f, 0.6f, 0.9f));
        var icon = UiBuilder.Image(UiBuilder.Rect(stage, "Icon", new Vector2(0.5f), new Vector2(0f, BallY), new Vector2(BallSize)), UiIcons.Ball, Color.White);

        UiBuilder.Label(UiBuilder.Rect(card, "Caption", new Vector2(0.5f), new Vector2(0f, CardSize.Y * 0.5f - StageTop - StageHeight - 62f), new Vector2(CardSize.X - 120f, 80f)),
            Localized(TextKeys.BallUnlocked), UiTheme.TitleSize - 20, UiTheme.Purple);

        var yes = UiBuilder.CandyButton(card, "YesButton", UiTheme.Green, Localized(TextKeys.Select), SkinIcons.Tick,
            new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(540f, 150f));
        var noRect = UiBuilder.Rect(card, "NoThanksButton", new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(420f, 96f));
        var noTarget = UiBuilder.Image(noRect, UiTheme.Pill, Color.Clear, raycast: true, sliced: true);
        UiBuilder.Text(noRect, "Text", Localized(TextKeys.NoThanks), UiTheme.BodySize, UiTheme.Caption);
        var no = noRect.SceneObject.AddComponent<Button>();
        no.TargetGraphic = noTarget;
        noRect.SceneObject.AddComponent<PressMotion>().Control = no;

        var overlay = OverlayLayout.Attach<UnlockedBallSkinOverlay>(frame);
        overlay.backgroundImage = background;
        overlay.icon = icon;
        overlay.yesButton = yes;
        overlay.noThanksButton = no;
        return overlay;
    }

    private static string Localized(string key) => LocalizationManager.Instance!.GetLocalizedValue(key);
}
