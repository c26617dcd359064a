using Engine.Physics;
using Engine.Rendering;
using Vexa;

namespace Pinvale;

/// <summary>A box zone around the whole lane that reports the ball or a pin leaving it.</summary>
public class ExitCollider : BaseBehaviour
{
    /// <summary>Raised when the ball leaves the box.</summary>
    public event Action? Exit;

    /// <summary>Raised with the pin and this box's zone when a pin leaves the box (off the lane's side or below it).</summary>
    public event Action<BasePin, Collider>? PinExit;

    /// <summary>Fits the box around <paramref name="bounds"/>, one unit beyond it on every side.</summary>
    public void Initialize(Bounds bounds)
    {
        var box = GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"The exit collider {Name} has no box collider.");
        box.Size = bounds.Size + new System.Numerics.Vector3(2f);
        Transform.Position = bounds.Center;
    }

    /// <summary>Reports the ball or a pin leaving.</summary>
    public override void OnZoneExited(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == GameLayers.Ball) Exit?.Invoke();
        // The pin's body leaves, not its fall sensor: that one is on a child without the pin's tag.
        else if (tag == GameLayers.Pin && PinExit is not null && other.SceneObject.GetComponent<BasePin>() is { } pin)
            PinExit(pin, GetComponent<BoxCollider>()!);
    }
}
