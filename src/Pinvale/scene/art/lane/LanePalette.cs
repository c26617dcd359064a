using Engine.Rendering;

namespace Pinvale.Scene.Art.Lane;

/// <summary>The colours of the lanes, walls, pins and backgrounds: bright pastels that read well from above.</summary>
public static class LanePalette
{
    /// <summary>
    /// The lane looks, in the order of the look table: saturated pastel floors in two close tones (white pins read
    /// well on both), walls a deeper tone of the same hue, and eight hues far enough apart to tell levels apart.
    /// </summary>
    public static readonly LaneLook[] Looks =
    [
        new("Candy", [Hex("#FF8DC1"), Hex("#FFABD2")], Hex("#FF74B2"), Hex("#FF4F9A")),
        new("Mint", [Hex("#63DBA8"), Hex("#8FE8C2")], Hex("#3CC98F"), Hex("#1FAF8B")),
        new("Sky", [Hex("#7DBAFF"), Hex("#A3CEFF")], Hex("#5C9BFF"), Hex("#2F7FE0")),
        new("Sunny", [Hex("#FFC94A"), Hex("#FFDA7E")], Hex("#FFB21E"), Hex("#F0A400")),
        new("Lilac", [Hex("#A68CFF"), Hex("#C2B1FF")], Hex("#8E72FF"), Hex("#7A5AF0")),
        new("Peach", [Hex("#FF9B70"), Hex("#FFBA99")], Hex("#FF7A4D"), Hex("#F06A3A")),
        new("Lime", [Hex("#A4DC55"), Hex("#C3EA8A")], Hex("#78C234"), Hex("#6BB51F")),
        new("Lagoon", [Hex("#3DC3D6"), Hex("#79D9E6"), Hex("#5ACEDE")], Hex("#1FAFC4"), Hex("#168FA3")),
    ];

    /// <summary>
    /// The scene backgrounds, in the order of the look table: the top of each level's sky, pale enough for the
    /// lane to stand out; the bottom is a deeper tone of it (<see cref="BackgroundBottom"/>).
    /// </summary>
    public static readonly Color[] Backgrounds =
    [
        Hex("#FFE6F1"), Hex("#DFF8EE"), Hex("#E2EFFF"), Hex("#FFF4D8"),
        Hex("#EEE8FF"), Hex("#FFE9DE"), Hex("#EEF8DE"), Hex("#DDF4F7"),
        Hex("#2E3150"), Hex("#F4F4F6"),
    ];

    /// <summary>The bottom of a background gradient whose top is <paramref name="top"/>: the same hue, deeper and a little darker.</summary>
    public static Color BackgroundBottom(Color top)
    {
        // Push each channel away from the brightest one: pale tints gain colour, greys stay grey.
        var max = MathF.Max(top.R, MathF.Max(top.G, top.B));
        static float Deepen(float c, float max) => Math.Clamp(max - (max - c) * 2.4f, 0f, 1f) * 0.93f;
        return new Color(Deepen(top.R, max), Deepen(top.G, max), Deepen(top.B, max), top.A);
    }

    /// <summary>The walls of a template before the level builder gives them their look's colour.</summary>
    public static readonly Color Wall = Hex("#FF74B2");

    /// <summary>The flash colour of a hit wall.</summary>
    public static readonly Color WallGlow = Hex("#FFE45C");

    /// <summary>The pin box's pit.</summary>
    public static readonly Color Pit = Hex("#3C4160");

    /// <summary>The body of a pin.</summary>
    public static readonly Color PinBody = Hex("#FFFFFF");

    /// <summary>The band round a pin's neck.</summary>
    public static readonly Color PinBand = Hex("#E8323C");

    /// <summary>The spot marked under each pin.</summary>
    public static readonly Color PinSpot = new(1f, 1f, 1f, 0.55f);

    /// <summary>The radar's sweep.</summary>
    public static readonly Color Radar = new(0.35f, 1f, 0.6f, 0.8f);

    private static Color Hex(string hex) => Color.FromHex(hex);
}
