using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A vertex of tessellated UI geometry: screen position (pixels, y up), texture coordinate (0..1, v up) and colour.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv, Color Color);
