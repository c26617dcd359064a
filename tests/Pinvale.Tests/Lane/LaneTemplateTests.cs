/*
 * Checks the lane templates in two ways. The first test creates the template of a kind and
 * inspects its parts, tags, layers and colliders without running a frame. The second builds a lane
 * with one wall standing and moves a kinematic ball across the edge of a hidden wall, with a
 * Recorder noting the tag of any zone the ball enters. Together they cover the rule that a wall
 * and its out volumes are active in turn: the wall stands or its volumes do.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Lane;
using Vexa.Extensions;
using Vexa.Utilities;

namespace Pinvale.Tests.Lane;

public sealed class LaneTemplateTests : IDisposable
{
    /// <summary>
    /// A 0.02 s frame sets how much game time the short RunFrames calls below cover.
    /// </summary>
    private readonly LaneScene scene = new(frameDelta: 0.02f);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Taken from the enum, so a newly added kind is tested without editing this list.
    /// </summary>
    public static TheoryData<LanePieceType> Kinds() => new(Enum.GetValues<LanePieceType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTemplateCarriesItsNamedPartsLayersAndTags(LanePieceType type)
    {
        var template = TemplateUtil.Create<BaseLanePiece>(type.GetStringValue(), "");
        Assert.Equal(type, template.Type);
        var model = template.Transform.Find("Model")!;
        // Placement and the pin layout depend on these children, which are found by name; renaming
        // one in a template breaks the lookup.
        foreach (var name in new[] { "FR", "FL", "MR", "ML", "Bottom" }) Assert.NotNull(model.Find(name));
        Assert.NotNull(template.Transform.Find("CenterPivot"));
        // MR sits at the model's origin, which lets the renderer join a piece by putting its
        // origin on the previous FR.
        Assert.Equal(Vector3.Zero, model.Find("MR")!.LocalPosition);
        Assert.Equal(2f, Vector3.Distance(model.Find("MR")!.LocalPosition, model.Find("ML")!.LocalPosition), 4);

        var bottom = model.Find("Bottom")!.SceneObject;
        // Tag and layer are compared as a pair because both have to match the floor's constants.
        Assert.Equal((GameLayers.BottomCollider, GameLayers.Number(GameLayers.BottomCollider)), (bottom.Tag, bottom.Layer));
        Assert.NotNull(bottom.GetComponent<Collider>());

        Assert.True(template.Walls.Length >= 3);
        Assert.True(template.Obstacles.Length >= 2);
        // Walls and obstacles share these demands, so they are checked in one pass through their
        // common base type.
        foreach (var wall in template.Walls.Cast<BaseWall>().Concat(template.Obstacles))
        {
            Assert.NotNull(wall.GetComponent<Glow>());
            var colliders = new List<Collider>();
            // Obstacles start inactive, so their colliders turn up only when inactive children are
            // included.
            wall.SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.NotEmpty(colliders);
            foreach (var collider in colliders)
            {
                Assert.Equal((GameLayers.Block, GameLayers.Number(GameLayers.WallCollider)), (collider.SceneObject.Tag, collider.SceneObject.Layer));
                // A hit reports a collider, and GetWall must lead from it back to the wall or
                // obstacle that owns it.
                Assert.Same(wall, collider.GetComponent<BaseWallCollider>()!.GetWall());
            }
        }
        Assert.All(template.Walls, w =>
        {
            Assert.True(w.SceneObject.ActiveSelf);
            Assert.NotEmpty(w.OutColliders);
            Assert.All(w.OutColliders, o =>
            {
                Assert.False(o.SceneObject.ActiveSelf);
                Assert.Equal(GameLayers.OutCollider, o.SceneObject.Tag);
                // Zones report entry without blocking, so a ball can pass into the volume.
                Assert.True(o.GetComponent<BoxCollider>()!.IsZone);
                // Outside every wall, never part of another wall's tree, so hiding a wall never hides them.
                Assert.Null(o.SceneObject.GetComponentInParent<BaseWall>());
            });
        });
        // Obstacles start hidden, unlike walls; a rule has to show one.
        Assert.All(template.Obstacles, o => Assert.False(o.SceneObject.ActiveSelf));

        // FindByTag returns null when no object carries the tag, so this covers both the box that
        // must have a pit and the kinds that must not.
        var pit = FindByTag(template.SceneObject, GameLayers.BoxInnerCollider);
        Assert.Equal(type == LanePieceType.Box, pit is not null);
        if (pit is not null) Assert.True(pit.GetComponent<Collider>()!.IsZone);
    }

    [Theory]
    [InlineData(LanePieceType.Straight, 1)] // only the right near wall stands
    [InlineData(LanePieceType.Rotate90L, 2)] // only the corner stands
    [InlineData(LanePieceType.Rotate45x6R, 1)]
    public void ABallThatCrossesAHiddenWallEntersAnOutOfLaneVolumeButNotOnTheLane(LanePieceType type, int wallRule)
    {
        // A non-zero wall rule leaves one wall standing, which gives the test both a standing and
        // a hidden wall on the same piece.
        var pieces = scene.Build(new LanePieceDataContext { Type = type, WallRuleIndex = wallRule }, new LanePieceDataContext { Type = LanePieceType.Box });
        var piece = pieces[0];
        // Wall states are read after one frame has run.
        scene.Host.RunFrames(1);
        var hidden = piece.Walls.First(w => !w.SceneObject.ActiveSelf);
        // Single also fails if the rule leaves two walls standing or none.
        var standing = piece.Walls.Single(w => w.SceneObject.ActiveSelf);
        Assert.All(standing.OutColliders, o => Assert.False(o.SceneObject.ActiveSelf));
        Assert.All(hidden.OutColliders, o => Assert.True(o.SceneObject.ActiveSelf));

        // Raised by its own radius, 0.25, the ball rests on the lane's surface. Starting at the
        // centre shows that lying on the lane triggers nothing.
        var probe = Probe(At(piece.CenterPivot) + new Vector3(0f, 0.25f, 0f));
        scene.Host.RunFrames(5);
        Assert.Empty(probe.Entered);

        // Over the hidden wall's first step: first just inside the lane's edge, then past it (the volume's
        // own +x points out of the lane; its centre lies 0.85 beyond the edge).
        var volume = hidden.OutColliders[0].Transform;
        // 0.9 back from a centre 0.85 beyond the edge puts the ball's middle 0.05 inside the lane.
        // Its radius still reaches 0.2 past the edge, which must not count as out.
        probe.Transform.Position = volume.Position + new Vector3(0f, 0.25f, 0f) - volume.Right * 0.9f;
        scene.Host.RunFrames(3);
        Assert.Empty(probe.Entered);
        // The ball's middle moves to 0.2 past the edge and its surface to 0.45, which must reach
        // the volume.
        probe.Transform.Position += volume.Right * 0.25f;
        scene.Host.RunFrames(3);
        Assert.Contains(GameLayers.OutCollider, probe.Entered);
    }

    private static Vector3 At(SceneObject o) => o.Transform.Position;

    /// <summary>
    /// The body is kinematic, so the ball stays where the test puts it instead of falling or being
    /// pushed away.
    /// </summary>
    private static Recorder Probe(Vector3 at)
    {
        var ball = new SceneObject("Ball") { Tag = GameLayers.Ball, Layer = GameLayers.Number(GameLayers.Ball) };
        ball.Transform.Position = at;
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<RigidBody>();
        body.IsKinematic = true;
        return ball.AddComponent<Recorder>();
    }

    /// <summary>
    /// Depth-first search that tests the root itself before its children and returns the first
    /// match.
    /// </summary>
    private static SceneObject? FindByTag(SceneObject root, string tag)
    {
        if (root.Tag == tag) return root;
        for (var i = 0; i < root.Transform.ChildCount; i++)
            if (FindByTag(root.Transform.GetChild(i).SceneObject, tag) is { } found) return found;
        return null;
    }

    private sealed class Recorder : Script
    {
        /// <summary>
        /// Keeps entries in order and with repeats, so an empty list proves that no zone was
        /// entered since the probe was made.
        /// </summary>
        public readonly List<string> Entered = new();

        public override void OnZoneEntered(Collider other) => Entered.Add(other.SceneObject.Tag);
    }
}
