using System.Numerics;
using Engine.Scenes;
using Vexa;

namespace Pinvale;

/// <summary>A rotating sweep line, 100 degrees per second of game time.</summary>
public class Radar : BaseBehaviour
{
    private const float DegreesPerSecond = 100f;

    [Serialized] private SceneObject? line;

    /// <summary>The sweep that turns; set on the template.</summary>
    public SceneObject? Line
    {
        get => line;
        set => line = value;
    }

    /// <summary>Turns the sweep about its own backward axis.</summary>
    public override void OnPhysicsStep()
    {
        if (line is null) return;
        var angle = Clock.FixedDeltaTime * DegreesPerSecond * (MathF.PI / 180f);
        var turn = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, angle);
        line.Transform.LocalRotation *= turn;
    }
}
