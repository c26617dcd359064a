using Engine.Rendering;

namespace Pinvale.Scene.Art.Lane;

/// <summary>
/// One lane look: the floor colours given to the pieces in turn, the walls' colour (a deeper tone of the same hue,
/// so the lane's edges stand out from its floor and from the pale background), and the stage logo's colour.
/// </summary>
public sealed record LaneLook(string Name, Color[] Floors, Color Wall, Color Logo);
