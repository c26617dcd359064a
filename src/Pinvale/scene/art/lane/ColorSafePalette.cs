using Engine.Rendering;

namespace Pinvale.Scene.Art.Lane;

/// <summary>
/// The colour-safe lane look: a deep navy floor in two close tones, dark amber walls and the usual white pins with
/// red bands. Floor, wall and pin sit on lightness steps far apart, and the band stays far darker than its pin, so
/// none of them run together under protanopia, deuteranopia or tritanopia, whatever happens to their hues.
/// </summary>
public static class ColorSafePalette
{
    /// <summary>The floor tones (pieces take them in turn).</summary>
    public static readonly Color[] Floors = [Color.FromHex("#1B2447"), Color.FromHex("#222C55")];

    /// <summary>The walls.</summary>
    public static readonly Color Wall = Color.FromHex("#C27F00");

    /// <summary>The stage logo's colour on this look.</summary>
    public static readonly Color Logo = Color.FromHex("#FFB347");

    /// <summary>
    /// The colours that meet in view and must stand apart: each floor tone against the walls and the pins, the walls
    /// against the pins, and a pin's band against its body.
    /// </summary>
    public static IEnumerable<(string Name, Color A, Color B)> Pairs()
    {
        for (var i = 0; i < Floors.Length; i++)
        {
            yield return ($"floor {i}/wall", Floors[i], Wall);
            yield return ($"floor {i}/pin", Floors[i], LanePalette.PinBody);
        }
        yield return ("wall/pin", Wall, LanePalette.PinBody);
        yield return ("pin band/pin", LanePalette.PinBand, LanePalette.PinBody);
    }
}
