using Desktop.Entries;
using Engine.Scenes;

namespace Desktop.Showcase;

/// <summary>The showcase of the engine's primitives and UI controls (also the window test's fixture).</summary>
internal sealed class ShowcaseEntry : IGameEntry
{
    public const string EntryName = "showcase";

    public string Name => EntryName;

    public bool NeedsDataFolder => false;

    public string Description => "Show the engine's meshes, materials, lines, particles, trails and UI controls.";

    public void Build(World world) => world.LoadScene("Showcase", _ => ShowcaseScene.Build(world));
}
