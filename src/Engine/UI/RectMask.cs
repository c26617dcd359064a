using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Clips everything below its object to the object's rectangle on the screen: children outside it are neither
/// drawn nor hit. The object's own graphic is not clipped by it. Scroll views use one on their viewport.
/// </summary>
public sealed class RectMask : Component
{
}
