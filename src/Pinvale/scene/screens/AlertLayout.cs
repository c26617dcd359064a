using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;
using Vexa;

namespace Pinvale.Scene.Screens;

/// <summary>
/// Lays out the alert: a white pill card with its icon at the left and the message beside it, waiting just above
/// the top edge (its hidden place) on a canvas of its own over every screen.
/// </summary>
public static class AlertLayout
{
    /// <summary>Sort order of the alert's canvas: above the HUD and every overlay.</summary>
    public const int SortOrder = 100;

    /// <summary>Size of the alert card.</summary>
    public static readonly Vector2 Size = new(980f, 156f);

    /// <summary>How far above the top edge the hidden alert waits, so its shadow does not peek in.</summary>
    public const float HiddenLift = 40f;

    /// <summary>Builds the alert on a new canvas and switches it on.</summary>
    public static Alert Build()
    {
        var canvas = UiBuilder.Canvas("AlertCanvas", SortOrder);
        // Hidden just above the top edge, its shadow too; it slides down into view.
        var root = UiBuilder.Rect(canvas, "Alert", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, HiddenLift), Size);
        UiBuilder.Image(UiBuilder.Rect(root, "Shadow", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), new Vector2(30f)), UiTheme.CardShadow, UiTheme.Shadow, sliced: true);
        var card = UiBuilder.Image(UiBuilder.Fill(root, "Card"), UiTheme.Pill, Color.White, raycast: true, sliced: true);
        var icon = UiBuilder.Image(UiBuilder.Rect(card.RectTransform, "Icon", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(112f)), null, Color.White);
        var message = UiBuilder.Label(UiBuilder.Rect(card.RectTransform, "Message", Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(70f, 0f), new Vector2(-200f, -20f)),
            string.Empty, 40, UiTheme.Ink, TextAlignment.MiddleLeft);
        message.WrapText = true;

        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = card;
        button.Colors = UiTheme.ButtonTint;
        var alert = root.SceneObject.AddComponent<Alert>();
        alert.messageText = message;
        alert.iconImage = icon;
        alert.warningSprite = UiIcons.Warning;
        alert.errorSprite = UiIcons.Error;
        alert.infoSprite = UiIcons.Info;
        alert.successSprite = UiIcons.Success;
        canvas.SceneObject.SetActive(true);
        return alert;
    }
}
