/*
 * Supplies lane pieces with a chosen number of walls and obstacles, for tests that need the
 * structure but not the real templates. MakeTemplate builds the object tree and registers it as a
 * resource; Make then creates a template from a record with the given rule indices and returns an
 * instance of it. A template therefore has to be registered before Make is called, and a world has
 * to exist before either.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane;

namespace Pinvale.Tests.Lane;

/// <summary>A bare lane-piece template with the named children, a number of walls and obstacles, and no art.</summary>
internal static class PieceFixture
{
    public static StraightLanePiece MakeTemplate(int walls, int obstacles, string name = "StraightLane")
    {
        var root = SceneObject.CreateTemplate(name);
        var piece = root.AddComponent<StraightLanePiece>();
        piece.SetTemplateKind(LanePieceType.Straight, Direction.Top);
        var model = root.CreateChild("Model");
        // MR stays at the origin, the joining point; the other corners make a floor 2 wide and 4
        // long.
        model.CreateChild("MR");
        model.CreateChild("ML").Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        model.CreateChild("FR").Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        model.CreateChild("FL").Transform.LocalPosition = new Vector3(-2f, 0f, 4f);
        model.CreateChild("Bottom").AddComponent<MeshRenderer>();
        // The middle of that floor: half of -2 and half of 4.
        root.CreateChild("CenterPivot").Transform.LocalPosition = new Vector3(-1f, 0f, 2f);

        piece.Walls = new Wall[walls];
        for (var i = 0; i < walls; i++)
        {
            // The volume is a child of the root, not of the wall, so hiding the wall leaves it
            // free to be shown.
            var outVolume = root.CreateChild($"out {i}");
            // Volumes start hidden because their wall starts shown.
            outVolume.SetActive(false);
            var wallObject = root.CreateChild($"wall {i}");
            piece.Walls[i] = wallObject.AddComponent<Wall>();
            wallObject.AddComponent<Glow>();
            piece.Walls[i].OutColliders = [outVolume.AddComponent<OutCollider>()];
        }
        piece.Obstacles = new Obstacle[obstacles];
        for (var i = 0; i < obstacles; i++)
        {
            var obstacleObject = root.CreateChild($"obstacle {i}");
            // Obstacles start hidden, as in the real templates.
            obstacleObject.SetActive(false);
            piece.Obstacles[i] = obstacleObject.AddComponent<Obstacle>();
            obstacleObject.AddComponent<Glow>();
        }
        // The key is the folder prefix plus the name, so a second template under the same name
        // uses the same key.
        root.World.Resources.Register("templates/" + name, piece);
        return piece;
    }

    /// <summary>
    /// The record leaves its kind at the default, so this suits templates registered under the
    /// default name.
    /// </summary>
    public static BaseLanePiece Make(int wallRule, int obstacleRule)
    {
        var template = BaseLanePiece.Create(new LanePieceDataContext { WallRuleIndex = wallRule, ObstacleRuleIndex = obstacleRule });
        return SceneObject.Instantiate(template);
    }

    /// <summary>
    /// Reads the object's own flag, in array order, so results can be compared by index whatever
    /// the parent's state.
    /// </summary>
    public static bool[] Shown(IEnumerable<BaseWall> walls) => walls.Select(w => w.SceneObject.ActiveSelf).ToArray();
}
