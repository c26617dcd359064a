using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with one canvas over a 1080×1920 screen (scale 1), and helpers to put rectangles on it.</summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(float width = 1080f, float height = 1920f)
    {
        Host = new HeadlessHost();
        Host.Input.ScreenSize = new Vector2(width, height);
        Host.Frame();
        CanvasObject = SceneObject.Create<RectTransform>("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        System = UISystem.For(Host.World);
    }

    public HeadlessHost Host { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }
    public UISystem System { get; }
    public RectTransform Root => (RectTransform)CanvasObject.Transform;

    /// <summary>A child rectangle with a point anchor at the lower-left corner of its parent: x, y give its lower-left corner.</summary>
    public RectTransform Rect(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var obj = (parent?.SceneObject ?? CanvasObject).CreateChild<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    public Image Image(string name, float x, float y, float width, float height, Transform? parent = null) =>
        Rect(name, x, y, width, height, parent).SceneObject.AddComponent<Image>();

    public void Dispose() => Host.Dispose();
}
