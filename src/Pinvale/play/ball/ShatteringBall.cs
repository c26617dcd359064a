using Engine.Physics;
using Vexa;

namespace Pinvale;

/// <summary>A physics fragment of a shattered ball.</summary>
public class ShatteringBall : BaseBehaviour
{
    /// <summary>The fragment's rigid body.</summary>
    public RigidBody Rigidbody => GetComponent<RigidBody>() ?? throw new InvalidOperationException("A fragment must carry a RigidBody.");
}
