using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Pinvale.Scene.Screens;

/// <summary>Stacks rows down a panel from its top edge, each the panel's width less its padding.</summary>
public sealed class EditorColumn
{
    private readonly Transform parent;
    private float y;

    /// <summary>A column that starts <paramref name="top"/> units below the top edge of <paramref name="parent"/>.</summary>
    public EditorColumn(Transform parent, float top)
    {
        this.parent = parent;
        y = top;
    }

    /// <summary>The next row of <paramref name="height"/>, followed by <paramref name="gap"/>.</summary>
    public RectTransform Row(string name, float height, float gap = EditorLook.Gap)
    {
        var rect = EditorWidgets.Rect(parent, name, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f),
            new Vector2(0f, -y), new Vector2(-2f * EditorLook.Padding, height));
        y += height + gap;
        return rect;
    }

    /// <summary>A caption row above a control.</summary>
    public Label Caption(string text) =>
        EditorWidgets.Text(Row(text + " Caption", EditorLook.LabelHeight, 2f), text, EditorLook.LabelSize, EditorLook.Muted);

    /// <summary>
    /// Splits <paramref name="row"/> into <paramref name="count"/> equal cells side by side, <paramref name="gap"/> apart.
    /// </summary>
    public static RectTransform[] Split(RectTransform row, int count, float gap = EditorLook.Gap)
    {
        var cells = new RectTransform[count];
        for (var i = 0; i < count; i++)
        {
            var cell = EditorWidgets.Rect(row.Transform, "Cell " + i, new Vector2(i / (float)count, 0f), new Vector2((i + 1) / (float)count, 1f),
                new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            cell.OffsetMin = new Vector2(i == 0 ? 0f : gap * 0.5f, 0f);
            cell.OffsetMax = new Vector2(i == count - 1 ? 0f : -gap * 0.5f, 0f);
            cells[i] = cell;
        }
        return cells;
    }

    /// <summary>A side panel along the left (<paramref name="right"/> false) or right edge of <paramref name="canvas"/>.</summary>
    public static RectTransform SidePanel(Transform canvas, string name, bool right)
    {
        var x = right ? 1f : 0f;
        var panel = EditorWidgets.Rect(canvas, name, new Vector2(x, 0f), new Vector2(x, 1f), new Vector2(x, 0.5f),
            new Vector2(right ? -EditorLook.Margin : EditorLook.Margin, 0f), new Vector2(EditorLook.PanelWidth, -2f * EditorLook.Margin));
        EditorWidgets.Face(panel, EditorLook.PanelSprite, EditorLook.Panel);
        return panel;
    }

    /// <summary>A panel title at the top left with a status line at the right of the same row.</summary>
    public Label Title(string text, out Label status)
    {
        var row = Row(text + " Title", 44f, 12f);
        EditorWidgets.Text(row, text, EditorLook.TitleSize, EditorLook.Text);
        var statusRect = EditorWidgets.Rect(row.Transform, "Status", new Vector2(0.3f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, Vector2.Zero);
        status = EditorWidgets.Text(statusRect, string.Empty, EditorLook.CaptionSize, EditorLook.Muted, TextAlignment.MiddleRight);
        return row.SceneObject.GetComponent<Label>()!;
    }
}
