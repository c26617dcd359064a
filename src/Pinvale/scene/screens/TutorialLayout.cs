using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI.Tutorial;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the tutorial's two hints on a canvas of their own between the HUD and the overlays. The sling hint
/// shows a mouse pressing on the ball's place, pulling back along a dashed track and letting go, under a card with
/// "Drag to aim" and "Release to throw"; the booster hint points a bouncing arrow at the exploding booster in the
/// bar. Nothing of either takes the pointer, so the drag they ask for reaches the sling.
/// </summary>
public static class TutorialLayout
{
    /// <summary>Sort order of the hints' canvas: over the HUD, under the overlays.</summary>
    public const int SortOrder = 15;

    /// <summary>Where the mouse presses, from the canvas's centre: the ball's place on the lane.</summary>
    public static readonly Vector2 PressPoint = new(0f, -420f);

    /// <summary>How far the mouse pulls back, downwards.</summary>
    public const float PullLength = 330f;

    private static readonly Color Dim = new(0.12f, 0.1f, 0.26f, 0.28f);

    /// <summary>Builds both hints (hidden); switch the returned canvas on once the scene is wired.</summary>
    public static (RectTransform Canvas, TutorialScreen Screen) Build()
    {
        var canvas = UiBuilder.Canvas("TutorialCanvas", SortOrder);
        var (sling, drag) = SlingHint(canvas);
        var booster = BoosterHint(canvas);
        canvas.SceneObject.SetActive(true);
        return (canvas, new TutorialScreen { SlingHint = sling, BoosterHint = booster, Drag = drag });
    }

    private static Image Background(RectTransform canvas, string name)
    {
        var image = UiBuilder.Image(UiBuilder.Fill(canvas, name), null, Dim);
        image.SceneObject.SetActive(false);
        return image;
    }

    private static RectTransform HintRoot(RectTransform canvas, string name)
    {
        var root = UiBuilder.Fill(canvas, name);
        root.SceneObject.SetActive(false);
        return root;
    }

    private static (Tutorial1, DragHint) SlingHint(RectTransform canvas)
    {
        var background = Background(canvas, "SlingHintBackground");
        var root = HintRoot(canvas, "SlingHint");
        Caption(root, new Vector2(0f, 180f), UiBuilder.Localized(TextKeys.DragToAim), UiBuilder.Localized(TextKeys.ReleaseToThrow));

        var trackRect = UiBuilder.Rect(root, "Track", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 1f), PressPoint, new Vector2(26f, PullLength));
        var track = UiBuilder.Image(trackRect, UiTheme.Pill, Color.White, sliced: false);
        track.Type = ImageType.Filled;
        track.FillMethod = FillMethod.Vertical;
        track.FillFromEnd = true;
        track.FillAmount = 0f;
        var ring = UiBuilder.Image(UiBuilder.Rect(root, "PressRing", new Vector2(0.5f), PressPoint, new Vector2(190f)), UiTheme.Ring, new Color(1f, 1f, 1f, 0.8f));
        ring.RectTransform.TweenScale(new Vector3(1.15f, 1.15f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);

        // The mouse's tip (its top edge) rests on the press point.
        var mouse = UiBuilder.Rect(root, "Mouse", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.42f, 0.85f), PressPoint, new Vector2(230f));
        var picture = UiBuilder.Image(mouse, TutorialIcons.Mouse, Color.White);
        var pressed = UiBuilder.Image(UiBuilder.Fill(mouse, "Pressed"), TutorialIcons.PressedButton, Color.White);
        pressed.Enabled = false;

        var drag = root.SceneObject.AddComponent<DragHint>();
        drag.mouse = mouse;
        drag.mouseImage = picture;
        drag.pressedButton = pressed;
        drag.track = track;
        drag.from = PressPoint;
        drag.to = PressPoint - new Vector2(0f, PullLength);
        var hint = root.SceneObject.AddComponent<Tutorial1>();
        hint.background = background;
        return (hint, drag);
    }

    private static Tutorial2 BoosterHint(RectTransform canvas)
    {
        var background = Background(canvas, "BoosterHintBackground");
        var root = HintRoot(canvas, "BoosterHint");
        Caption(root, new Vector2(0f, -120f), UiBuilder.Localized(TextKeys.Boosters), UiBuilder.Localized(TextKeys.Exploding));
        // Above the exploding toggle, the first of the bar, which is anchored to the bottom right corner.
        var barWidth = 3f * BoosterBarLayout.ToggleSize + 2f * BoosterBarLayout.Spacing + 2f * 30f + UiTheme.EdgeMargin;
        var toggleX = -barWidth + 30f + BoosterBarLayout.ToggleSize * 0.5f;
        var toggleTop = BoosterBarLayout.BottomMargin + (BoosterBarLayout.ToggleSize + 56f) * 0.5f + BoosterBarLayout.ToggleSize * 0.5f;
        var arrow = UiBuilder.Rect(root, "Arrow", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(toggleX, toggleTop + 30f), new Vector2(170f));
        var image = UiBuilder.Image(arrow, TutorialIcons.Arrow, UiTheme.Exploding);
        image.RectTransform.TweenAnchoredPosition(new Vector2(toggleX, toggleTop + 80f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var hint = root.SceneObject.AddComponent<Tutorial2>();
        hint.background = background;
        return hint;
    }

    private static void Caption(RectTransform root, Vector2 position, string first, string second)
    {
        var card = UiBuilder.Card(root, "Caption", new Vector2(0.5f), position, new Vector2(760f, 230f));
        UiBuilder.Label(UiBuilder.Rect(card, "First", new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(-40f, -10f)),
            first, UiTheme.NumberSize, UiTheme.Purple);
        UiBuilder.Label(UiBuilder.Rect(card, "Second", Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(-40f, -10f)),
            second, UiTheme.BodySize, UiTheme.Ink);
    }
}
