using Engine.Scenes;

namespace Pinvale.Boosters;

/// <summary>The looks of the shattering booster.</summary>
public class ShatteringBoosterDataObject
{
    /// <summary>Resource path of the asset.</summary>
    public const string Path = "data/ShatteringBoosterDataObject";

    /// <summary>Template attached to the ball.</summary>
    public SceneObject? appendixBooster;

    /// <summary>Template of the fragment group; its direct children carry <see cref="ShatteringBall"/>.</summary>
    public SceneObject? shatteringTemplate;

    /// <summary>Optional replacement for the ball's hit effect.</summary>
    public SceneObject? hitParticleTemplate;
}
