using Engine.Scenes;

namespace Pinvale.Scene.Templates.Pins;

/// <summary>The meshes and materials of the pin, the spot marker and the radar.</summary>
internal static class PinLooks
{
    public static void DressPin(SceneObject root)
    {
    }

    public static void DressSpot(SceneObject disc)
    {
    }

    public static void DressRadar(SceneObject root, SceneObject line)
    {
    }
}
