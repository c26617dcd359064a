using Engine.Rendering;
using Engine.Scenes;

namespace Pinvale.Scene.Templates.Effects;

/// <summary>The pieces of the camera rig the scene wires up: the rig, its cameras and the zoom's home.</summary>
/// <param name="Parent">The rig the camera animation moves.</param>
/// <param name="Cameras">The game cameras, each carrying a <see cref="CameraManager"/>.</param>
/// <param name="InitialCameraTransform">Where the cameras return after a zoom.</param>
public sealed record CameraRig(SceneObject Parent, Camera[] Cameras, Transform InitialCameraTransform)
{
    /// <summary>Hands the cameras and the zoom's home to <paramref name="effects"/>.</summary>
    public void Wire(EffectManager effects)
    {
        effects.Cameras = Cameras;
        effects.InitialCameraTransform = InitialCameraTransform;
    }
}
