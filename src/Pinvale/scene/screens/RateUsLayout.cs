using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Vexa.Animate;
using Vexa.UI.RateUs;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the rate panel on a canvas of its own over the overlays: the overlay frame with a "Rate us" ribbon, a
/// line of text, five stars in a row, and the rate and later buttons; the thank-you line takes their place after a
/// rating. Built closed.
/// </summary>
public static class RateUsLayout
{
    /// <summary>Sort order of the panel's canvas: over the overlays, under the push card and the alert.</summary>
    public const int SortOrder = 80;

    /// <summary>Size of the card.</summary>
    public static readonly Vector2 Size = new(900f, 760f);

    /// <summary>Side of a star.</summary>
    public const float StarSize = 136f;

    /// <summary>
    /// Builds the panel's parts under a new canvas and puts <see cref="RateUsManager"/> on the canvas's own object
    /// (always on, so its waits run while the panel is closed); <paramref name="configure"/> sets its settings
    /// before its creation runs. Switches the canvas on.
    /// </summary>
    public static RateUsManager Build(Action<RateUsManager>? configure = null)
    {
        var canvas = UiBuilder.Canvas("RateUsCanvas", SortOrder);
        var frame = OverlayLayout.Frame(canvas, "RateUs", UiBuilder.Localized("rateus"), UiTheme.Orange, Size, closeButton: false);
        frame.Backdrop.Enabled = true;
        frame.Root.SceneObject.SetActive(true);
        var panel = frame.Backdrop.SceneObject;
        panel.SetActive(false);

        var content = frame.Content;
        var top = new Vector2(0.5f, 1f);
        var rating = UiBuilder.Fill(content, "AppRating");
        var description = UiBuilder.Label(UiBuilder.Rect(rating, "Description", top, new Vector2(0f, -10f), new Vector2(Size.X - 140f, 130f)),
            UiBuilder.Localized("ratedescription"), UiTheme.BodySize, UiTheme.Ink);
        description.WrapText = true;

        var stars = new Button[5];
        var row = UiBuilder.Rect(rating, "Stars", top, new Vector2(0f, -170f), new Vector2(5f * StarSize + 4f * 12f, StarSize));
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiBuilder.Rect(row, "Star" + (i + 1), new Vector2(0f, 0.5f), new Vector2(i * (StarSize + 12f), 0f), new Vector2(StarSize));
            var empty = UiBuilder.Image(star, PromptIcons.StarEmpty, Color.White, raycast: true);
            UiBuilder.Image(UiBuilder.Fill(star, "Filled"), PromptIcons.Star, Color.White);
            var button = star.SceneObject.AddComponent<Button>();
            button.TargetGraphic = empty;
            button.Colors = UiTheme.ButtonTint;
            star.SceneObject.AddComponent<PressMotion>().Control = button;
            stars[i] = button;
        }

        var buttonSize = new Vector2(340f, 140f);
        var later = UiBuilder.CandyButton(rating, "LaterButton", UiTheme.Blue, UiBuilder.Localized("later"), null, new Vector2(0.5f, 0f), new Vector2(-buttonSize.X / 2f - 20f, 20f), buttonSize);
        var rate = UiBuilder.CandyButton(rating, "RateButton", UiTheme.Green, UiBuilder.Localized("rate"), null, new Vector2(0.5f, 0f), new Vector2(buttonSize.X / 2f + 20f, 20f), buttonSize);

        var thanks = UiBuilder.Rect(content, "ThankYou", new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(Size.X - 140f, 160f));
        UiBuilder.Label(thanks, UiBuilder.Localized("thankyou"), UiTheme.TitleSize, UiTheme.Purple);
        thanks.SceneObject.SetActive(false);
        var grow = thanks.SceneObject.AddComponent<ScaleSlow>();
        grow.scale = new Vector3(1.25f);
        grow.time = 1.5f;

        var manager = canvas.SceneObject.AddComponent<RateUsManager>();
        manager.mainPanel = panel;
        manager.appRating = rating.SceneObject;
        manager.titleText = frame.Title;
        manager.descriptionText = description;
        manager.starButtons = stars;
        manager.rateButton = rate;
        manager.laterButton = later;
        manager.thankYouText = grow;
        configure?.Invoke(manager);
        canvas.SceneObject.SetActive(true);
        return manager;
    }
}
