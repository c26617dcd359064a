/*
 * Checks that SafeArea turns the platform's safe rectangle into anchors on its panel, as fractions
 * of the screen size. MakePanel builds a canvas with a panel filling it and adds the component,
 * optionally configured first. The tests then read the anchors, the last safe area and the log,
 * where AppliedLines counts how often a new area was applied.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Vexa.Utilities;

namespace Pinvale.Tests.Foundation;

public sealed class SafeAreaTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private (SafeArea Area, RectTransform Panel) MakePanel(Action<SafeArea>? configure = null)
    {
        var canvas = SceneObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var panelObject = canvas.CreateChild<RectTransform>("SafePanel");
        var panel = (RectTransform)panelObject.Transform;
        panel.FillParent();
        if (configure is null) return (panelObject.AddComponent<SafeArea>(), panel);
        // The object is inactive while the component is added and configured, so the settings are
        // in place before activation lets it apply the area. Configured later, the first pass
        // would use the defaults.
        panelObject.SetActive(false);
        var area = panelObject.AddComponent<SafeArea>();
        configure(area);
        panelObject.SetActive(true);
        return (area, panel);
    }

    private int AppliedLines() => host.World.Log.Lines.Count(l => l.Contains("New safe area applied to SafePanel"));

    [Fact]
    public void WithoutANotchThePanelFillsTheScreenOnceAndStaysUntilTheAreaChanges()
    {
        var (_, panel) = MakePanel();
        host.RunFrames(5);

        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
        // Five frames produce one line, because an unchanged area is not applied again.
        Assert.Equal(1, AppliedLines());
        Assert.Contains(host.World.Log.Lines, l => l.Contains("New safe area applied to SafePanel: x=0, y=0, w=1080, h=1920 on full extents w=1080, h=1920"));

        // The screen turns: the new safe area is applied once more.
        host.Platform.ScreenSize = new Vector2(1920f, 1080f);
        host.Platform.SafeArea = new Vector4(100f, 0f, 1720f, 1080f);
        host.RunFrames(3);
        Assert.Equal(2, AppliedLines());
        Assert.Equal(100f / 1920f, panel.AnchorMin.X, 5);
        // The right edge is the offset plus the width, 100 + 1720 = 1820, divided by the screen
        // width of 1920.
        Assert.Equal(1820f / 1920f, panel.AnchorMax.X, 5);
    }

    [Fact]
    public void ANotchKeepsThePanelInsideUnlessAnAxisDoesNotConform()
    {
        host.Platform.SafeArea = new Vector4(0f, 60f, 1080f, 1760f);
        var (_, conforming) = MakePanel();
        // The safe strip runs from 60 to 60 + 1760 = 1820 of 1920 in height, while the width is
        // untouched and keeps anchors 0 and 1.
        Assert.Equal(new Vector2(0f, 60f / 1920f), conforming.AnchorMin);
        Assert.Equal(new Vector2(1f, 1820f / 1920f), conforming.AnchorMax);

        var (area, free) = MakePanel(a => a.ConformY = false);
        Assert.Equal(Vector2.Zero, free.AnchorMin);
        Assert.Equal(Vector2.One, free.AnchorMax);
        // Ignoring the Y axis affects the anchors only; the recorded area is still the one the
        // platform reported.
        Assert.Equal(new Engine.UI.Rect(0f, 60f, 1080f, 1760f), area.LastSafeArea);
    }

    [Fact]
    public void ASimulatedDeviceUsesItsPortraitShare()
    {
        var (area, panel) = MakePanel(a => a.Sim = SafeArea.SimDevice.iPhoneX);
        Assert.Equal(102f / 2436f, panel.AnchorMin.Y, 5);
        Assert.Equal(2304f / 2436f, panel.AnchorMax.Y, 5);
        // The simulated area is a share of the device's 2436 height: it starts at 102 and is 2202
        // high, ending at 2304. Scaled to the 1920 screen, its height is about 1735.6.
        Assert.Equal(1920f * 2202f / 2436f, area.LastSafeArea.Height, 2);
    }

    [Fact]
    public void AnObjectWithoutARectangleIsDestroyedWithAnError()
    {
        var plain = new SceneObject("NotUI");
        plain.AddComponent<SafeArea>();
        // One frame is allowed for the object to be destroyed. The log entry must name both the
        // object and the missing RectTransform.
        host.Frame();

        Assert.True(plain.IsDestroyed);
        Assert.Contains(host.World.Log.Lines, l => l.Contains("NotUI") && l.Contains("RectTransform"));
    }
}
