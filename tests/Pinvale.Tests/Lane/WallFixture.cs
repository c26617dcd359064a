using Engine.Scenes;
using Pinvale.Lane;

namespace Pinvale.Tests.Lane;

/// <summary>Builds walls with their glow and out-of-lane volumes directly in the scene.</summary>
internal static class WallFixture
{
    public static T MakeWall<T>(string name, int outVolumes = 2, bool shown = true) where T : BaseWall, new()
    {
        var piece = new SceneObject(name + " piece");
        var outs = new OutCollider[outVolumes];
        for (var i = 0; i < outVolumes; i++)
        {
            var volume = piece.CreateChild($"{name} out {i}");
            // As a template stands: a hidden wall's volumes are open, a shown wall's closed.
            volume.SetActive(!shown);
            outs[i] = volume.AddComponent<OutCollider>();
        }
        var wallObject = piece.CreateChild(name);
        wallObject.SetActive(false);
        var wall = wallObject.AddComponent<T>();
        wallObject.AddComponent<Glow>();
        wall.OutColliders = outs;
        wallObject.SetActive(shown);
        return wall;
    }

    public static bool OutsShown(BaseWall wall) => wall.OutColliders.All(o => o.SceneObject.ActiveSelf && o.IsActivated);

    public static bool OutsHidden(BaseWall wall) => wall.OutColliders.All(o => !o.SceneObject.ActiveSelf);
}
