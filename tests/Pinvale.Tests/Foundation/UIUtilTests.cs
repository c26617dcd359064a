/*
 * Tests UIUtil.IsMouseOverUI, which tells whether the pointer currently belongs to the UI. Input
 * is set on the host and a frame is run so that it is processed before the answer is read.
 * AddButtonImage supplies the one UI element: the point 150, 150 lies on it and 800, 1500 lies
 * outside.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Vexa.Utilities;

namespace Pinvale.Tests.Foundation;

public sealed class UIUtilTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private Image AddButtonImage()
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild<RectTransform>("Button");
        ((RectTransform)panel.Transform).Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 100f));
        return panel.AddComponent<Image>();
    }

    [Fact]
    public void WithoutAnyUIThePointerIsNeverOverIt()
    {
        host.Input.Press(new Vector2(500f, 500f));
        host.Frame();
        Assert.False(UIUtil.IsMouseOverUI());
    }

    [Fact]
    public void ThePointerIsOverTheUIOnlyAboveARaycastTarget()
    {
        var image = AddButtonImage();
        host.Input.MoveTo(new Vector2(800f, 1500f));
        host.Frame();
        Assert.False(UIUtil.IsMouseOverUI());

        host.Input.MoveTo(new Vector2(150f, 150f));
        host.Frame();
        Assert.True(UIUtil.IsMouseOverUI());

        image.RaycastTarget = false;
        // No frame runs after the flag changes, so the answer must follow the image's current
        // setting and not a result stored in the last frame.
        Assert.False(UIUtil.IsMouseOverUI());
    }

    [Fact]
    public void APressThatStartsOnTheUIStaysWithItUntilReleased()
    {
        AddButtonImage();
        host.Input.Press(new Vector2(150f, 150f));
        host.Frame();
        host.Input.MoveTo(new Vector2(800f, 1500f));
        host.Frame();
        // The pointer has left the button, but the press began there, so the UI keeps it.
        Assert.True(UIUtil.IsMouseOverUI());

        host.Input.Release();
        host.Frame();
        Assert.True(UIUtil.IsMouseOverUI());   // the release belongs to the UI too
        host.Frame();
        // Ownership ends one frame after the release, with the pointer off the button.
        Assert.False(UIUtil.IsMouseOverUI());

        // A press that starts on the scene does not become the UI's when it slides over a button.
        host.Input.Press(new Vector2(800f, 1500f));
        host.Frame();
        Assert.False(UIUtil.IsMouseOverUI());
    }
}
