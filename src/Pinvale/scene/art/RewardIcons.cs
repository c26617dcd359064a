using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// The drawn icons of the reward screens: the rewarded-video mark and the fast-forward mark (white glyphs that sit
/// on a coloured button), a golden star and a soft sparkle for the banners' particles.
/// </summary>
public static class RewardIcons
{
    private const int Size = 128;
    private static readonly Color Glow = new(0.1f, 0.05f, 0.25f, 0.22f);
    private static readonly Lazy<Sprite> video = new(PaintVideo);
    private static readonly Lazy<Sprite> fastForward = new(PaintFastForward);
    private static readonly Lazy<Sprite> star = new(PaintStar);
    private static readonly Lazy<Sprite> sparkle = new(PaintSparkle);

    /// <summary>A film screen with a play mark: watch a video.</summary>
    public static Sprite Video => video.Value;

    /// <summary>Two arrow heads: fast-forward.</summary>
    public static Sprite FastForward => fastForward.Value;

    /// <summary>A five-pointed golden star.</summary>
    public static Sprite Star => star.Value;

    /// <summary>A white four-pointed sparkle with a soft glow, for tinting particles.</summary>
    public static Sprite Sparkle => sparkle.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite PaintVideo()
    {
        var screen = Sdf.Box(V(0.5f, 0.5f), V(0.36f, 0.27f), 0.08f);
        var play = Sdf.Polygon(0.02f, V(0.42f, 0.36f), V(0.42f, 0.64f), V(0.65f, 0.5f));
        var glyph = Sdf.Subtract(screen, play);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(glyph, V(0f, -0.025f)), Glow, 0.02f)
            .Fill(glyph, Color.White)
            .ToSprite("icon-video");
    }

    private static Sprite PaintFastForward()
    {
        var glyph = Sdf.Union(
            Sdf.Polygon(0.03f, V(0.14f, 0.27f), V(0.14f, 0.73f), V(0.5f, 0.5f)),
            Sdf.Polygon(0.03f, V(0.48f, 0.27f), V(0.48f, 0.73f), V(0.84f, 0.5f)));
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(glyph, V(0f, -0.025f)), Glow, 0.02f)
            .Fill(glyph, Color.White)
            .ToSprite("icon-fast-forward");
    }

    private static Sprite PaintStar()
    {
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var a = (90f + i * 36f) * MathF.PI / 180f;
            var r = i % 2 == 0 ? 0.44f : 0.19f;
            corners[i] = V(0.5f, 0.47f) + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        var shape = Sdf.Polygon(0.04f, corners);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(shape, V(0f, -0.03f)), Glow, 0.03f)
            .FillVertical(shape, Color.FromHex("#FFA53D"), Color.FromHex("#FFE066"))
            .Fill(Sdf.Box(V(0.42f, 0.6f), V(0.06f, 0.025f), 0.025f, 0.6f), new Color(1f, 1f, 1f, 0.5f))
            .ToSprite("icon-star");
    }

    private static Sprite PaintSparkle()
    {
        var centre = V(0.5f, 0.5f);
        var arms = new Vector2[8];
        for (var i = 0; i < arms.Length; i++)
        {
            var a = (90f + i * 45f) * MathF.PI / 180f;
            arms[i] = centre + (i % 2 == 0 ? 0.46f : 0.1f) * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return new IconCanvas(64)
            .Fill(Sdf.Circle(centre, 0.3f), p => new Color(1f, 1f, 1f, 0.35f * Math.Clamp(1f - Vector2.Distance(p, centre) / 0.3f, 0f, 1f)))
            .Fill(Sdf.Polygon(0.01f, arms), Color.White)
            .ToSprite("icon-sparkle");
    }
}
