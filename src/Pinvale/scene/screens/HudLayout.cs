using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI;
using Vexa.UI;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the play HUD in the top band: the pause button at the top left, the stage counter card in the middle
/// (stage title, the two level boxes around the pin counter, the level line) and, at the right edge, the diamond
/// and ball pills, which slide out past that edge when hidden.
/// </summary>
public static class HudLayout
{
    /// <summary>Size of the diamond and ball widgets, their margin to the edge included.</summary>
    public static readonly Vector2 BalanceSize = new(300f, 104f);

    /// <summary>Size of the stage counter card.</summary>
    public static readonly Vector2 StageCardSize = new(520f, 236f);

    /// <summary>Gap between the canvas's top edge and the HUD's top row.</summary>
    public const float TopMargin = 40f;

    /// <summary>Builds the HUD under <paramref name="canvas"/>.</summary>
    public static HudScreen Build(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var band = TopBand(canvas);

        var pause = UiBuilder.RoundButton(band, "PauseButton", UiTheme.Purple, UiIcons.Pause, new Vector2(0f, 1f), new Vector2(UiTheme.EdgeMargin, -TopMargin), 124f);
        var (diamond, health) = Balances(band);
        var counter = StageCard(band);
        return new HudScreen { Canvas = canvas, TopBand = band, PauseButton = pause, Diamond = diamond, Health = health, StageCounter = counter };
    }

    /// <summary>
    /// A diamond and a ball widget alone under <paramref name="canvas"/>, in the places the HUD has them, for a screen
    /// that shows its own balance over its dim.
    /// </summary>
    public static (Diamond Diamond, Health Health) BalancesOn(RectTransform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return Balances(TopBand(canvas));
    }

    private static RectTransform TopBand(RectTransform canvas) =>
        UiBuilder.Rect(canvas, "TopBand", new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, UiTheme.TopBandHeight));

    private static (Diamond, Health) Balances(RectTransform band) =>
        (Balance<Diamond>(band, "Diamond", UiIcons.Diamond, -TopMargin), Balance<Health>(band, "Health", UiIcons.Ball, -TopMargin - BalanceSize.Y - 18f));

    /// <summary>A balance pill at the right edge of <paramref name="band"/>, at <paramref name="y"/> from its top: the icon overlapping its left end, the bold number in it.</summary>
    public static T Balance<T>(RectTransform band, string name, Sprite icon, float y) where T : CounterWidget, new()
    {
        // The widget's rectangle reaches the edge, so sliding it by its own width takes it off the screen.
        var root = UiBuilder.Rect(band, name, Vector2.One, Vector2.One, Vector2.One, new Vector2(0f, y), BalanceSize);
        var pillSize = new Vector2(BalanceSize.X - UiTheme.EdgeMargin - 40f, 84f);
        var pill = UiBuilder.Card(root, "Pill", new Vector2(0f, 0.5f), new Vector2(40f, 0f), pillSize);
        pill.SceneObject.GetComponent<Image>()!.Sprite = UiTheme.Pill;
        var iconImage = UiBuilder.Image(UiBuilder.Rect(root, "Icon", new Vector2(0f, 0.5f), new Vector2(0f, 2f), new Vector2(104f)), icon, Color.White);
        var count = UiBuilder.Label(UiBuilder.Rect(pill, "Count", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(30f, 2f), new Vector2(-90f, 0f)),
            "0", UiTheme.NumberSize, UiTheme.Ink);
        var widget = root.SceneObject.AddComponent<T>();
        widget.image = iconImage;
        widget.countText = count.SceneObject.AddComponent<AnimText>();
        return widget;
    }

    private static StageCounter StageCard(RectTransform band)
    {
        // The card and its shadow share one object, so hiding the counter hides both.
        var holder = UiBuilder.Rect(band, "StageCounter", new Vector2(0.5f, 1f), new Vector2(0f, -TopMargin + 4f), StageCardSize);
        var card = UiBuilder.Card(holder, "Card", new Vector2(0.5f), Vector2.Zero, StageCardSize);
        var title = UiBuilder.Label(UiBuilder.Rect(card, "TopTitle", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(-40f, 72f)),
            string.Empty, 54, UiTheme.Purple);

        var row = UiBuilder.Rect(card, "Row", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-40f, 86f));
        var left = LevelBox(row, "LeftBox", new Vector2(0f, 0.5f), UiTheme.Green);
        var right = LevelBox(row, "RightBox", new Vector2(1f, 0.5f), UiTheme.Pink);

        var counterRect = UiBuilder.Rect(row, "Counter", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * 96f, -30f));
        UiBuilder.Image(UiBuilder.Fill(counterRect, "Track"), UiTheme.Pill, UiTheme.Inset, sliced: true);
        var fillArea = UiBuilder.Fill(counterRect, "FillArea", 6f);
        var fill = UiBuilder.Fill(fillArea, "Fill");
        UiBuilder.Image(fill, UiTheme.Pill, UiTheme.Light(UiTheme.Green, 0.1f), sliced: true);
        var countLabel = UiBuilder.Text(counterRect, "Text", "0/1", 36, UiTheme.Ink);
        var slider = counterRect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.WholeNumbers = true;
        var counter = counterRect.SceneObject.AddComponent<CounterSlider>();
        counter.slider = slider;
        counter.text = countLabel;

        var bottom = UiBuilder.Label(UiBuilder.Rect(card, "BottomTitle", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(-40f, 46f)),
            string.Empty, UiTheme.CaptionSize, UiTheme.Caption);

        var stage = holder.SceneObject.AddComponent<StageCounter>();
        stage.topTitle = title;
        stage.bottomTitle = bottom;
        stage.leftBoxText = left;
        stage.rightBoxText = right;
        stage.counter = counter;
        return stage;
    }

    private static Label LevelBox(RectTransform row, string name, Vector2 anchor, Color color)
    {
        var disc = UiBuilder.Rect(row, name, anchor, Vector2.Zero, new Vector2(86f));
        UiBuilder.Image(UiBuilder.Rect(disc, "Lip", new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(86f)), UiTheme.Disc, UiTheme.Lip(color));
        var face = UiBuilder.Fill(disc, "Face");
        UiBuilder.Image(face, UiTheme.Disc, color);
        return UiBuilder.Text(face, "Text", "0", 44, Color.White);
    }
}
