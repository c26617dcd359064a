using Engine.Scenes;

namespace Pinvale.Boosters;

/// <summary>The looks of the exploding booster.</summary>
public class ExplodingBoosterDataObject
{
    /// <summary>Resource path of the asset.</summary>
    public const string Path = "data/ExplodingBoosterDataObject";

    /// <summary>Template attached to the ball.</summary>
    public SceneObject? appendixBooster;

    /// <summary>Template of the explosion effect.</summary>
    public SceneObject? explodingParticle;

    /// <summary>Optional replacement for the ball's hit effect.</summary>
    public SceneObject? hitParticleTemplate;
}
