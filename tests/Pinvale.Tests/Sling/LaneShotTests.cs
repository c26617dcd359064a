/*
 * Fires a banked shot down a lane of three straight pieces and a box, and checks it against the
 * aim preview. The ball is dropped in and left to settle, then the pull is made with pointer input
 * and the end of preview segment 0 is kept as the expected bounce. The release handler throws the
 * ball, and the ball's own events record the walls, pins and box it meets. Event handlers must be
 * attached before the release, because the throw happens within the next frame.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Lane;
using Pinvale.Scene.Templates.Ball;
using Pinvale.Scene.Templates.Effects;
using Pinvale.Sling;
using Pinvale.Tests.Lane;

namespace Pinvale.Tests.Sling;

/// <summary>Shots on a real lane: real pieces, walls, pins, ball template and preview segment.</summary>
public sealed class LaneShotTests : IDisposable
{
    private readonly LaneScene scene = new(frameDelta: 0.02f);

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The aim is the press minus the drag point, so (0.3, 0.3) aims towards +X and (0.68, 0.32)
    /// towards -X: one row for each side wall.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.68f, 0.32f)]
    public void ABankedShotReflectsWhereThePreviewBouncesAndReachesThePins(float dragX, float dragY)
    {
        var resources = scene.Host.World.Resources;
        BallTemplates.Register(resources);
        EffectTemplates.Register(resources);
        var pieces = scene.Build(LanePieceType.Straight, LanePieceType.Straight, LanePieceType.Straight, LanePieceType.Box);
        var first = pieces[0];

        // Hand out a ball as the level run does: under the first piece, above its floor, and let it settle.
        var ball = SceneObject.Instantiate(resources.Load<BaseBall>("templates/Ball/" + BallTemplates.Ball)!, first.Transform);
        var h = first.AttachMR.Transform.Position.Y;
        ball.Transform.LocalPosition = new Vector3(-1f, h + 0.5f, 0.3f);
        var sling = new SceneObject("LevelManager").AddComponent<SlingManager>();
        sling.LineTemplate = resources.Load<Engine.Rendering.LineSegment>(EffectTemplates.Folder + EffectTemplates.Line);
        // Leaves out the ball's own layer, so a cast from the ball's position does not meet the
        // ball itself.
        sling.LayerMask = Layers.AllExcept(GameLayers.Ball, GameLayers.BottomCollider, GameLayers.OutCollider);
        sling.SetSlingObject(ball.SceneObject);
        scene.Host.RunSeconds(1.5f);
        // Placed at x -1, the ball must have come to the middle of the lane on its own before it
        // can be aimed.
        var rest = ball.Transform.Position;
        Assert.InRange(rest.X, -0.2f, 0.2f);

        sling.IsActivated = true;
        var input = scene.Host.Input;
        var screen = input.ScreenSize;
        input.Press(new Vector2(0.5f, 0.5f) * screen);
        scene.Host.Frame();
        input.MoveTo(new Vector2(dragX, dragY) * screen);
        scene.Host.Frame();
        var bounce = sling.GetLine("0")!.End;
        Assert.NotNull(sling.GetLine("1"));

        var reflections = new List<Collider>();
        var boxed = false;
        var pinCloser = 0;
        var pinTouched = false;
        var bounces = new List<Vector3>();
        ball.WallCollider += (_, wall) => reflections.Add(wall);
        ball.PinCloser += _ => pinCloser++;
        ball.PinCollision += (_, _) => pinTouched = true;
        ball.BoxCollider += (_, _) => boxed = true;
        sling.SlingRelease += (_, direction) =>
        {
            sling.IsActivated = false;
            ball.Throw(Vector3.Normalize(direction), 7f);
        };
        input.Release();
        scene.Host.Frame();
        Assert.True(ball.IsMoved);
        scene.Host.RunUntil(() => reflections.Count > 0, 200);
        // Read before another step runs, since that step would carry the ball away from its
        // contact point.
        bounces.Add(ball.Transform.Position);

        Assert.True(Vector3.Distance(bounce, bounces[0]) < 0.001f, $"preview {bounce}, ball {bounces[0]}");
        Assert.Equal(GameLayers.Block, reflections[0].SceneObject.Tag);
        Assert.Equal(rest.Y, ball.Transform.Position.Y, 3);

        // The bound at z 40 ends the wait for a ball that missed the box, and the last assertion
        // then reports where it went.
        scene.Host.RunUntil(() => boxed || ball.Transform.Position.Z > 40f, 600);
        Assert.True(pinCloser > 0);
        Assert.True(pinTouched);
        Assert.True(boxed, $"ball at {ball.Transform.Position}");
    }
}
