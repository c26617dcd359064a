/*
 * Drives walls through hits, repair and rule-made hiding, and checks the flash that a hit starts
 * on the wall's glow. MakeWall builds each wall with closed out-of-lane volumes, Collision adds
 * damage, and a break hides the wall and opens those volumes until Improve reverses it. The flash
 * tests set the host's frame length and step frames by hand, so each expected colour follows from
 * elapsed game time. xUnit makes a new instance for each test, so no wall or clock setting carries
 * over to the next.
 */
using Engine.Hosting;
using Engine.Rendering;
using Pinvale.Lane;
using static Pinvale.Tests.Lane.WallFixture;

namespace Pinvale.Tests.Lane;

public sealed class WallTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTenthHitBreaksTheWallAndOpensItsOutOfLaneVolumes()
    {
        var wall = MakeWall<Wall>("wall");
        for (var hit = 1; hit <= 9; hit++)
        {
            wall.Collision();
            Assert.Equal(hit, wall.Damage);
            Assert.True(wall.SceneObject.ActiveSelf);
            Assert.False(wall.IsDamaged);
            Assert.True(OutsHidden(wall));
            Assert.True(wall.GetComponent<Glow>()!.IsStarted);
        }

        wall.Collision();

        Assert.True(wall.IsDamaged);
        Assert.False(wall.SceneObject.ActiveSelf);
        Assert.False(wall.IsActivated);
        Assert.True(OutsShown(wall));
    }

    /// <summary>
    /// The limit is read from the wall itself: with MaxDamageLimit at 3, the second hit leaves the
    /// obstacle standing and the third hides it.
    /// </summary>
    [Fact]
    public void AWallBreaksAtItsOwnLimit()
    {
        var obstacle = MakeWall<Obstacle>("obstacle");
        obstacle.MaxDamageLimit = 3;
        obstacle.Collision();
        obstacle.Collision();
        Assert.True(obstacle.SceneObject.ActiveSelf);
        obstacle.Collision();
        Assert.True(obstacle.IsDamaged);
        Assert.False(obstacle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ImproveShowsABrokenWallAgainAndClosesItsVolumes()
    {
        var wall = MakeWall<Wall>("wall");
        // Ten hits reach the default limit, so Improve starts from a wall that is broken as well
        // as hidden.
        for (var i = 0; i < 10; i++) wall.Collision();

        wall.Improve();

        Assert.True(wall.SceneObject.ActiveSelf);
        Assert.False(wall.IsDamaged);
        Assert.Equal(0, wall.Damage);
        Assert.True(OutsHidden(wall));
        // A fresh limit: nine more hits do not break it.
        for (var i = 0; i < 9; i++) wall.Collision();
        Assert.True(wall.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ImproveResetsTheDamageOfAShownWallAndLeavesItShown()
    {
        var never = MakeWall<Wall>("never");
        never.Improve();
        Assert.True(never.SceneObject.ActiveSelf);
        Assert.Equal(0, never.Damage);
        Assert.True(OutsHidden(never));

        var hitTwice = MakeWall<Wall>("twice");
        hitTwice.Collision();
        hitTwice.Collision();
        hitTwice.Improve();
        Assert.Equal(0, hitTwice.Damage);
        Assert.True(hitTwice.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Passive hides the wall and opens its volumes without marking it damaged. Improve brings back
    /// a wall that broke, not one that is merely hidden, so this one stays out and its volumes stay
    /// open.
    /// </summary>
    [Fact]
    public void AWallHiddenByARuleStaysHiddenThroughImprove()
    {
        var wall = MakeWall<Wall>("wall");
        wall.Passive();
        Assert.True(OutsShown(wall));

        wall.Improve();

        Assert.False(wall.SceneObject.ActiveSelf);
        Assert.False(wall.IsDamaged);
        Assert.True(OutsShown(wall));
    }

    /// <summary>
    /// At 0.05 s a frame the half-second fade takes ten frames and loses a tenth of the colour in
    /// each. One frame leaves red at 0.9; five leave 0.5, and green at 0.5 × 0.5 = 0.25. The second
    /// hit starts again from full colour, so red reads 0.9 and not 0.4, and the glow stops on the
    /// tenth frame after that hit.
    /// </summary>
    [Fact]
    public void TheFlashFadesToBlackOverHalfASecondOfGameTimeAndRestartsOnANewHit()
    {
        var wall = MakeWall<Wall>("wall");
        var glow = wall.GetComponent<Glow>()!;
        glow.CurrentColor = new Color(1f, 0.5f, 0f);
        host.FrameDelta = 0.05f;

        wall.Collision();
        host.RunFrames(1);
        Assert.Equal(0.9f, glow.Emission.R, 3);
        host.RunFrames(4);
        Assert.Equal(0.5f, glow.Emission.R, 3);
        Assert.Equal(0.25f, glow.Emission.G, 3);

        wall.Collision();
        host.RunFrames(1);
        Assert.Equal(0.9f, glow.Emission.R, 3);
        host.RunFrames(8);
        Assert.True(glow.IsStarted);
        host.RunFrames(1);
        Assert.False(glow.IsStarted);
        Assert.Equal(Color.Black, glow.Emission);
    }

    /// <summary>
    /// A scale of 0.4 turns each 0.05 s frame into 0.02 s of game time. Ten frames use 0.2 s of the
    /// 0.5 s fade and leave 0.6 of the colour; fifteen more complete it.
    /// </summary>
    [Fact]
    public void TheFlashFollowsTheTimeScale()
    {
        var wall = MakeWall<Wall>("wall");
        var glow = wall.GetComponent<Glow>()!;
        host.FrameDelta = 0.05f;
        host.World.Clock.TimeScale = 0.4f;

        wall.Collision();
        host.RunFrames(10); // 0.2 s of game time
        Assert.True(glow.IsStarted);
        Assert.Equal(0.6f, glow.Emission.R, 3);
        host.RunFrames(15);
        Assert.False(glow.IsStarted);
        Assert.Equal(Color.Black, glow.Emission);
    }

    [Fact]
    public void TheFlashLightsACopyOfTheMaterialAndLeavesTheSharedOneAlone()
    {
        var shared = new Material("lane", Color.White);
        var wall = MakeWall<Wall>("wall");
        // The renderer joins after MakeWall has already activated the wall, so the glow must cope
        // with a renderer that was absent when it was switched on.
        var renderer = wall.SceneObject.AddComponent<MeshRenderer>();
        renderer.Material = shared;
        var glow = wall.GetComponent<Glow>()!;
        glow.CurrentColor = Color.Red;
        host.FrameDelta = 0.05f;

        wall.Collision();
        host.RunFrames(1);

        Assert.NotSame(shared, renderer.Material);
        Assert.Equal(Color.Black, shared.EmissionColor);
        Assert.Equal(0.9f, renderer.Material!.EmissionColor.R, 3);
        host.RunFrames(10);
        Assert.Equal(Color.Black, renderer.Material.EmissionColor);
    }
}
