using Vexa;

namespace Pinvale.Lane;

/// <summary>Marks a collider that belongs to a wall, so the ball can tell the wall of a hit.</summary>
public abstract class BaseWallCollider : BaseBehaviour
{
    /// <summary>The wall this collider belongs to.</summary>
    public abstract BaseWall? GetWall();
}
