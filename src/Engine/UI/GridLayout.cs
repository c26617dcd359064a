using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Places the active children of its rectangle in a grid of equal cells, row by row from the top-left, and can
/// grow its own height to fit them (for the content of a <see cref="ScrollView"/>). Children's anchors, pivot,
/// position and size are set by the grid.
/// </summary>
public sealed class GridLayout : Component, ILayoutController
{
    [Serialized] private Vector2 cellSize = new(200f, 200f);
    [Serialized] private Vector2 spacing = new(20f, 20f);
    [Serialized] private Vector4 padding;
    [Serialized] private int columns;
    [Serialized] private bool centerHorizontally = true;
    [Serialized] private bool resizeHeightToContent;

    /// <summary>The size of each cell.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set { cellSize = value; Arrange(); }
    }

    /// <summary>The gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set { spacing = value; Arrange(); }
    }

    /// <summary>Space kept free inside the rectangle: left, bottom, right, top.</summary>
    public Vector4 Padding
    {
        get => padding;
        set { padding = value; Arrange(); }
    }

    /// <summary>A fixed number of columns, or 0 for as many as fit the width.</summary>
    public int Columns
    {
        get => columns;
        set { columns = Math.Max(0, value); Arrange(); }
    }

    /// <summary>Whether the columns are centred in the width (otherwise they start at the left padding).</summary>
    public bool CenterHorizontally
    {
        get => centerHorizontally;
        set { centerHorizontally = value; Arrange(); }
    }

    /// <summary>Whether the grid sets its own height to fit all rows and the padding.</summary>
    public bool ResizeHeightToContent
    {
        get => resizeHeightToContent;
        set { resizeHeightToContent = value; Arrange(); }
    }

    /// <summary>The number of columns used for the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (columns > 0) return columns;
            if (Transform is not RectTransform rect) return 1;
            var free = rect.Width - padding.X - padding.Z + spacing.X;
            return Math.Max(1, (int)MathF.Floor(free / MathF.Max(1e-3f, cellSize.X + spacing.X)));
        }
    }

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        UISystem.For(World).Register(this);
        Arrange();
    }

    /// <inheritdoc />
    public override void OnSwitchedOff() => World.GetSystem<UISystem>()?.Unregister(this);

    /// <summary>Places the children now (the UI also does it every frame).</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform rect || SceneObject is null) return;
        var count = 0;
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform && rect.GetChild(i).SceneObject.ActiveSelf) count++;
        var cols = ColumnCount;
        var rows = count == 0 ? 0 : (count + cols - 1) / cols;
        if (resizeHeightToContent)
        {
            var height = padding.Y + padding.W + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
            if (MathF.Abs(rect.Height - height) > 1e-3f) rect.SetSize(new Vector2(rect.Width, height));
        }
        var used = Math.Min(cols, count);
        var blockWidth = used * cellSize.X + Math.Max(0, used - 1) * spacing.X;
        var left = padding.X + (centerHorizontally ? (rect.Width - padding.X - padding.Z - blockWidth) * 0.5f : 0f);
        var index = 0;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.SceneObject.ActiveSelf) continue;
            var column = index % cols;
            var row = index / cols;
            var position = new Vector2(
                left + column * (cellSize.X + spacing.X) + cellSize.X * 0.5f,
                -(padding.W + row * (cellSize.Y + spacing.Y) + cellSize.Y * 0.5f));
            child.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), position, cellSize);
            index++;
        }
    }
}
