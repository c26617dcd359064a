using Engine.Scenes;
using Pinvale.Scene;

namespace Desktop.Entries;

/// <summary>The game: the start screen, then stage after stage from the player's saved progress.</summary>
public sealed class GameSceneEntry : IGameEntry
{
    /// <inheritdoc />
    public string Name => GameEntries.PlayName;

    /// <inheritdoc />
    public string Description => "Play the game: the start screen, then stage after stage from the saved progress.";

    /// <inheritdoc />
    public void Build(World world) => GameScene.Build(world);
}
