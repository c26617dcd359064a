using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.Scene.Templates.UI;
using Pinvale.UI;
using Pinvale.UI.Overlay;
using Vexa.Localization;
using Vexa.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the ball skins screen: a tall card titled "Balls" with its close button, the unlocked / total bar
/// under the ribbon, a scrolling grid of three ball toggles a row, and a hint line at the bottom that says what
/// unlocks the ball under the pointer. While it is open a diamond balance slides in at the top right edge.
/// </summary>
public static class BallSkinsLayout
{
    /// <summary>Size of the card.</summary>
    public static readonly Vector2 CardSize = new(1000f, 1500f);

    /// <summary>The gap between two toggles of the grid.</summary>
    public static readonly Vector2 Spacing = new(30f, 34f);

    /// <summary>Columns of the grid.</summary>
    public const int Columns = 3;

    /// <summary>Height of the hint line.</summary>
    public const float HintHeight = 112f;

    private const float CounterTop = 96f;
    private const float GridTop = 200f;

    /// <summary>Builds the screen (closed) under <paramref name="canvas"/>; its balls button and evaluator are the caller's to set.</summary>
    public static BallSkinsOverlay Build(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var frame = OverlayLayout.Frame(canvas, "BallSkinsOverlay", Localized(TextKeys.Balls), UiTheme.Purple, CardSize, closeButton: true);
        // A little lower than other overlays: the diamonds slide in above the card.
        frame.Root.AnchoredPosition = new Vector2(0f, -70f);
        var card = frame.Card;
        var counter = Counter(card);
        Grid(card);
        Hint(card);

        var diamond = HudLayout.Balance<Diamond>((RectTransform)frame.Backdrop.Transform, "Diamond", UiIcons.Diamond, -HudLayout.TopMargin);
        var diamondRect = (RectTransform)diamond.Transform;
        diamondRect.AnchoredPosition = new Vector2(diamondRect.Width, diamondRect.AnchoredPosition.Y);

        var overlay = OverlayLayout.Attach<BallSkinsOverlay>(frame);
        overlay.CounterSlider = counter;
        overlay.diamond = diamond;
        return overlay;
    }

    private static CounterSlider Counter(RectTransform card)
    {
        var row = UiBuilder.Rect(card, "Counter", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(20f, -CounterTop - 40f), new Vector2(560f, 64f));
        UiBuilder.Image(UiBuilder.Fill(row, "Track"), UiTheme.Pill, UiTheme.Inset, sliced: true);
        var fill = UiBuilder.Fill(UiBuilder.Fill(row, "FillArea", 7f), "Fill");
        UiBuilder.Image(fill, UiTheme.Pill, UiTheme.Light(UiTheme.Purple, 0.15f), sliced: true);
        var text = UiBuilder.Text(row, "Text", "0/1", 40, UiTheme.Ink);
        UiBuilder.Image(UiBuilder.Rect(row, "Icon", new Vector2(0f, 0.5f), new Vector2(-60f, 0f), new Vector2(96f)), UiIcons.Ball, Color.White);
        var slider = row.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.WholeNumbers = true;
        slider.Interactable = false;
        var counter = row.SceneObject.AddComponent<CounterSlider>();
        counter.slider = slider;
        counter.text = text;
        return counter;
    }

    private static void Grid(RectTransform card)
    {
        var height = CardSize.Y - GridTop - HintHeight - 70f;
        var container = UiBuilder.Rect(card, "BallsContainer", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -GridTop), new Vector2(-40f, height));
        var balls = UiBuilder.Rect(container, "Balls", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 100f));
        var grid = balls.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = BallToggleTemplates.CellSize;
        grid.Spacing = Spacing;
        grid.Columns = Columns;
        // Room around the cells for the chosen frame, the badges and the hover growth.
        grid.Padding = new Vector4(0f, 30f, 0f, 30f);
        grid.ResizeHeightToContent = true;
        balls.SceneObject.AddComponent<ToggleGroup>();
        var scroll = container.SceneObject.AddComponent<ScrollView>();
        scroll.Content = balls;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.ScrollSensitivity = 120f;
        // The wheel and drags reach the view from the gaps between cells too.
        UiBuilder.Image(container, null, Color.Clear, raycast: true);
    }

    private static RectTransform Hint(RectTransform card)
    {
        var rect = UiBuilder.Rect(card, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(CardSize.X - 110f, HintHeight));
        UiBuilder.Image(rect, UiTheme.Pill, UiTheme.Inset, sliced: true);
        UiBuilder.Image(UiBuilder.Rect(rect, "Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(78f)), UiIcons.Info, Color.White);
        var label = UiBuilder.Label(UiBuilder.Rect(rect, "Text", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(46f, 0f), new Vector2(-150f, -16f)),
            Localized(TextKeys.BallsHint), 38, UiTheme.Ink, TextAlignment.MiddleLeft);
        label.WrapText = true;
        label.BestFit = true;
        label.MinFontSize = 26;
        var hint = rect.SceneObject.AddComponent<BallSkinHint>();
        hint.text = label;
        return rect;
    }

    private static string Localized(string key) => LocalizationManager.Instance!.GetLocalizedValue(key);
}
