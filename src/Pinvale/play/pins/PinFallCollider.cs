using Engine.Physics;
using Engine.Scenes;

namespace Pinvale;

/// <summary>A pin's fall sensor: a small zone that reaches the floor only when the pin lies down.</summary>
public class PinFallCollider : Script
{
    /// <summary>Raised with the sensor's object and the floor or pit it touched.</summary>
    public event Action<SceneObject, Collider>? Fall;

    /// <summary>Reports touching the lane's floor or the inside of the pin box.</summary>
    public override void OnZoneEntered(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == GameLayers.BottomCollider || tag == GameLayers.BoxInnerCollider) Fall?.Invoke(SceneObject, other);
    }
}
