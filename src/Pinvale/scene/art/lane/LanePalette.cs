using Engine.Rendering;

namespace Pinvale.Scene.Art.Lane;

/// <summary>The colours of the lanes, walls, pins and backgrounds: bright pastels that read well from above.</summary>
public static class LanePalette
{
    /// <summary>The lane looks, in the order of the look table.</summary>
    public static readonly LaneLook[] Looks =
    [
        new("Candy", [Hex("#FF9EC7"), Hex("#FFD1E3")], Hex("#FF4F9A")),
        new("Mint", [Hex("#7FE0C4"), Hex("#BDF3E1")], Hex("#1FAF8B")),
        new("Sky", [Hex("#8EC9FF"), Hex("#C8E4FF")], Hex("#2F7FE0")),
        new("Sunny", [Hex("#FFD66B"), Hex("#FFEBAD")], Hex("#F0A400")),
        new("Lilac", [Hex("#B9A3FF"), Hex("#DED3FF")], Hex("#7A5AF0")),
        new("Peach", [Hex("#FFB08A"), Hex("#FFD7C2")], Hex("#F06A3A")),
        new("Lime", [Hex("#B7E86B"), Hex("#DFF6B6")], Hex("#6BB51F")),
        new("Lagoon", [Hex("#5FC8D8"), Hex("#A8E7EF"), Hex("#82D8E4")], Hex("#168FA3")),
    ];

    /// <summary>The scene backgrounds, in the order of the look table.</summary>
    public static readonly Color[] Backgrounds =
    [
        Hex("#FDE4EE"), Hex("#E2F8F1"), Hex("#E4F0FF"), Hex("#FFF5D9"),
        Hex("#EFE9FF"), Hex("#FFE8DC"), Hex("#ECF8DB"), Hex("#DDF3F6"),
        Hex("#2E3150"), Hex("#F4F4F6"),
    ];

    /// <summary>The walls: a soft white that the flash lights up.</summary>
    public static readonly Color Wall = Hex("#FAFAFF");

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
