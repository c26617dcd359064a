namespace Engine.Tweening;

/// <summary>Advances the running tweens of one world once per frame.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Engine.Scenes.World world) => World = world;

    /// <summary>The world whose tweens this runner advances.</summary>
    public Engine.Scenes.World World { get; }

    internal void Update()
    {
    }
}
