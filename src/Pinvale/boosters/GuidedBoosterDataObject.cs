using Engine.Scenes;

namespace Pinvale.Boosters;

/// <summary>The looks of the guided booster.</summary>
public class GuidedBoosterDataObject
{
    /// <summary>Resource path of the asset.</summary>
    public const string Path = "data/GuidedBoosterDataObject";

    /// <summary>Template attached to the ball.</summary>
    public SceneObject? appendixBooster;
}
