namespace Pinvale.Lane;

/// <summary>A collider on the wall's own object.</summary>
public class OwnWallCollider : BaseWallCollider
{
    /// <inheritdoc />
    public override BaseWall? GetWall() => GetComponent<BaseWall>();
}
