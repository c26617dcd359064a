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

    /// <summary>When set, the game plays the scripted run and saves its screenshots into this folder.</summary>
    public string? DemoFolder { get; set; }

    /// <summary>When set ("stats"), the start screen's button for that screen is pressed once the screen has come in.</summary>
    public string? OpenScreen { get; set; }

    /// <inheritdoc />
    public bool BuildsBesideWindow => true;

    /// <inheritdoc />
    public void WarmUp()
    {
        Pinvale.Scene.Sound.GameAudio.StartMaking();
        Pinvale.Data.RecordWarmUp.Run();
    }

    /// <inheritdoc />
    public void Build(World world)
    {
        var scene = GameScene.Build(world);
        if (DemoFolder is { } folder) GameDemo.Attach(scene, Path.GetFullPath(folder));
        if (OpenScreen == "stats") OpenAtStart.Attach(scene.Start.StatsButton);
    }
}
