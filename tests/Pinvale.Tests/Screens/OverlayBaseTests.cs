/*
 * Checks how BaseOverlay opens and closes its card and dims the screen behind it. Each card is a
 * child of a backdrop image, and Overlay builds the two together under the canvas. A test creates
 * its overlays first and then calls Start, which activates the canvas and runs a frame. Active
 * shows the card and switches the backdrop on, Close undoes both unless another open overlay uses
 * the same backdrop, and Passive hides the card alone.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Pinvale.Scene.Screens;
using Pinvale.UI.Overlay;
using Vexa.Utilities;

namespace Pinvale.Tests.Screens;

/// <summary>How overlays open, close and dim the screen, through their real close buttons.</summary>
public sealed class OverlayBaseTests : IDisposable
{
    private readonly HeadlessHost host = new(0.05f);
    private readonly RectTransform canvas;

    public OverlayBaseTests() => canvas = OverlayLayout.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Counts the call and then closes for real, so one tap shows both that the button reaches the
    /// override and that the base behaviour still follows.
    /// </summary>
    private sealed class CountingOverlay : BaseOverlay
    {
        public int Closes { get; private set; }

        public override void Close()
        {
            Closes++;
            base.Close();
        }
    }

    private T Overlay<T>(string name, bool closeButton = true) where T : BaseOverlay, new() =>
        OverlayLayout.Attach<T>(OverlayLayout.Frame(canvas, name, name, UiTheme.Purple, new Vector2(800f, 900f), closeButton));

    private static Image BackdropOf(BaseOverlay overlay) => overlay.Transform.Parent!.SceneObject.GetComponent<Image>()!;

    private void Start()
    {
        canvas.SceneObject.SetActive(true);
        host.Frame();
    }

    private void Click(Button button) => host.Tap(((RectTransform)button.Transform).ScreenRect.Center);

    [Fact]
    public void Opening_bounces_and_dims_once_and_the_dim_catches_the_pointer()
    {
        var overlay = Overlay<BaseOverlay>("Plain");
        Start();
        Assert.False(BackdropOf(overlay).IsActiveAndEnabled);
        // The pointer stays at this point for the whole test, so what changes the answer at the
        // end is the dim and not a move.
        host.Input.MoveTo(new Vector2(10f, 10f));
        host.Frame();
        Assert.False(UIUtil.IsMouseOverUI());

        overlay.Active();
        Assert.True(overlay.Backdrop!.Enabled);
        // No frame has run since Active, so the card still has its starting scale; 20 frames of
        // 0.05 s give the bounce a full second to settle at 1.
        Assert.Equal(overlay.scaleFactor, overlay.Transform.LocalScale.X, 3);
        host.RunFrames(20);
        Assert.Equal(1f, overlay.Transform.LocalScale.X, 2);
        Assert.Equal(UiTheme.Backdrop.A, overlay.Backdrop.Color.A, 3);

        // A second Active changes nothing: no new bounce.
        overlay.Active();
        // A restarted bounce would show here at once, since Active sets the starting scale without
        // waiting for a frame.
        Assert.Equal(1f, overlay.Transform.LocalScale.X, 2);

        // A corner of the screen, far from the card, is covered by the dim.
        host.Frame();
        Assert.True(UIUtil.IsMouseOverUI());
    }

    [Fact]
    public void The_close_button_runs_an_overridden_close_which_lifts_the_dim_while_passive_keeps_it()
    {
        var overlay = Overlay<CountingOverlay>("Counting");
        Start();
        overlay.Active();
        host.RunFrames(20);
        Click(overlay.CloseButton!);
        Assert.Equal(1, overlay.Closes);
        Assert.False(overlay.IsActivated);
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.False(overlay.Backdrop!.Enabled);

        overlay.Active();
        overlay.Passive();
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.True(overlay.Backdrop.Enabled);
    }

    [Fact]
    public void Closing_one_overlay_keeps_the_dim_of_another_that_shares_its_backdrop()
    {
        var first = Overlay<BaseOverlay>("First");
        var second = Overlay<BaseOverlay>("Second");
        // A second overlay put under the first one's backdrop (a layout that shares one dim).
        second.Transform.Parent!.SceneObject.GetComponent<Image>()!.Enabled = false;
        second.Transform.SetParent(first.Transform.Parent);
        Start();
        first.Active();
        second.Active();
        second.Close();
        Assert.True(first.Backdrop!.Enabled);
        first.Close();
        Assert.False(first.Backdrop.Enabled);
    }

    [Fact]
    public void Each_overlay_has_a_dim_of_its_own_so_a_closed_top_overlay_leaves_the_lower_dim()
    {
        var lower = Overlay<BaseOverlay>("Lower");
        var upper = Overlay<BaseOverlay>("Upper");
        Start();
        lower.Active();
        upper.Active();
        Assert.NotSame(lower.Backdrop, upper.Backdrop);
        // Both cards have the same size, so the lower one lies beneath this button; the asserts
        // after it also show that the tap does not close the lower overlay.
        Click(upper.CloseButton!);
        Assert.True(lower.Backdrop!.Enabled);
        Assert.True(lower.IsActivated);
    }
}
