/*
 * Checks the grid layout and the scroll view by the rectangles and offsets they produce. The grid
 * test runs one frame so that the layout places its cells, then compares screen rectangles. The
 * scroll tests share MakeList, which builds a viewport over taller content with one button row,
 * and move it by drags or the wheel. The content's AnchoredPosition.Y is the scroll offset: 0 at
 * the top, growing as the content moves up.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void AGridPlacesActiveChildrenRowByRowAndGrowsToFitThem()
    {
        var grid = ui.Rect("Grid", 0f, 1000f, 700f, 10f);
        grid.Pivot = new Vector2(0f, 1f);   // grows downwards from its top edge at y = 1010
        grid.AnchoredPosition = new Vector2(0f, 1010f);
        var layout = grid.SceneObject.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(200f, 100f);
        layout.Spacing = new Vector2(20f, 10f);
        layout.Padding = new Vector4(10f, 0f, 10f, 5f);
        layout.ResizeHeightToContent = true;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++) cells.Add(ui.Rect("Cell" + i, 0f, 0f, 1f, 1f, grid));
        // An inactive child takes no slot, so cells 0, 2 and 3 fill the first row and cell 4
        // starts the second.
        cells[1].SceneObject.SetActive(false);

        ui.Host.Frame();

        Assert.Equal(3, layout.ColumnCount);  // (700 - 20 + 20) / 220
        // The padding of 5 above the first row, two rows of 100 and one gap of 10 make 215.
        Assert.Equal(5f + 2 * 100f + 10f, grid.Height);
        // Three columns of 200 with gaps of 20 are 640 wide, centred in 680 between the paddings.
        RectTransformTests.AssertRect(new Rect(30f, 1010f - 105f, 200f, 100f), cells[0].ScreenRect);
        RectTransformTests.AssertRect(new Rect(250f, 1010f - 105f, 200f, 100f), cells[2].ScreenRect);
        RectTransformTests.AssertRect(new Rect(30f, 1010f - 215f, 200f, 100f), cells[4].ScreenRect);
    }

    /// <summary>
    /// The viewport covers y 100 to 400 and the content is 1000 high, so 700 units can be scrolled.
    /// The row sits at the very top of the content and at first shows at y 300 to 400.
    /// </summary>
    private (ScrollView View, RectTransform Content, Button Button) MakeList()
    {
        var viewport = ui.Image("Viewport", 100f, 100f, 400f, 300f);
        var contentObject = viewport.SceneObject.CreateChild<RectTransform>("Content");
        var content = (RectTransform)contentObject.Transform;
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1000f));
        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        var button = ui.Image("Row", 0f, 900f, 400f, 100f, content).SceneObject.AddComponent<Button>();
        return (view, content, button);
    }

    [Fact]
    public void DraggingAScrollViewMovesItsContentWithinBoundsAndCancelsTheClickBelow()
    {
        var (view, content, button) = MakeList();
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Host.Tap(new Vector2(300f, 350f));   // the row at the top of the viewport
        Assert.Equal(1, clicks);

        // Without inertia the content stops where the drag leaves it, so exact offsets can be
        // checked.
        view.Inertia = false;
        ui.Host.Drag(new Vector2(300f, 350f), new Vector2(300f, 550f), frames: 10, holdFrames: 0);
        // The drag starts on the row, yet the count stays at 1: scrolling takes the press away
        // from the button.
        Assert.Equal(1, clicks);
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);

        ui.Host.Drag(new Vector2(300f, 150f), new Vector2(300f, 1400f), frames: 10, holdFrames: 0);
        // The drag asks for 200 + 1250 = 1450 but stops at 1000 - 300 = 700, where the normalized
        // position is 0; the top is 1.
        Assert.Equal(700f, content.AnchoredPosition.Y, 2);   // the content's bottom stops at the viewport's bottom
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);

        ui.Host.Drag(new Vector2(300f, 390f), new Vector2(300f, -500f), frames: 10, holdFrames: 0);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentOutsideTheViewportIsClippedAndTheWheelScrolls()
    {
        var (view, content, _) = MakeList();
        // This point is below the viewport's lower edge at y = 100, though the content reaches
        // further down.
        Assert.Null(ui.System.Raycast(new Vector2(300f, 50f)));
        Assert.NotNull(ui.System.Raycast(new Vector2(300f, 350f)));

        // The pointer has to be over the viewport for the wheel to reach this view.
        ui.Host.Input.MoveTo(new Vector2(300f, 250f));
        ui.Host.Input.Scroll = -2f;   // towards the user: further down the list
        ui.Host.Frame();
        Assert.Equal(2f * view.ScrollSensitivity, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AReleasedDragGlidesAndSlowsDown()
    {
        var (view, content, _) = MakeList();
        ui.Host.Drag(new Vector2(300f, 150f), new Vector2(300f, 300f), frames: 5, holdFrames: 0);
        // Offset and speed are read right after the release, before more frames change them. No
        // input follows, so further movement can come only from the remaining velocity, which must
        // shrink.
        var released = content.AnchoredPosition.Y;
        var speed = view.Velocity.Y;
        Assert.True(speed > 0f);

        ui.Host.RunFrames(10);
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(view.Velocity.Y < speed);
    }
}
