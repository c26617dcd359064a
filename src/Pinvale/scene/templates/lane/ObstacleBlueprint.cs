using System.Numerics;

namespace Pinvale.Scene.Templates.Lane;

/// <summary>An obstacle standing on the lane: its centre in (x, z), its footprint (width along x, depth along z) and its yaw in degrees.</summary>
public sealed record ObstacleBlueprint(string Name, ObstacleShape Shape, Vector2 Centre, Vector2 Size, float Yaw = 0f);
