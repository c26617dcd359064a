using Vexa;

namespace Pinvale;

/// <summary>
/// A volume outside the lane: a ball that enters it has left the lane. It puts its object on the "OutCollider"
/// layer, which the sling's preview and the ball's look-ahead leave out.
/// </summary>
public class OutCollider : BaseBehaviour
{
    /// <summary>Moves the object to the "OutCollider" layer.</summary>
    public override void OnCreate()
    {
        base.OnCreate();
        SceneObject.Layer = GameLayers.Number(GameLayers.OutCollider);
    }
}
