using Engine.Rendering;

namespace Pinvale.Scene.Art;

/// <summary>The looks of every ball skin of the catalogue, plus the look behind the catalogue's default names.</summary>
public static class BallLooks
{
    private static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>The look used when a catalogue entry names no material or icon ("Balck" and "black").</summary>
    public static BallLook Default { get; } = new("Balck", "black", Hex("#1E1E28"), Hex("#3A3A4A"), BallPattern.Holes, 0.9f);

    /// <summary>Every look, by catalogue order of the shipped skins, the default last.</summary>
    public static IReadOnlyList<BallLook> All { get; } = new[]
    {
        new BallLook("Classic", "classic", Hex("#2B3A8C"), Hex("#0D1233"), BallPattern.Holes, 0.9f),
        new BallLook("Cherry", "cherry", Hex("#E0263C"), Hex("#FFF1F1"), BallPattern.Dots, 0.85f),
        new BallLook("Ocean", "ocean", Hex("#1E88E5"), Hex("#7FE3F0"), BallPattern.Waves, 0.85f),
        new BallLook("Lime", "lime", Hex("#9BE22E"), Hex("#3F9E1A"), BallPattern.Swirl, 0.8f),
        new BallLook("Sunset", "sunset", Hex("#FF7A2F"), Hex("#B23FD6"), BallPattern.Gradient, 0.8f),
        new BallLook("Galaxy", "galaxy", Hex("#261447"), Hex("#FFF6C8"), BallPattern.Stars, 0.9f, Glow: 0.8f),
        new BallLook("Lava", "lava", Hex("#2A0C08"), Hex("#FF6A1A"), BallPattern.Veins, 0.7f, Glow: 1f),
        new BallLook("Bubblegum", "bubblegum", Hex("#FF7FBF"), Hex("#FFD1EA"), BallPattern.Dots, 0.9f),
        new BallLook("Zebra", "zebra", Hex("#F4F4F4"), Hex("#1A1A1A"), BallPattern.Zebra, 0.75f),
        new BallLook("Mint", "mint", Hex("#5FE0B7"), Hex("#FFFFFF"), BallPattern.Diagonal, 0.85f),
        new BallLook("Candy", "candy", Hex("#FFFFFF"), Hex("#E8203A"), BallPattern.Swirl, 0.9f),
        new BallLook("Gold", "gold", Hex("#F2B933"), Hex("#B57A12"), BallPattern.Bands, 1f, Metallic: 0.85f),
        new BallLook("Peach", "peach", Hex("#FFB38A"), Hex("#FFE3C4"), BallPattern.Gradient, 0.7f),
        new BallLook("Sky", "sky", Hex("#63B8FF"), Hex("#FFFFFF"), BallPattern.Clouds, 0.75f),
        new BallLook("Grape", "grape", Hex("#7B3FC4"), Hex("#A46BEA"), BallPattern.Checker, 0.85f),
        new BallLook("Disco", "disco", Hex("#C9D2DE"), Hex("#F8FBFF"), BallPattern.Checker, 1f, Metallic: 0.9f),
        new BallLook("Pearl", "pearl", Hex("#F6F1EA"), Hex("#D9E6FF"), BallPattern.Bands, 1f, Metallic: 0.3f),
        new BallLook("Aurora", "aurora", Hex("#1FD8A4"), Hex("#7B4DFF"), BallPattern.Bands, 0.9f, Glow: 0.4f),
        Default,
    };

    /// <summary>The look whose material is <paramref name="material"/>, or null.</summary>
    public static BallLook? ByMaterial(string material)
    {
        foreach (var look in All)
            if (string.Equals(look.Material, material, StringComparison.Ordinal)) return look;
        return null;
    }
}
