using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI;
using Vexa.UI.BadgedSystem;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the balls button at the top left, under the pause button: a round button showing the chosen ball,
/// ringed by a golden fill of the share of skins unlocked, with a pink "new" badge at its top right while any
/// skin is new.
/// </summary>
public static class BallsButtonLayout
{
    /// <summary>Diameter of the ring; the button sits inside it.</summary>
    public const float RingSize = 124f;

    /// <summary>Diameter of the button.</summary>
    public const float ButtonSize = 96f;

    /// <summary>Gap between the pause button's bottom and the ring.</summary>
    public const float Gap = 14f;

    /// <summary>Builds the button under <paramref name="band"/>, the HUD's top band, whose pause button is <paramref name="pauseSize"/> across.</summary>
    public static BallsButtonView Build(RectTransform band, float pauseSize = 124f)
    {
        ArgumentNullException.ThrowIfNull(band);
        var root = UiBuilder.Rect(band, "BallsButton", new Vector2(0f, 1f),
            new Vector2(UiTheme.EdgeMargin + (pauseSize - RingSize) * 0.5f, -HudLayout.TopMargin - pauseSize - Gap), new Vector2(RingSize));
        // Built switched off, so every reference is in place when the components' creation runs.
        root.SceneObject.SetActive(false);
        UiBuilder.Image(UiBuilder.Rect(root, "Shadow", new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(RingSize + 18f)), UiTheme.DiscShadow, UiTheme.Shadow);
        UiBuilder.Image(UiBuilder.Fill(root, "Track"), UiTheme.Disc, UiTheme.CardColor);
        var ring = UiBuilder.Image(UiBuilder.Fill(root, "Ring"), UiTheme.Ring, UiTheme.Orange);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;

        var button = UiBuilder.RoundButton(root, "Button", UiTheme.Blue, UiIcons.Ball, new Vector2(0.5f), Vector2.Zero, ButtonSize);
        var icon = button.Transform.Find("Face/Icon")!.SceneObject.GetComponent<Image>()!;
        ((RectTransform)icon.Transform).SetSize(new Vector2(ButtonSize * 0.84f));

        var badge = UiBuilder.Rect(root, "Badge", Vector2.One, new Vector2(8f, 8f), new Vector2(50f));
        UiBuilder.Image(UiBuilder.Rect(badge, "Lip", new Vector2(0.5f), new Vector2(0f, -3f), new Vector2(50f)), UiTheme.Disc, UiTheme.Lip(UiTheme.Pink));
        UiBuilder.Image(UiBuilder.Fill(badge, "Face"), UiTheme.Disc, UiTheme.Pink);
        UiBuilder.Image(UiBuilder.Rect(badge, "Glyph", new Vector2(0.5f), Vector2.Zero, new Vector2(42f)), SkinIcons.Bang, Color.White);
        // The collection's badge starts hidden; the skins give it its state as they are counted.
        badge.SceneObject.SetActive(false);

        var fill = root.SceneObject.AddComponent<FillAmountCounter>();
        fill.FillAmountImage = ring;
        var evaluator = root.SceneObject.AddComponent<BadgedEvaluator>();
        evaluator.badged = badge.SceneObject;
        root.SceneObject.SetActive(true);
        return new BallsButtonView { Button = button, Fill = fill, Evaluator = evaluator, Icon = icon };
    }
}
