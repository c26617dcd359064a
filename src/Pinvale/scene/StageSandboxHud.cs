using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene.Art;

namespace Pinvale.Scene;

/// <summary>
/// The sandbox's display across the top of the screen: the stage in a pill of the level's accent colour, and a
/// rounded white card below it with the level, the balls left and the pins down, each a bold number over a caption.
/// </summary>
public sealed class StageSandboxHud
{
    private static readonly Color Ink = Color.FromHex("#2B2D52");
    private static readonly Color Caption = Color.FromHex("#8A8FB5");
    private static readonly Color Shadow = new(0.16f, 0.12f, 0.35f, 0.18f);

    private readonly Image pill;
    private readonly Label stage;
    private readonly Label level;
    private readonly Label balls;
    private readonly Label pins;

    private StageSandboxHud(Image pill, Label stage, Label level, Label balls, Label pins)
    {
        this.pill = pill;
        this.stage = stage;
        this.level = level;
        this.balls = balls;
        this.pins = pins;
    }

    /// <summary>The shown texts as one line: stage, level, balls and pins.</summary>
    public string Line => $"{stage.Text}   Level {level.Text}   Balls {balls.Text}   Pins {pins.Text}";

    /// <summary>Builds the display on a canvas of its own.</summary>
    public static StageSandboxHud Create()
    {
        var canvasObject = SceneObject.Create<RectTransform>("SandboxCanvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var shape = PanelPainter.RoundedRect("hud-panel", 36);
        var soft = PanelPainter.RoundedRect("hud-shadow", 36, blur: 14f);

        // The stat card, with its shadow a little below it.
        var cardPosition = new Vector2(0f, -150f);
        var cardSize = new Vector2(900f, 190f);
        AddImage(root, "CardShadow", soft, Shadow, cardPosition + new Vector2(0f, -10f), cardSize + new Vector2(28f, 28f));
        var card = AddImage(root, "Card", shape, new Color(1f, 1f, 1f, 0.94f), cardPosition, cardSize);
        var levelValue = AddCell(card.Transform, "Level", 0, "LEVEL");
        var ballsValue = AddCell(card.Transform, "Balls", 1, "BALLS");
        var pinsValue = AddCell(card.Transform, "Pins", 2, "PINS");

        // The stage pill sits over the card's top edge.
        var pillPosition = new Vector2(0f, -70f);
        var pillSize = new Vector2(380f, 104f);
        AddImage(root, "PillShadow", soft, Shadow, pillPosition + new Vector2(0f, -8f), pillSize + new Vector2(24f, 24f));
        var pill = AddImage(root, "Pill", PanelPainter.RoundedRect("hud-pill", 52), Color.FromHex("#FF4F9A"), pillPosition, pillSize);
        var stageLabel = AddLabel(pill.Transform, "Stage", 56, Color.White, Vector2.Zero, Vector2.One);
        return new StageSandboxHud(pill, stageLabel, levelValue, ballsValue, pinsValue);
    }

    /// <summary>Shows the stage title, the level as "n/m", the balls left and the pins down as "n/m", in <paramref name="accent"/>.</summary>
    public void Show(string stageTitle, string levelText, string ballsText, string pinsText, Color accent)
    {
        stage.Text = stageTitle;
        level.Text = levelText;
        balls.Text = ballsText;
        pins.Text = pinsText;
        pill.Color = accent;
    }

    private static Image AddImage(Transform parent, string name, Sprite sprite, Color color, Vector2 position, Vector2 size)
    {
        var item = parent.SceneObject.CreateChild<RectTransform>(name);
        ((RectTransform)item.Transform).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, size);
        var image = item.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        // The display never takes the pointer: a press anywhere still pulls the sling.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>One of three equal cells across the card: a bold number above a small caption; returns the number.</summary>
    private static Label AddCell(Transform card, string name, int column, string caption)
    {
        var cell = card.SceneObject.CreateChild<RectTransform>(name);
        var rect = (RectTransform)cell.Transform;
        rect.Set(new Vector2(column / 3f, 0f), new Vector2((column + 1) / 3f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var value = AddLabel(cell.Transform, name + "Value", 70, Ink, new Vector2(0f, 0.3f), new Vector2(1f, 0.82f));
        AddLabel(cell.Transform, name + "Caption", 30, Caption, new Vector2(0f, 0.08f), new Vector2(1f, 0.32f)).Text = caption;
        return value;
    }

    private static Label AddLabel(Transform parent, string name, int size, Color color, Vector2 anchorMin, Vector2 anchorMax)
    {
        var item = parent.SceneObject.CreateChild<RectTransform>(name);
        ((RectTransform)item.Transform).Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var label = item.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = color;
        return label;
    }
}
