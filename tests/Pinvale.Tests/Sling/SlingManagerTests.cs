/*
 * Drives the sling through pointer input, frame by frame, and checks what it shows and raises.
 * Each test opens its own fixture on a fresh host, presses, drags and, where it matters, releases.
 * A pull runs from the started event to either cancel or release, and its preview segments exist
 * only in between, so they have to be read before letting go. Walls, crates and a floor are added
 * by the tests that need something for the preview or the marker to meet.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Pinvale.Sling;
using Pinvale.Tests.Ball;

namespace Pinvale.Tests.Sling;

public sealed class SlingManagerTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);

    /// <summary>
    /// Runs after the host field is set and before a test calls Open, whose fixture builds its mask
    /// from the layer names.
    /// </summary>
    public SlingManagerTests() => PlayFixture.DefineLayers();

    public void Dispose() => host.Dispose();

    private SlingFixture Open() => new(host, PlayFixture.Ball(new Vector3(0f, PlayFixture.BallHeight, 0f)));

    /// <summary>
    /// The aim is press minus drag point, with screen height turned into depth: (0.5, 0.5) to (0.4,
    /// 0.3) gives (0.1, 0, 0.2). The row of length 1 shows the full colour and still cancels, since
    /// a throw needs more than that. The last row is a purely sideways pull, which aims with no
    /// depth at all.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, bool, string, Vector3> Pulls => new()
    {
        // press, drag to (viewport), preview length, full colour, release event, aim
        { new(0.5f, 0.5f), new(0.5f, 0.4f), 0.8f, false, "cancel", new(0f, 0f, 0.1f) },
        { new(0.5f, 0.5f), new(0.5f, 0.3f), 5f, true, "release", new(0f, 0f, 0.2f) },
        { new(0.5f, 0.5f), new(0.5f, 0.375f), 1f, true, "cancel", new(0f, 0f, 0.125f) },
        { new(0.5f, 0.5f), new(0.4f, 0.3f), 5f, true, "release", new(0.1f, 0f, 0.2f) },
        { new(0.5f, 0.5f), new(0.6f, 0.5f), 0.8f, false, "cancel", new(-0.1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void APullDecidesTheAimTheLengthTheColourAndTheRelease(Vector2 press, Vector2 to, float length, bool full, string release, Vector3 aim)
    {
        var f = Open();
        f.Press(press);
        Assert.Equal(new[] { "started" }, f.Events);
        // The first step of a pull has no direction and a preview of no length.
        Assert.Equal(Vector3.Zero, f.Sling.AimDirection);
        Assert.Equal(f.Line(0).Start, f.Line(0).End);

        f.MoveTo(to);
        var b = f.Ball.Transform.Position;
        Assert.Equal(aim.X, f.Sling.AimDirection.X, 4);
        Assert.Equal(0f, f.Sling.AimDirection.Y);
        Assert.Equal(aim.Z, f.Sling.AimDirection.Z, 4);
        Assert.Equal(length, f.Sling.ThrowVelocity, 4);
        Assert.Equal(b, f.Line(0).Start);
        // The segment is as long as the throw velocity because nothing stands in its way here; an
        // obstacle would cut it short.
        Assert.Equal(length, Vector3.Distance(f.Line(0).Start, f.Line(0).End), 3);
        var colour = full ? SlingFixture.Full : SlingFixture.Weak;
        Assert.Equal(colour, f.Line(0).StartColor);
        Assert.Equal(colour, f.Line(0).EndColor);

        f.Release();
        Assert.Equal(new[] { "started", release }, f.Events);
        Assert.False(f.Sling.IsDrag);
        // The preview goes at every release, whether the pull was thrown or cancelled.
        Assert.Null(f.Sling.LineContainer);
        if (release == "release")
        {
            // A throw carries the full 5 however far the pull went past the threshold.
            Assert.Equal(5f, f.Released!.Value.Velocity);
            Assert.Equal(aim.X, f.Released.Value.Direction.X, 4);
            Assert.Equal(aim.Z, f.Released.Value.Direction.Z, 4);
        }
        // The sling keeps the last pointer position in viewport units, not pixels, with z 0.
        Assert.Equal(new Vector3(to.X, to.Y, 0f), f.Sling.LastPosition);
    }

    [Fact]
    public void APortraitScreenTurnsTheAimMoreForAHorizontalPullOfTheSamePixels()
    {
        var f = Open();
        var pixels = 100f;
        f.Host.Input.Press(new Vector2(540f, 960f));
        host.Frame();
        f.Host.Input.MoveTo(new Vector2(540f - pixels, 960f - pixels));
        host.Frame();
        var aim = f.Sling.AimDirection;
        // Each axis is divided by its own screen size, so 100 pixels are about 0.093 of the width
        // 1080 but only 0.052 of the height 1920.
        Assert.Equal(pixels / 1080f, aim.X, 5);
        Assert.Equal(pixels / 1920f, aim.Z, 5);
        Assert.True(aim.X > aim.Z);
    }

    [Fact]
    public void ADisarmedSlingIgnoresThePointerAndResumesThePullWhenArmedAgain()
    {
        var f = Open();
        f.Sling.IsActivated = false;
        f.Press(new Vector2(0.5f, 0.5f));
        Assert.Empty(f.Events);
        // The pointer is still held from the ignored press, so the pull starts in the armed frames
        // that follow without a new press.
        f.Sling.IsActivated = true;
        f.MoveTo(new Vector2(0.5f, 0.45f));
        f.MoveTo(new Vector2(0.5f, 0.2f));
        // Disarmed before the release, so the sling does not see the pointer go up and stays in
        // its drag.
        f.Sling.IsActivated = false;
        f.Release();
        Assert.Equal(new[] { "started" }, f.Events);
        Assert.True(f.Sling.IsDrag);
        // The first armed frame finds the pointer up and finishes the waiting pull, which was long
        // enough to throw.
        f.Sling.IsActivated = true;
        host.Frame();
        Assert.Equal(new[] { "started", "release" }, f.Events);
    }

    [Fact]
    public void TheBallMustCarryASphereCollider()
    {
        var f = Open();
        var error = Assert.Throws<ArgumentException>(() => f.Sling.SetSlingObject(new SceneObject("Box")));
        // ArgumentException adds the parameter name to Message when it is given one, so this exact
        // text also requires that none is passed.
        Assert.Equal("Sling Object must have SphereCollider.", error.Message);
    }

    /// <summary>
    /// A count below 1 is raised to 1. One bounce needs two segments, so the number of segments is
    /// the bounces plus one.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 2)]
    [InlineData(-3, 2)]
    public void BetweenTwoWallsThePreviewShowsItsBouncesAndAtLeastOne(int reflections, int segments)
    {
        var y = PlayFixture.BallHeight;
        // A corridor 1.5 wide: a steep aim meets its walls several times within five units.
        PlayFixture.Wall(new Vector3(1.25f, y, 5f), new Vector3(1f, 1f, 20f), "Right");
        PlayFixture.Wall(new Vector3(-1.25f, y, 5f), new Vector3(1f, 1f, 20f), "Left");
        var f = Open();
        f.Sling.NReflections = reflections;
        f.Press(new Vector2(0.5f, 0.5f));
        // The aim (0.2, 0, 0.1) first touches a wall after about 0.56 units and then every 1.12,
        // which leaves room for four bounces in five units; the limit on reflections, not the
        // length, ends the preview.
        f.MoveTo(new Vector2(0.3f, 0.4f));

        Assert.Equal(segments, f.LineCount);
        Assert.Equal(Math.Max(reflections, 1), f.Sling.NReflections);
        // Each segment starts where the previous one ends, on a contact one radius off a wall.
        for (var i = 1; i < segments; i++)
        {
            Assert.Equal(f.Line(i - 1).End, f.Line(i).Start);
            // The wall faces stand at x 0.75 and -0.75, and the ball's radius of 0.25 keeps its
            // centre at 0.5.
            Assert.Equal(0.5f, MathF.Abs(f.Line(i).Start.X), 3);
        }
    }

    [Fact]
    public void AnObstacleThatIsNoBlockEndsThePreviewAtItsContact()
    {
        var y = PlayFixture.BallHeight;
        var box = new SceneObject("Crate");
        box.Transform.Position = new Vector3(0f, y, 3f);
        box.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2f, 1f, 1f);
        var f = Open();
        f.Press(new Vector2(0.5f, 0.5f));
        f.MoveTo(new Vector2(0.5f, 0.3f));
        Assert.Equal(1, f.LineCount);
        // The crate's near face is at z 2.5, and the ball's centre stops one radius, 0.25, before
        // it.
        Assert.Equal(2.25f, f.Line(0).End.Z, 3);
    }

    [Fact]
    public void TheMarkerSitsWhereThePressMeetsTheLaneAndGoesAtRelease()
    {
        var floor = new SceneObject("Floor");
        // Half its height below zero, so the top of the floor lies at y 0, the plane used for the
        // expected point below.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(10f, 1f, 80f);
        var rig = Pinvale.Scene.Templates.Effects.EffectTemplates.BuildCameraRig();
        var f = Open();
        f.Sling.SlingCamera = rig.Cameras[0];
        f.Sling.MarkerLayerMask = Engine.Physics.Layers.MaskOf(0);
        f.Sling.DownTemplate = SceneObject.CreateTemplate("Marker");

        f.Press(new Vector2(0.5f, 0.5f));
        var marker = FindMarker();
        // The middle of the play view is where the rig's line of sight meets the floor.
        var pose = rig.Parent.Transform;
        // Follows the camera's forward line to y 0: the height above the floor divided by the drop
        // per unit of the line gives the distance.
        var centre = pose.Position + pose.Forward * (-pose.Position.Y / pose.Forward.Y);
        Assert.True(Vector3.Distance(centre, marker.Transform.Position) < 0.01f, $"marker at {marker.Transform.Position}");
        f.MoveTo(new Vector2(0.5f, 0.45f));
        f.Release();
        // Gone from view at once; the marker waits, switched off, for the next pull, which shows it again.
        Assert.False(marker.ActiveInHierarchy);
        f.Press(new Vector2(0.5f, 0.5f));
        Assert.Same(marker, FindMarker());
        Assert.True(marker.ActiveInHierarchy);
        Assert.True(Vector3.Distance(centre, marker.Transform.Position) < 0.01f, $"marker at {marker.Transform.Position}");
        f.Release();
        Assert.False(marker.ActiveInHierarchy);
    }

    private static SceneObject FindMarker()
    {
        var markers = new List<SceneObject>();
        foreach (var root in SceneObjectRoots()) if (root.Name.StartsWith("Marker")) markers.Add(root);
        // Requires exactly one match, so a second pull that made a new marker instead of using the
        // old one again would fail here.
        return Assert.Single(markers);
    }

    private static IEnumerable<SceneObject> SceneObjectRoots() => Engine.Scenes.World.RequireCurrent().ActiveScene.RootObjects;

    [Fact]
    public void AnimateLineScrollsTheSegmentTexture()
    {
        var f = Open();
        // Set on the template before the press, because the segments are made from it when the
        // pull begins.
        f.Sling.LineTemplate!.Material = new Engine.Rendering.Material("dash");
        f.Press(new Vector2(0.5f, 0.5f));
        host.RunFrames(5);
        var offset = f.Line(0).Material!.TextureOffset;
        // The offset follows the clock's total time, not a sum of steps, and is not wrapped: after
        // 0.1 seconds it is -0.4.
        Assert.Equal(-host.World.Clock.Time * 4f, offset.X, 4);
        Assert.Equal(0f, offset.Y);
    }
}
