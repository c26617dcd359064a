using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// The skins screens' drawn art, painted once per run: a golden padlock, white glyphs for the lock captions
/// (a stage flag, a video, a star), the chosen mark (a tick) and the "new" mark (an exclamation mark), and the sunburst behind an unlocked ball.
/// </summary>
public static class SkinIcons
{
    /// <summary>Side of the icons in pixels.</summary>
    public const int Size = 160;

    /// <summary>Side of the sunburst in pixels.</summary>
    public const int SunburstSize = 512;

    private static readonly Color SoftShadow = new(0.12f, 0.08f, 0.3f, 0.3f);

    private static readonly Lazy<Sprite> padlock = new(PaintPadlock);
    private static readonly Lazy<Sprite> flag = new(() => UiIcons.Glyph("icon-flag",
        Sdf.Segment(V(0.3f, 0.16f), V(0.3f, 0.84f), 0.08f),
        Sdf.Polygon(0.03f, V(0.33f, 0.82f), V(0.78f, 0.7f), V(0.33f, 0.5f))));
    private static readonly Lazy<Sprite> video = new(() => UiIcons.Glyph("icon-video",
        Sdf.Subtract(Sdf.Box(V(0.5f, 0.5f), V(0.36f, 0.27f), 0.08f), Sdf.Polygon(0.02f, V(0.42f, 0.36f), V(0.42f, 0.64f), V(0.65f, 0.5f)))));
    private static readonly Lazy<Sprite> star = new(() => UiIcons.Glyph("icon-star", Sdf.Star(V(0.5f, 0.48f), 0.38f, 0.17f, 5)));
    private static readonly Lazy<Sprite> tick = new(() => UiIcons.Glyph("icon-tick",
        Sdf.Segment(V(0.26f, 0.5f), V(0.43f, 0.32f), 0.13f), Sdf.Segment(V(0.43f, 0.32f), V(0.75f, 0.7f), 0.13f)));
    private static readonly Lazy<Sprite> bang = new(() => UiIcons.Glyph("icon-bang",
        Sdf.Segment(V(0.5f, 0.76f), V(0.5f, 0.45f), 0.15f), Sdf.Circle(V(0.5f, 0.25f), 0.08f)));
    private static readonly Lazy<Sprite> sunburst = new(PaintSunburst);

    /// <summary>A golden padlock with a silver shackle.</summary>
    public static Sprite Padlock => padlock.Value;

    /// <summary>A white flag: the stage a skin opens at.</summary>
    public static Sprite Flag => flag.Value;

    /// <summary>A white video frame with a play mark.</summary>
    public static Sprite Video => video.Value;

    /// <summary>A white five-pointed star.</summary>
    public static Sprite Star => star.Value;

    /// <summary>A white tick.</summary>
    public static Sprite Tick => tick.Value;

    /// <summary>A white exclamation mark: the "new" badge.</summary>
    public static Sprite Bang => bang.Value;

    /// <summary>Soft white rays around a bright middle, fading out towards the edge, on transparent.</summary>
    public static Sprite Sunburst => sunburst.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sprite PaintPadlock()
    {
        var body = Sdf.Box(V(0.5f, 0.36f), V(0.29f, 0.23f), 0.07f);
        var shackle = Sdf.Arc(V(0.5f, 0.6f), 0.17f, 0f, 180f, 0.09f);
        var posts = Sdf.Union(Sdf.Segment(V(0.33f, 0.6f), V(0.33f, 0.5f), 0.09f), Sdf.Segment(V(0.67f, 0.6f), V(0.67f, 0.5f), 0.09f));
        var keyhole = Sdf.Union(Sdf.Circle(V(0.5f, 0.4f), 0.055f), Sdf.Box(V(0.5f, 0.3f), V(0.022f, 0.07f), 0.02f));
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(Sdf.Union(body, shackle), V(0f, -0.035f)), SoftShadow, 0.03f)
            .Fill(Sdf.Union(shackle, posts), p => Color.Lerp(Color.FromHex("#8E94B8"), Color.FromHex("#E4E7F5"), Math.Clamp((p.Y - 0.45f) * 2.4f, 0f, 1f)))
            .FillVertical(body, Color.FromHex("#F39A1E"), Color.FromHex("#FFD65C"))
            .Fill(Sdf.Box(V(0.5f, 0.53f), V(0.25f, 0.035f), 0.03f), new Color(1f, 1f, 1f, 0.35f))
            .Fill(keyhole, Color.FromHex("#8A4A12"))
            .ToSprite("icon-padlock");
    }

    private static Sprite PaintSunburst()
    {
        const int size = SunburstSize;
        const int rays = 14;
        var texture = new Texture(size, size, "skin-sunburst", texture =>
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f) * 2f;
                    var r = p.Length();
                    if (r >= 1f)
                    {
                        texture.Pixels[y * size + x] = Color.Clear;
                        continue;
                    }
                    var angle = MathF.Atan2(p.Y, p.X);
                    // Near a ray's edge the sine over the angle grows by `rays` per radian, and a radian is r × size / 2
                    // pixels there: dividing gives the distance to the edge in pixels, which antialiases it.
                    var wave = MathF.Sin(angle * rays);
                    var ray = Math.Clamp(wave / rays * r * size * 0.5f + 0.5f, 0f, 1f);
                    var fade = 1f - r;
                    var glow = MathF.Exp(-r * r * 9f);
                    var alpha = Math.Clamp(ray * 0.55f * fade * fade + glow * 0.85f, 0f, 1f);
                    texture.Pixels[y * size + x] = new Color(1f, 1f, 1f, alpha);
                }
            }
        });
        return new Sprite(texture, "skin-sunburst");
    }
}
