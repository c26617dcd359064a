using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Platform;
using Pinvale.Scene.Art;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the push notification card on a canvas of its own over the HUD and the overlays: a white card hanging
/// from the top edge with a gift disc at its left, the game's name, the message's title and text, and a small
/// close button at the right. It waits above the top edge and slides down into view.
/// </summary>
public static class PushCardLayout
{
    /// <summary>Sort order of the card's canvas: over the HUD and the overlays, under the alert.</summary>
    public const int SortOrder = 90;

    /// <summary>Size of the card.</summary>
    public static readonly Vector2 Size = new(1000f, 230f);

    /// <summary>Diameter of the close button.</summary>
    public const float DismissSize = 88f;

    /// <summary>Builds the card, hidden, and switches its canvas on.</summary>
    public static PushCard Build()
    {
        var canvas = UiBuilder.Canvas("PushCardCanvas", SortOrder);
        var top = new Vector2(0.5f, 1f);
        var root = UiBuilder.Rect(canvas, "PushCard", top, top, top, Vector2.Zero, Size);
        root.SceneObject.SetActive(false);
        var card = root.SceneObject.AddComponent<PushCard>();
        card.shownPosition = new Vector2(0f, -UiTheme.EdgeMargin);
        card.hiddenPosition = new Vector2(0f, Size.Y + 60f);

        UiBuilder.Image(UiBuilder.Rect(root, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), new Vector2(34f)), UiTheme.CardShadow, UiTheme.Shadow, sliced: true);
        var face = UiBuilder.Image(UiBuilder.Fill(root, "Card"), UiTheme.Card, Color.White, raycast: true, sliced: true);
        var open = root.SceneObject.AddComponent<Button>();
        open.TargetGraphic = face;
        open.Colors = UiTheme.ButtonTint;
        root.SceneObject.AddComponent<PressMotion>().Control = open;
        card.openButton = open;

        var disc = UiBuilder.Rect(face.RectTransform, "IconDisc", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(150f));
        UiBuilder.Image(disc, UiTheme.Disc, UiTheme.Purple);
        UiBuilder.Image(UiBuilder.Rect(disc, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(104f)), PromptIcons.Gift, Color.White);

        const float textLeft = 34f + 150f + 30f;
        const float textRight = DismissSize + 60f;
        var text = UiBuilder.Rect(face.RectTransform, "Text", Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(textLeft, 0f), new Vector2(-textLeft - textRight, -44f));
        UiBuilder.Label(UiBuilder.Rect(text, "App", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 40f)),
            GameInfo.Title.ToUpperInvariant(), 28, UiTheme.Caption, TextAlignment.MiddleLeft);
        card.titleLabel = UiBuilder.Label(UiBuilder.Rect(text, "Title", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 56f)),
            string.Empty, UiTheme.BodySize, UiTheme.Ink, TextAlignment.MiddleLeft);
        var body = UiBuilder.Label(UiBuilder.Rect(text, "Body", Vector2.Zero, new Vector2(1f, 1f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, -100f)),
            string.Empty, UiTheme.CaptionSize, UiTheme.Caption, TextAlignment.UpperLeft);
        body.WrapText = true;
        card.bodyLabel = body;

        card.dismissButton = UiBuilder.RoundButton(face.RectTransform, "Dismiss", UiTheme.SwitchOff, UiIcons.Close, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), DismissSize);
        canvas.SceneObject.SetActive(true);
        return card;
    }
}
