/*
 * Draws the interface's icons in code from signed distance shapes and hands them out as sprites
 * through static properties. Each property reads a Lazy field, so an icon is painted on its first
 * read and the same sprite comes back afterwards. Plain white icons go through Glyph, which the
 * skins' icons also call, disc alerts go through Badge, and the multi-coloured ones chain their
 * own fills on an IconCanvas. Shapes are laid out in a unit square with y growing upwards, and
 * fills are stacked from back to front, so their order is part of each drawing.
 */
using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>
/// The UI's drawn icons, painted once per run: the diamond, the ball token, the three boosters, and white glyphs
/// (pause, settings, sound, music, haptics, close, retry, home, play, plus, stats) that a button's colour sits behind,
/// and the four alert icons.
/// </summary>
public static class UiIcons
{
    /// <summary>Side of every icon in pixels.</summary>
    public const int Size = 160;

    private static readonly Color Ink = Color.FromHex("#2B2D52");
    /// <summary>
    /// Shadow tint for the coloured icons and the alerts. Glyph has its own, fainter one with alpha
    /// 0.22, so a change here leaves the white glyphs as they are.
    /// </summary>
    private static readonly Color SoftShadow = new(0.12f, 0.08f, 0.3f, 0.28f);

    /// <summary>
    /// A Lazy built from a factory runs it once even when several threads read it together, and it
    /// also keeps an exception: if a painter throws, later reads throw the same one again instead
    /// of retrying.
    /// </summary>
    private static readonly Lazy<Sprite> diamond = new(PaintDiamond);
    private static readonly Lazy<Sprite> ball = new(PaintBall);
    private static readonly Lazy<Sprite> exploding = new(PaintExploding);
    private static readonly Lazy<Sprite> guided = new(PaintGuided);
    private static readonly Lazy<Sprite> shattering = new(PaintShattering);
    /// <summary>
    /// The bars mirror each other about x = 0.5. With a half width of 0.075 they cover 0.295 to
    /// 0.445 and 0.555 to 0.705, which leaves a gap of 0.11.
    /// </summary>
    private static readonly Lazy<Sprite> pause = new(() => Glyph("icon-pause",
        Sdf.Box(V(0.37f, 0.5f), V(0.075f, 0.23f), 0.05f), Sdf.Box(V(0.63f, 0.5f), V(0.075f, 0.23f), 0.05f)));
    private static readonly Lazy<Sprite> settings = new(PaintSettings);
    private static readonly Lazy<Sprite> sound = new(PaintSound);
    private static readonly Lazy<Sprite> music = new(PaintMusic);
    private static readonly Lazy<Sprite> haptics = new(PaintHaptics);
    private static readonly Lazy<Sprite> close = new(() => Glyph("icon-close",
        Sdf.Segment(V(0.31f, 0.31f), V(0.69f, 0.69f), 0.12f), Sdf.Segment(V(0.31f, 0.69f), V(0.69f, 0.31f), 0.12f)));
    private static readonly Lazy<Sprite> retry = new(PaintRetry);
    private static readonly Lazy<Sprite> home = new(PaintHome);
    /// <summary>
    /// The triangle is placed by its centroid, (0.37 + 0.37 + 0.79) / 3 = 0.51, and not by the
    /// middle of its extent, 0.58, so its weight sits near the centre of the button.
    /// </summary>
    private static readonly Lazy<Sprite> play = new(() => Glyph("icon-play",
        Sdf.Polygon(0.045f, V(0.37f, 0.25f), V(0.37f, 0.75f), V(0.79f, 0.5f))));
    private static readonly Lazy<Sprite> replay = new(() => Glyph("icon-replay",
        Sdf.Ring(V(0.5f, 0.5f), 0.32f, 0.08f), Sdf.Polygon(0.03f, V(0.44f, 0.37f), V(0.44f, 0.63f), V(0.64f, 0.5f))));
    private static readonly Lazy<Sprite> plus = new(() => Glyph("icon-plus",
        Sdf.Segment(V(0.5f, 0.27f), V(0.5f, 0.73f), 0.14f), Sdf.Segment(V(0.27f, 0.5f), V(0.73f, 0.5f), 0.14f)));
    /// <summary>
    /// Box takes a centre and half sizes, so a taller bar needs its centre raised by the same
    /// amount to keep the common baseline: 0.35 - 0.13, 0.44 - 0.22 and 0.53 - 0.31 all give 0.22.
    /// </summary>
    private static readonly Lazy<Sprite> stats = new(() => Glyph("icon-stats",
        Sdf.Box(V(0.29f, 0.35f), V(0.075f, 0.13f), 0.035f), Sdf.Box(V(0.5f, 0.44f), V(0.075f, 0.22f), 0.035f),
        Sdf.Box(V(0.71f, 0.53f), V(0.075f, 0.31f), 0.035f)));
    private static readonly Lazy<Sprite> warning = new(PaintWarning);
    private static readonly Lazy<Sprite> error = new(() => Badge("icon-error", Color.FromHex("#FF5C6C"),
        Sdf.Segment(V(0.35f, 0.35f), V(0.65f, 0.65f), 0.1f), Sdf.Segment(V(0.35f, 0.65f), V(0.65f, 0.35f), 0.1f)));
    private static readonly Lazy<Sprite> info = new(() => Badge("icon-info", Color.FromHex("#4FA3FF"),
        Sdf.Segment(V(0.5f, 0.28f), V(0.5f, 0.52f), 0.1f), Sdf.Circle(V(0.5f, 0.69f), 0.065f)));
    /// <summary>
    /// Both strokes share the point (0.44, 0.35), the corner of the tick; move it in both or the
    /// tick comes apart.
    /// </summary>
    private static readonly Lazy<Sprite> success = new(() => Badge("icon-success", Color.FromHex("#3DD68C"),
        Sdf.Segment(V(0.3f, 0.5f), V(0.44f, 0.35f), 0.1f), Sdf.Segment(V(0.44f, 0.35f), V(0.71f, 0.66f), 0.1f)));

    /// <summary>A cut gem in bright cyan.</summary>
    public static Sprite Diamond => diamond.Value;

    /// <summary>A glossy bowling ball with its finger holes.</summary>
    public static Sprite Ball => ball.Value;

    /// <summary>The exploding booster: a bomb with a lit fuse.</summary>
    public static Sprite Exploding => exploding.Value;

    /// <summary>The guided booster: a dart in a target.</summary>
    public static Sprite Guided => guided.Value;

    /// <summary>The shattering booster: a ball breaking into shards.</summary>
    public static Sprite Shattering => shattering.Value;

    /// <summary>White pause bars.</summary>
    public static Sprite Pause => pause.Value;

    /// <summary>A white gear.</summary>
    public static Sprite Settings => settings.Value;

    /// <summary>A white speaker with sound waves.</summary>
    public static Sprite Sound => sound.Value;

    /// <summary>White music notes.</summary>
    public static Sprite Music => music.Value;

    /// <summary>A white phone that vibrates.</summary>
    public static Sprite Haptics => haptics.Value;

    /// <summary>A white cross.</summary>
    public static Sprite Close => close.Value;

    /// <summary>A white round arrow.</summary>
    public static Sprite Retry => retry.Value;

    /// <summary>A white house.</summary>
    public static Sprite Home => home.Value;

    /// <summary>A white play triangle.</summary>
    public static Sprite Play => play.Value;

    /// <summary>A white play triangle in a ring: watch again.</summary>
    public static Sprite Replay => replay.Value;

    /// <summary>A white plus.</summary>
    public static Sprite Plus => plus.Value;

    /// <summary>Three rising bars: the stats.</summary>
    public static Sprite Stats => stats.Value;

    /// <summary>A yellow warning triangle.</summary>
    public static Sprite Warning => warning.Value;

    /// <summary>A red disc with a cross.</summary>
    public static Sprite Error => error.Value;

    /// <summary>A blue disc with an "i".</summary>
    public static Sprite Info => info.Value;

    /// <summary>A green disc with a tick.</summary>
    public static Sprite Success => success.Value;

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The point at an angle in degrees, counted anticlockwise from the right because y grows
    /// upwards. For centre (0.5, 0.5), radius 0.25 and 60 degrees it gives about (0.625, 0.717).
    /// </summary>
    private static Vector2 Polar(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>A white glyph of <paramref name="parts"/> with a soft shadow, the look of every glyph a button's colour sits behind.</summary>
    internal static Sprite Glyph(string name, params Func<Vector2, float>[] parts)
    {
        // The parts are merged before anything is painted, so overlapping parts cast one even
        // shadow rather than darkening it where they meet.
        var shape = Sdf.Union(parts);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(shape, V(0f, -0.025f)), new Color(0.1f, 0.05f, 0.25f, 0.22f), 0.02f)
            .Fill(shape, Color.White)
            .ToSprite(name);
    }

    /// <summary>
    /// The shared look of the disc alerts: one base colour gives both ends of the gradient,
    /// darkened by 0.85 and lightened by 0.15, with the merged white glyph on top. The glyph has to
    /// fit the disc, which spans 0.08 to 0.92 on each axis.
    /// </summary>
    private static Sprite Badge(string name, Color colour, params Func<Vector2, float>[] glyph)
    {
        var disc = Sdf.Circle(V(0.5f, 0.5f), 0.42f);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(disc, V(0f, -0.03f)), SoftShadow, 0.03f)
            .FillVertical(disc, Shade(colour, 0.85f), Lighten(colour, 0.15f))
            .Fill(Sdf.Union(glyph), Color.White)
            .ToSprite(name);
    }

    private static Sprite PaintDiamond()
    {
        Vector2 topLeft = V(0.29f, 0.8f), topRight = V(0.71f, 0.8f), right = V(0.93f, 0.57f), bottom = V(0.5f, 0.1f), left = V(0.07f, 0.57f);
        // The two inner corners lie level with left and right. Together with the five outer
        // corners they split the outline into six facets that share their edges, so moving a named
        // corner keeps the facets and the outline joined.
        Vector2 innerLeft = V(0.38f, 0.57f), innerRight = V(0.62f, 0.57f);
        var outline = Sdf.Polygon(0.035f, topLeft, topRight, right, bottom, left);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(outline, V(0f, -0.035f)), SoftShadow, 0.03f)
            .Fill(outline, Color.FromHex("#1C7FC4"))
            .Fill(Sdf.Polygon(0f, left, topLeft, innerLeft), Color.FromHex("#8CEBFF"))
            .Fill(Sdf.Polygon(0f, topLeft, topRight, innerRight, innerLeft), Color.FromHex("#D2F8FF"))
            .Fill(Sdf.Polygon(0f, topRight, right, innerRight), Color.FromHex("#6FDAF8"))
            .Fill(Sdf.Polygon(0f, left, innerLeft, bottom), Color.FromHex("#3FC1F2"))
            .Fill(Sdf.Polygon(0f, innerLeft, innerRight, bottom), Color.FromHex("#63D4FA"))
            .Fill(Sdf.Polygon(0f, innerRight, right, bottom), Color.FromHex("#2496DC"))
            .Fill(Sparkle(V(0.37f, 0.71f), 0.085f), new Color(1f, 1f, 1f, 0.95f))
            .ToSprite("icon-diamond");
    }

    private static Sprite PaintBall()
    {
        var centre = V(0.5f, 0.5f);
        var body = Sdf.Circle(centre, 0.38f);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(body, V(0f, -0.035f)), SoftShadow, 0.03f)
            .Fill(body, p =>
            {
                // Lit from the upper left: a radial blend from a light coral spot to a deep rose rim.
                var t = Math.Clamp(Vector2.Distance(p, V(0.4f, 0.62f)) / 0.55f, 0f, 1f);
                // The light spot is off centre, so the middle of the ball, about 0.156 away, gets
                // t = 0.28, while the farthest rim point, 0.156 + 0.38 = 0.536 away, gets 0.97.
                // The divisor 0.55 therefore stretches the blend across nearly the whole ball.
                return Color.Lerp(Color.FromHex("#FF9CC2"), Color.FromHex("#E83E7E"), t);
            })
            .Fill(Sdf.Circle(V(0.43f, 0.66f), 0.055f), Color.FromHex("#7A1E4A"))
            .Fill(Sdf.Circle(V(0.59f, 0.64f), 0.055f), Color.FromHex("#7A1E4A"))
            .Fill(Sdf.Circle(V(0.52f, 0.5f), 0.06f), Color.FromHex("#7A1E4A"))
            .Fill(Sdf.Box(V(0.33f, 0.34f), V(0.06f, 0.03f), 0.03f, -0.7f), new Color(1f, 1f, 1f, 0.45f))
            .ToSprite("icon-ball");
    }

    private static Sprite PaintExploding()
    {
        var centre = V(0.45f, 0.42f);
        var body = Sdf.Circle(centre, 0.31f);
        // The cap sits on the bomb's rim, about 0.304 from its centre against a radius of 0.31,
        // and is turned 45 degrees to point outwards. It is filled before the body, which then
        // hides its inner half.
        var cap = Sdf.Box(V(0.66f, 0.64f), V(0.085f, 0.06f), 0.02f, MathF.PI / 4f);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(Sdf.Union(body, cap), V(0f, -0.035f)), SoftShadow, 0.03f)
            .Fill(cap, Color.FromHex("#6A6FA8"))
            .FillVertical(body, Color.FromHex("#23264A"), Color.FromHex("#4B5190"))
            .Fill(Sdf.Box(V(0.35f, 0.54f), V(0.08f, 0.045f), 0.045f, 0.7f), new Color(1f, 1f, 1f, 0.4f))
            .Fill(Sdf.Arc(V(0.8f, 0.66f), 0.1f, 100f, 80f, 0.04f), Color.FromHex("#D9B48A"))
            .Fill(Sdf.Star(V(0.8f, 0.82f), 0.13f, 0.06f, 8), Color.FromHex("#FFC83D"))
            .Fill(Sdf.Star(V(0.8f, 0.82f), 0.07f, 0.035f, 8), Color.FromHex("#FF7A3D"))
            .ToSprite("icon-exploding");
    }

    private static Sprite PaintGuided()
    {
        var centre = V(0.44f, 0.44f);
        // The target is made of whole discs of shrinking radius, each covering the middle of the
        // one before, so only the bands stay visible. Swapping two of these fills would hide the
        // smaller disc. The dart's shaft starts at the same centre and comes after them.
        var board = Sdf.Circle(centre, 0.36f);
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(board, V(0f, -0.035f)), SoftShadow, 0.03f)
            .Fill(board, Color.White)
            .Fill(Sdf.Circle(centre, 0.29f), Color.FromHex("#FF5C7A"))
            .Fill(Sdf.Circle(centre, 0.2f), Color.White)
            .Fill(Sdf.Circle(centre, 0.11f), Color.FromHex("#FF5C7A"))
            .Fill(Sdf.Segment(centre, V(0.8f, 0.8f), 0.055f), Ink)
            .Fill(Sdf.Polygon(0.01f, V(0.74f, 0.78f), V(0.8f, 0.92f), V(0.86f, 0.8f), V(0.92f, 0.86f), V(0.8f, 0.74f), V(0.78f, 0.74f)), Color.FromHex("#2EC4B6"))
            .ToSprite("icon-guided");
    }

    private static Sprite PaintShattering()
    {
        var centre = V(0.45f, 0.45f);
        // A ball with a chunk broken out of its upper right, the pieces flying off, and cracks running through it.
        var chunk = Sdf.Polygon(0f, V(0.52f, 0.56f), V(0.62f, 0.9f), V(0.95f, 0.9f), V(0.95f, 0.5f), V(0.66f, 0.44f));
        // The chunk is cut out of the shape itself instead of being painted over, so the gap stays
        // transparent and the dark rim grown from this shape follows the broken edge too.
        var ball = Sdf.Subtract(Sdf.Circle(centre, 0.33f), chunk);
        var crack = Color.FromHex("#4B2A9E");
        // Colours by position on the canvas, not within a shape, so the ball and its flying pieces
        // look lit from one spot. The clamp matters for the pieces: the corner at (0.93, 0.58) is
        // 0.57 away, past the 0.55 range, and takes the darkest tone.
        Func<Vector2, Color> shade = p =>
        {
            var t = Math.Clamp(Vector2.Distance(p, V(0.36f, 0.58f)) / 0.55f, 0f, 1f);
            return Color.Lerp(Color.FromHex("#E2D2FF"), Color.FromHex("#7C4DE8"), t);
        };
        Func<Vector2, float>[] shards =
        [
            Sdf.Polygon(0.01f, V(0.66f, 0.68f), V(0.76f, 0.8f), V(0.82f, 0.66f)),
            Sdf.Polygon(0.01f, V(0.8f, 0.5f), V(0.93f, 0.58f), V(0.9f, 0.44f)),
            Sdf.Polygon(0.01f, V(0.6f, 0.86f), V(0.7f, 0.95f), V(0.72f, 0.84f)),
        ];
        var canvas = new IconCanvas(Size)
            .Shadow(Sdf.Move(Sdf.Circle(centre, 0.33f), V(0f, -0.035f)), SoftShadow, 0.035f)
            .Fill(Sdf.Grow(ball, 0.02f), crack)
            .Fill(ball, shade);
        // The chain's result is dropped here, so the loop relies on Fill painting into this same
        // canvas. The grown shape goes first and leaves a dark rim of 0.018 around each shard.
        foreach (var shard in shards) canvas.Fill(Sdf.Grow(shard, 0.018f), crack).Fill(shard, shade);
        // The cracks start at (0.52, 0.56) and (0.66, 0.44), two corners of the chunk, so they
        // appear to run on from the break. Move them along if the chunk changes.
        return canvas
            .Fill(Sdf.Union(
                Sdf.Segment(V(0.52f, 0.56f), V(0.4f, 0.47f), 0.035f),
                Sdf.Segment(V(0.4f, 0.47f), V(0.47f, 0.33f), 0.035f),
                Sdf.Segment(V(0.47f, 0.33f), V(0.4f, 0.17f), 0.035f),
                Sdf.Segment(V(0.66f, 0.44f), V(0.6f, 0.33f), 0.03f),
                Sdf.Segment(V(0.6f, 0.33f), V(0.68f, 0.24f), 0.03f)), crack)
            .Fill(Sparkle(V(0.3f, 0.6f), 0.075f), new Color(1f, 1f, 1f, 0.9f))
            .ToSprite("icon-shattering");
    }

    private static Sprite PaintSettings()
    {
        var centre = V(0.5f, 0.5f);
        var teeth = new List<Func<Vector2, float>> { Sdf.Circle(centre, 0.25f) };
        // Eight teeth at 45 degree steps. Each is centred 0.29 out with a half length of 0.075, so
        // it spans 0.215 to 0.365 and sinks 0.035 into the hub of radius 0.25, leaving no seam.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            // Polar takes degrees but the box's rotation is in radians, hence the conversion.
            // Using the same angle for both keeps the tooth's long side pointing away from the
            // centre.
            teeth.Add(Sdf.Box(Polar(centre, 0.29f, angle), V(0.075f, 0.065f), 0.02f, angle * MathF.PI / 180f));
        }
        // The hole is subtracted after the union; cut from the hub alone, it could be filled again
        // by a part that reaches into it.
        return Glyph("icon-settings", Sdf.Subtract(Sdf.Union(teeth.ToArray()), Sdf.Circle(centre, 0.1f)));
    }

    /// <summary>
    /// Both waves are centred on the middle of the cone's wide end at x = 0.5. An arc takes a start
    /// angle and a sweep, so -45 and 90 cover -45 to 45 degrees, opening to the right.
    /// </summary>
    private static Sprite PaintSound() => Glyph("icon-sound",
        Sdf.Box(V(0.27f, 0.5f), V(0.075f, 0.1f), 0.02f),
        Sdf.Polygon(0.02f, V(0.3f, 0.6f), V(0.5f, 0.77f), V(0.5f, 0.23f), V(0.3f, 0.4f)),
        Sdf.Arc(V(0.5f, 0.5f), 0.13f, -45f, 90f, 0.06f),
        Sdf.Arc(V(0.5f, 0.5f), 0.25f, -45f, 90f, 0.06f));

    /// <summary>
    /// The heads are boxes whose corner radius equals their half height, 0.075, which makes the
    /// ends fully round. The second head and stem sit 0.34 further right, and the slanted beam
    /// covers the tops of both stems, at y = 0.76 and 0.84.
    /// </summary>
    private static Sprite PaintMusic() => Glyph("icon-music",
        Sdf.Box(V(0.33f, 0.3f), V(0.1f, 0.075f), 0.075f, 0.35f),
        Sdf.Box(V(0.67f, 0.36f), V(0.1f, 0.075f), 0.075f, 0.35f),
        Sdf.Segment(V(0.42f, 0.32f), V(0.42f, 0.76f), 0.06f),
        Sdf.Segment(V(0.76f, 0.38f), V(0.76f, 0.84f), 0.06f),
        Sdf.Polygon(0.01f, V(0.39f, 0.7f), V(0.79f, 0.8f), V(0.79f, 0.9f), V(0.39f, 0.8f)));

    private static Sprite PaintHaptics()
    {
        var centre = V(0.5f, 0.5f);
        // The screen is cut out rather than drawn, so the button's colour shows through it. It
        // sits 0.03 above the phone's middle, leaving a lower edge of 0.12 against 0.06 at the
        // top.
        var phone = Sdf.Subtract(Sdf.Box(centre, V(0.15f, 0.26f), 0.05f), Sdf.Box(V(0.5f, 0.53f), V(0.095f, 0.17f), 0.02f));
        return Glyph("icon-haptics", phone,
            Sdf.Circle(V(0.5f, 0.305f), 0.03f),
            Sdf.Arc(centre, 0.25f, 150f, 60f, 0.05f),
            Sdf.Arc(centre, 0.25f, -30f, 60f, 0.05f),
            Sdf.Arc(centre, 0.36f, 155f, 50f, 0.05f),
            Sdf.Arc(centre, 0.36f, -25f, 50f, 0.05f));
    }

    private static Sprite PaintRetry()
    {
        var centre = V(0.5f, 0.5f);
        // Despite its name this is the middle of the arrowhead's base; the point itself lies 0.13
        // further along the tangent, at about (0.738, 0.652).
        var tip = Polar(centre, 0.25f, 60f);
        // The clockwise direction at 60 degrees, about (0.866, -0.5). The angle is written again
        // here as pi / 3, so it must change together with the one given to Polar.
        var tangent = V(MathF.Sin(MathF.PI / 3f), -MathF.Cos(MathF.PI / 3f));
        var radial = Vector2.Normalize(tip - centre);
        // The ring runs from 75 through 340 degrees, leaving a gap of 95 degrees on the right. The
        // head's base at 60 lies inside that gap, pointing clockwise away from the ring's start.
        return Glyph("icon-retry",
            Sdf.Arc(centre, 0.25f, 75f, 265f, 0.1f),
            Sdf.Polygon(0.015f, tip + tangent * 0.13f, tip + radial * 0.13f, tip - radial * 0.13f));
    }

    private static Sprite PaintHome()
    {
        // The walls reach up to y = 0.57 while the roof starts at 0.5, and this overlap joins the
        // two into one silhouette.
        var house = Sdf.Union(
            Sdf.Polygon(0.03f, V(0.16f, 0.5f), V(0.5f, 0.83f), V(0.84f, 0.5f)),
            Sdf.Box(V(0.5f, 0.37f), V(0.23f, 0.2f), 0.04f));
        // The door reaches down to y = 0.15, just below the walls' foot at 0.17, so the cut is
        // open at the bottom and leaves no white sill.
        return Glyph("icon-home", Sdf.Subtract(house, Sdf.Box(V(0.5f, 0.27f), V(0.07f, 0.12f), 0.03f)));
    }

    /// <summary>
    /// Built apart from Badge because it needs a triangle instead of a disc, and a dark mark, which
    /// stands out on yellow where Badge's white would not.
    /// </summary>
    private static Sprite PaintWarning()
    {
        var triangle = Sdf.Polygon(0.06f, V(0.5f, 0.86f), V(0.9f, 0.17f), V(0.1f, 0.17f));
        return new IconCanvas(Size)
            .Shadow(Sdf.Move(triangle, V(0f, -0.03f)), SoftShadow, 0.03f)
            .FillVertical(triangle, Color.FromHex("#FFB020"), Color.FromHex("#FFD65C"))
            .Fill(Sdf.Segment(V(0.5f, 0.62f), V(0.5f, 0.42f), 0.09f), Ink)
            .Fill(Sdf.Circle(V(0.5f, 0.27f), 0.05f), Ink)
            .ToSprite("icon-warning");
    }

    /// <summary>
    /// A four-pointed glint. The inner radius is 0.28 of the outer one, so size 0.085 gives about
    /// 0.024 and thin points at any scale.
    /// </summary>
    private static Func<Vector2, float> Sparkle(Vector2 centre, float size) => Sdf.Star(centre, size, size * 0.28f, 4);

    /// <summary>
    /// Scales the colour channels and leaves alpha alone. Nothing is clamped, so a factor above 1
    /// can push a channel past 1.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Blends towards a white that carries the colour's own alpha, so only the tint moves and not
    /// the opacity. With f = 0.15 a channel of 0.36 rises to about 0.46.
    /// </summary>
    private static Color Lighten(Color c, float f) => Color.Lerp(c, Color.White with { A = c.A }, f);
}
