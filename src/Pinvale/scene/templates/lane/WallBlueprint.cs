using System.Numerics;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>
/// A wall as a path along the lane edge, points in (x, z), walked counter-clockwise seen from above so that the
/// lane lies on the left of every step and the wall stands on the right, outside.
/// </summary>
public sealed record WallBlueprint(string Name, Vector2[] Path);
