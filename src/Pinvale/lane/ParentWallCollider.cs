namespace Pinvale.Lane;

/// <summary>A collider on a child of the wall's object.</summary>
public class ParentWallCollider : BaseWallCollider
{
    /// <inheritdoc />
    public override BaseWall? GetWall() => Transform.Parent?.SceneObject.GetComponent<BaseWall>();
}
