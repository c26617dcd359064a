/*
 * Checks which graphic UISystem finds under a screen point and what it puts in the draw list.
 * Images and labels are placed through UIFixture, and Raycast, RaycastAll or BuildDrawList is then
 * called on the same system. Picking and drawing rest on the same hierarchy: what is drawn later
 * is hit first, and a mask limits both. The last test holds repeated frames to no allocation.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UIRaycastTests : IDisposable
{
    private readonly UIFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheLaterSiblingAndTheChildAreOnTop()
    {
        var back = ui.Image("Back", 0f, 0f, 500f, 500f);
        var front = ui.Image("Front", 100f, 100f, 200f, 200f);
        var child = ui.Image("Child", 0f, 0f, 50f, 50f, back.Transform);

        // Back and front overlap here, and the later sibling wins.
        Assert.Same(front, ui.System.Raycast(new Vector2(150f, 150f)));
        // The child lies on its parent outside the front image, so it only has to beat the parent.
        Assert.Same(child, ui.System.Raycast(new Vector2(20f, 20f)));
        Assert.Same(back, ui.System.Raycast(new Vector2(400f, 400f)));
        Assert.Null(ui.System.Raycast(new Vector2(700f, 700f)));

        front.Transform.SetAsFirstSibling();
        // As first sibling the front image is drawn before the back one, which now hides it. The
        // new order counts at once, without a frame.
        Assert.Same(back, ui.System.Raycast(new Vector2(150f, 150f)));
    }

    [Fact]
    public void GraphicsThatAreNoRaycastTargetOrSwitchedOffAreSeenThrough()
    {
        var back = ui.Image("Back", 0f, 0f, 500f, 500f);
        var front = ui.Image("Front", 0f, 0f, 500f, 500f);

        front.RaycastTarget = false;
        Assert.Same(back, ui.System.Raycast(new Vector2(10f, 10f)));

        front.RaycastTarget = true;
        front.SceneObject.SetActive(false);
        Assert.Same(back, ui.System.Raycast(new Vector2(10f, 10f)));

        var all = new List<Graphic>();
        front.SceneObject.SetActive(true);
        // The return value is the number of hits, and the list is filled with the topmost graphic
        // first.
        Assert.Equal(2, ui.System.RaycastAll(new Vector2(10f, 10f), all));
        Assert.Same(front, all[0]);
    }

    [Fact]
    public void ACanvasWithAHigherSortOrderIsOnTop()
    {
        var low = ui.Image("Low", 0f, 0f, 500f, 500f);
        var overlay = Engine.Scenes.SceneObject.Create<RectTransform>("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 5;
        var high = overlay.CreateChild<RectTransform>("High");
        ((RectTransform)high.Transform).FillParent();
        var highImage = high.AddComponent<Image>();

        Assert.Same(highImage, ui.System.Raycast(new Vector2(10f, 10f)));
        // The overlay was created after the fixture's canvas, yet it falls behind it at -1, so the
        // sort order outweighs the order of creation.
        overlay.GetComponent<Canvas>()!.SortOrder = -1;
        Assert.Same(low, ui.System.Raycast(new Vector2(10f, 10f)));
    }

    [Fact]
    public void AMaskClipsTheHitsAndTheDrawingOfItsChildren()
    {
        var viewport = ui.Image("Viewport", 100f, 100f, 200f, 200f);
        viewport.SceneObject.AddComponent<RectMask>();
        // The position is relative to the viewport, so the item spans x from 250 to 350 and y from
        // 100 to 200, while the viewport ends at x = 300.
        var item = ui.Image("Item", 150f, 0f, 100f, 100f, viewport.Transform);

        Assert.Same(item, ui.System.Raycast(new Vector2(260f, 150f)));
        Assert.Null(ui.System.Raycast(new Vector2(360f, 150f)));

        var list = ui.System.BuildDrawList();
        // The parent's quad comes first, then the child's.
        Assert.Equal(2, list.Quads.Length);
        // The mask clips the children but not the graphic on its own object, which keeps -1 for no
        // clipping.
        Assert.Equal(-1, list.Quads[0].ClipIndex);
        Assert.Equal(new Rect(100f, 100f, 200f, 200f), list.ClipRects[list.Quads[1].ClipIndex]);
    }

    [Fact]
    public void TheDrawListFollowsTheHierarchyInScreenPixels()
    {
        var panel = ui.Image("Panel", 10f, 20f, 300f, 100f);
        panel.Color = new Color(1f, 0f, 0f, 0.5f);
        var labelObject = ui.Rect("Label", 0f, 0f, 300f, 100f, panel.Transform).SceneObject;
        var label = labelObject.AddComponent<Label>();
        label.Text = "Hi";
        label.FontSize = 40;
        label.Alignment = TextAlignment.MiddleCenter;
        var icon = ui.Image("Icon", 400f, 0f, 50f, 50f);
        icon.Color = Color.Clear;   // fully transparent: nothing to draw

        // Half the screen size gives a canvas scale of 0.5, so the list has to hold halved values:
        // the panel from (10, 20) to (310, 120) becomes (5, 10) to (155, 60).
        ui.Host.Input.ScreenSize = new Vector2(540f, 960f);
        ui.Host.Frame();
        var list = ui.System.BuildDrawList();

        // One command each for the panel and its label; the transparent icon adds none.
        Assert.Equal(2, list.Commands.Length);
        Assert.Equal(UIDrawKind.Quad, list.Commands[0].Kind);
        Assert.Equal(UIDrawKind.Text, list.Commands[1].Kind);
        var quad = list.Quads[0];
        Assert.Equal(new Vector2(5f, 10f), quad.BottomLeft);
        Assert.Equal(new Vector2(155f, 60f), quad.TopRight);
        Assert.Equal(0.5f, quad.Color.A);
        // The origin is the left end and the top of the text block: (300 - 40) / 2 = 130 across,
        // and (100 - 48) / 2 + 48 = 74 up from the panel's corner.
        var run = list.TextRuns[0];
        Assert.Equal("Hi", run.Text);
        Assert.Equal(20f, run.FontSize, 3);
        // Fixed metrics: 2 characters × 0.5 × 40 = 40 wide, 48 tall, centred in the 300×100 box, then halved.
        Assert.Equal(new Vector2((10f + 130f) / 2f, (20f + 74f) / 2f), run.Origin);
    }

    [Fact]
    public void BuildingTheSameFrameAgainAllocatesNothing()
    {
        for (var i = 0; i < 20; i++)
        {
            var image = ui.Image("Image" + i, i * 10f, i * 10f, 100f, 100f);
            var label = ui.Rect("Label" + i, 0f, 0f, 100f, 100f, image.Transform).SceneObject.AddComponent<Label>();
            // Markup and wrapping make the text take the costlier layout path, and the number
            // makes each label's text different.
            label.Text = "<color=#FF0000>Score</color> " + i + " and some words to wrap";
        }
        // One build and one frame run before the measurement, so that work done only the first
        // time, such as growing buffers, is not counted.
        ui.System.BuildDrawList();
        ui.Host.Frame();

        // The counter covers the current thread only, so allocations on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ui.Host.Frame();
            ui.System.BuildDrawList();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
