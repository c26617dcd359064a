using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// The drawn icons of the game's prompts, painted once per run: the gift box of the push card and the filled and
/// empty stars of the rate panel.
/// </summary>
public static class PromptIcons
{
    /// <summary>Side of every icon in pixels.</summary>
    public const int Size = 160;

    private static readonly Color SoftShadow = new(0.12f, 0.08f, 0.3f, 0.28f);
    private static readonly Lazy<Sprite> gift = new(PaintGift);
    private static readonly Lazy<Sprite> star = new(() => PaintStar("icon-star", Color.FromHex("#FFB020"), Color.FromHex("#FFE066"), gloss: true));
    private static readonly Lazy<Sprite> starEmpty = new(() => PaintStar("icon-star-empty", Color.FromHex("#C9CCE4"), Color.FromHex("#E3E5F4"), gloss: false));

    /// <summary>A wrapped gift box with a ribbon and a bow, in white for a coloured disc.</summary>
    public static Sprite Gift => gift.Value;

    /// <summary>A glossy golden star.</summary>
    public static Sprite Star => star.Value;

    /// <summary>A pale star, not chosen.</summary>
    public static Sprite StarEmpty => starEmpty.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite PaintGift()
    {
        var box = Sdf.Box(V(0.5f, 0.36f), V(0.27f, 0.2f), 0.04f);
        var lid = Sdf.Box(V(0.5f, 0.6f), V(0.32f, 0.075f), 0.04f);
        var bowLeft = Sdf.Box(V(0.41f, 0.75f), V(0.09f, 0.055f), 0.05f, 0.5f);
        var bowRight = Sdf.Box(V(0.59f, 0.75f), V(0.09f, 0.055f), 0.05f, -0.5f);
        var whole = Sdf.Union(box, lid, bowLeft, bowRight);
        var ribbon = new Color(1f, 1f, 1f, 0.55f);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(whole, V(0f, -0.025f)), new Color(0.1f, 0.05f, 0.25f, 0.22f), 0.02f)
            .Fill(whole, Color.White)
            .Fill(Sdf.Intersect(Sdf.Box(V(0.5f, 0.45f), V(0.05f, 0.32f)), Sdf.Union(box, lid)), ribbon)
            .Fill(Sdf.Box(V(0.5f, 0.53f), V(0.32f, 0.012f)), ribbon)
            .Fill(Sdf.Circle(V(0.5f, 0.72f), 0.045f), ribbon)
            .ToSprite("icon-gift");
    }

    private static Sprite PaintStar(string name, Color bottom, Color top, bool gloss)
    {
        var shape = StarShape(V(0.5f, 0.48f), 0.42f, 0.19f);
        var canvas = new IconCanvas(Size)
            .Shadow(Sdf.Move(shape, V(0f, -0.03f)), SoftShadow, 0.03f)
            .FillVertical(shape, bottom, top);
        if (gloss) canvas.Fill(Sdf.Intersect(shape, Sdf.Circle(V(0.38f, 0.66f), 0.16f)), new Color(1f, 1f, 1f, 0.35f));
        return canvas.ToSprite(name);
    }

    private static Func<Vector2, float> StarShape(Vector2 centre, float outer, float inner)
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (90f + i * 36f) * MathF.PI / 180f;
            corners[i] = centre + (i % 2 == 0 ? outer : inner) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return Sdf.Polygon(0.03f, corners);
    }
}
