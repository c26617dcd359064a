using Engine.Rendering;

namespace Pinvale.Scene.Art.Lane;

/// <summary>One lane look: the floor colours given to the pieces in turn, and the stage logo's colour.</summary>
public sealed record LaneLook(string Name, Color[] Floors, Color Logo);
