/*
 * Builds the panel's controls inside a shared overlay frame and hands them to the overlay
 * component attached to that frame. Build makes the frame first, since the fields and the save
 * button are placed in its content, then stores each control on the component it returns.
 */
using System.Numerics;
using Engine.UI;
using Pinvale.Scene.Art;
using Pinvale.UI.Overlay;

namespace Pinvale.Scene.Screens;

/// <summary>Lays out the administrator panel: six number fields in two columns, a save button and a close button.</summary>
public static class AdminPanelOverlayLayout
{
    /// <summary>Size of the card.</summary>
    public static readonly Vector2 Size = new(920f, 960f);

    /// <summary>Builds the admin panel (closed) under <paramref name="canvas"/>.</summary>
    public static AdminPanelOverlay Build(RectTransform canvas)
    {
        var frame = OverlayLayout.Frame(canvas, "AdminPanelOverlay", UiBuilder.Localized("admin"), UiTheme.Orange, Size, closeButton: true);
        var content = frame.Content;
        var top = new Vector2(0.5f, 1f);
        var fieldSize = new Vector2(370f, 110f);
        // Columns sit 200 either side of the centre, so fields 370 wide leave a gap of 30; rows
        // step down by 190, putting row 2 at -380.
        InputField Field(string name, string key, int column, int row) =>
            UiBuilder.NumberField(content, name, UiBuilder.Localized(key), top, new Vector2((column == 0 ? -1f : 1f) * 200f, -row * 190f), fieldSize);

        var overlay = OverlayLayout.Attach<AdminPanelOverlay>(frame);
        overlay.stageInputField = Field("Stage", "stage", 0, 0);
        overlay.diamondInputField = Field("Diamonds", "diamonds", 1, 0);
        overlay.explodingInputField = Field("Exploding", "exploding", 0, 1);
        overlay.guidedInputField = Field("Guided", "guided", 1, 1);
        overlay.shatteringInputField = Field("Shattering", "shattering", 0, 2);
        overlay.fastForwardInputField = Field("FastForwards", "fastforwards", 1, 2);
        overlay.errorColor = UiTheme.ErrorColor;
        // This offset is fixed rather than derived from the rows: a fourth row, at -570, would
        // overlap the button.
        overlay.saveButton = UiBuilder.CandyButton(content, "SaveButton", UiTheme.Green, UiBuilder.Localized("save"), null, top, new Vector2(0f, -610f), new Vector2(560f, 150f));
        return overlay;
    }
}
