using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Scene.Art.Lane;

namespace Pinvale.Scene.GameSceneParts;

/// <summary>
/// Gives the walls of each lane the level builder makes the wall colour of the level's lane look, so every look
/// has walls of its own hue instead of one white for all. A hit wall's flash works on a copy of the material.
/// </summary>
public sealed class LaneWallPainter
{
    private readonly SceneObject laneContainer;
    private readonly Material[] materials;
    private readonly Material colorSafe = LaneArt.WallMaterial("ColorSafe", ColorSafePalette.Wall);
    private readonly List<BaseWall> walls = new();

    /// <summary>Paints the walls found under <paramref name="laneContainer"/>, one material per look of <see cref="LanePalette.Looks"/>.</summary>
    public LaneWallPainter(SceneObject laneContainer)
    {
        this.laneContainer = laneContainer ?? throw new ArgumentNullException(nameof(laneContainer));
        materials = LanePalette.Looks.Select(look => LaneArt.WallMaterial(look.Name, look.Wall)).ToArray();
    }

    /// <summary>The wall material of look <paramref name="lookIndex"/> (the look table's lane colour index, wrapped).</summary>
    public Material MaterialFor(int lookIndex)
    {
        var i = lookIndex % materials.Length;
        return materials[i < 0 ? i + materials.Length : i];
    }

    /// <summary>Paints every wall of the built lane, hidden ones included, in the look of <paramref name="level"/>.</summary>
    public void Paint(LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var material = Prefs.GameSettings.ColorSafeLanes ? colorSafe : MaterialFor(level.LaneColorIndex);
        walls.Clear();
        laneContainer.GetComponentsInChildren(walls, includeInactive: true);
        foreach (var wall in walls)
        {
            var renderer = wall.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Material = material;
        }
    }
}
