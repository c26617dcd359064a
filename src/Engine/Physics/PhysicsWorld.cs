namespace Engine.Physics;

/// <summary>The physics simulation of one world; stepped by the world's fixed step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Engine.Scenes.World world) => World = world;

    /// <summary>The world this simulation belongs to.</summary>
    public Engine.Scenes.World World { get; }

    internal void Step(float deltaTime)
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
