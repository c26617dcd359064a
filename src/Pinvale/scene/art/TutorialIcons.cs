using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>The tutorial's drawn pictures: a computer mouse, its left button lit as pressed, and a fat arrow.</summary>
public static class TutorialIcons
{
    /// <summary>Side of every picture in pixels.</summary>
    public const int Size = 192;

    private static readonly Color Ink = Color.FromHex("#2B2D52");
    private static readonly Color Shade = new(0.1f, 0.06f, 0.28f, 0.3f);

    private static readonly Lazy<Sprite> mouse = new(PaintMouse);
    private static readonly Lazy<Sprite> pressedButton = new(PaintPressedButton);
    private static readonly Lazy<Sprite> arrow = new(PaintArrow);

    /// <summary>A white mouse seen from above, its buttons to the top, with a dark outline.</summary>
    public static Sprite Mouse => mouse.Value;

    /// <summary>The mouse's left button lit up, to lay over <see cref="Mouse"/> while it is held.</summary>
    public static Sprite PressedButton => pressedButton.Value;

    /// <summary>A white arrow pointing down.</summary>
    public static Sprite Arrow => arrow.Value;

    private static Func<Vector2, float> Body() => Sdf.Box(new Vector2(0.5f, 0.47f), new Vector2(0.23f, 0.35f), 0.22f);

    private static Func<Vector2, float> LeftButton() =>
        Sdf.Intersect(Sdf.Grow(Body(), -0.045f), Sdf.Box(new Vector2(0.375f, 0.69f), new Vector2(0.105f, 0.13f)));

    private static Sprite PaintMouse()
    {
        var body = Body();
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(body, new Vector2(0f, -0.03f)), Shade, 0.04f)
            .Fill(body, Ink)
            .FillVertical(Sdf.Grow(body, -0.03f), Color.FromHex("#E4E7F7"), Color.White)
            // The split between the buttons, down to the middle of the mouse, and the wheel.
            .Fill(Sdf.Segment(new Vector2(0.5f, 0.82f), new Vector2(0.5f, 0.56f), 0.025f), Ink)
            .Fill(Sdf.Segment(new Vector2(0.27f, 0.56f), new Vector2(0.73f, 0.56f), 0.025f), Ink)
            .Fill(Sdf.Box(new Vector2(0.5f, 0.7f), new Vector2(0.03f, 0.06f), 0.03f), Ink)
            .ToSprite("tutorial-mouse");
    }

    private static Sprite PaintPressedButton() =>
        new IconCanvas(Size).Fill(LeftButton(), Color.FromHex("#FF5C9A")).ToSprite("tutorial-mouse-pressed");

    private static Sprite PaintArrow()
    {
        var shape = Sdf.Union(
            Sdf.Box(new Vector2(0.5f, 0.66f), new Vector2(0.1f, 0.22f), 0.05f),
            Sdf.Polygon(0.04f, new Vector2(0.22f, 0.46f), new Vector2(0.78f, 0.46f), new Vector2(0.5f, 0.14f)));
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(shape, new Vector2(0f, -0.03f)), Shade, 0.03f)
            .Fill(shape, Color.White)
            .ToSprite("tutorial-arrow");
    }
}
