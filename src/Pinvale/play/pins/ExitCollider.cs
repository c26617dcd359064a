using Engine.Physics;
using Engine.Rendering;
using Vexa;

namespace Pinvale;

/// <summary>A box zone around the whole lane that reports the ball leaving it.</summary>
public class ExitCollider : BaseBehaviour
{
    /// <summary>Raised when the ball leaves the box.</summary>
    public event Action? Exit;

    /// <summary>Fits the box around <paramref name="bounds"/>, one unit beyond it on every side.</summary>
    public void Initialize(Bounds bounds)
    {
        var box = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"The exit collider {Name} has no box collider.");
        box.Size = bounds.Size + new System.Numerics.Vector3(2f);
        Transform.Position = bounds.Center;
    }

    /// <summary>Reports the ball leaving.</summary>
    public override void OnZoneExited(Collider other)
    {
        if (other.SceneObject.Tag == GameLayers.Ball) Exit?.Invoke();
    }
}
