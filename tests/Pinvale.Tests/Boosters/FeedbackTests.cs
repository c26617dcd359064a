/*
 * Drives real balls, walls, pins and boosters, and observes the audio sources and haptic events
 * they cause. The constructor builds an AudioManager with three named sounds, swaps in a haptics
 * recorder and creates the booster manager. Playing then searches the world for sounding copies by
 * name, and Ticks counts recorded events of one kind. Tests throw a ball or set a booster, step
 * the host and compare those two views.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.Platform;
using Pinvale.Tests.Ball;
using Vexa;
using Vexa.Media;

namespace Pinvale.Tests.Boosters;

/// <summary>The sounds and haptics of a shot: a wall hit's knock and tick, the guided ball's scanning beep, the blast.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly AudioManager audio;
    private readonly RecordedHaptics haptics;
    private readonly BoosterManager manager;

    public FeedbackTests()
    {
        PlayFixture.DefineLayers();
        var holder = new SceneObject("audio");
        // The holder stays inactive while the component is added, so AudioManager first becomes
        // active with its clip templates already assigned.
        holder.SetActive(false);
        audio = holder.AddComponent<AudioManager>();
        audio.audioClipTemplates = [Sound("WallHit", loop: false), Sound("ScanBeep", loop: true), Sound("Explosion", loop: false)];
        holder.SetActive(true);
        haptics = new RecordedHaptics(null);
        VibrationManager.Instance!.Haptics = haptics;
        manager = new SceneObject("LevelManager").AddComponent<BoosterManager>();
    }

    public void Dispose() => host.Dispose();

    private static Audio Sound(string name, bool loop)
    {
        var template = SceneObject.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>();
        source.Clip = new AudioClip(name, new float[8820]);
        source.Loop = loop;
        return template.AddComponent<Audio>();
    }

    /// <summary>
    /// Sources that have stopped or finished are left out, so an empty result means silence even if
    /// their objects still exist.
    /// </summary>
    private List<Audio> Playing(string name)
    {
        var all = new List<Audio>();
        host.World.FindAll(all);
        return all.Where(a => a.Name == name && a.IsPlaying).ToList();
    }

    private int Ticks(HapticKind kind) => haptics.Played.Count(e => e.Kind == kind);

    [Fact]
    public void AWallHitKnocksSoftlyAndTicks()
    {
        var y = PlayFixture.BallHeight;
        // The wall's near face is at z = 1.5, so the ball of radius 0.25 meets it with its centre
        // near z = 1.25.
        PlayFixture.Wall(new Vector3(0f, y, 2f), new Vector3(4f, 1f, 1f));
        var ball = PlayFixture.Ball(new Vector3(0f, y, 0f));
        host.Frame();
        ball.Throw(Vector3.UnitZ, 7f);
        var hits = 0;
        ball.WallCollider += (_, _) =>
        {
            hits++;
            // Checked inside the handler because the knock does not loop and could be over later.
            // The sound therefore has to start before this handler is called.
            var knock = Assert.Single(Playing("WallHit"));
            Assert.Equal(0.4f, knock.Volume, 4);
        };
        host.RunUntil(() => hits > 0, 100);
        Assert.Equal(1, Ticks(HapticKind.Selection));
    }

    [Fact]
    public void TheScanBeepRunsFromTheChoiceUntilAnotherBoosterIsChosen()
    {
        manager.Ball = PlayFixture.Ball(new Vector3(0f, PlayFixture.BallHeight, 0f));
        host.Frame();
        manager.Set<GuidedBooster>();
        host.Frame();
        Assert.Single(Playing("ScanBeep"));
        // After a full second there must still be exactly one beep, neither ended nor stacked with
        // a second copy.
        host.RunSeconds(1f);
        Assert.Single(Playing("ScanBeep"));

        manager.Set<ExplodingBooster>();
        host.Frame();
        Assert.Empty(Playing("ScanBeep"));
    }

    [Fact]
    public void TheScanBeepStopsAtTheFirstPinAndTheBlastBooms()
    {
        var y = PlayFixture.BallHeight;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 20f);
        PlayFixture.Pin(new Vector3(0f, 0f, 2f));
        var ball = PlayFixture.Ball(new Vector3(0f, y, 0f));
        manager.Ball = ball;
        host.Frame();
        manager.Set<GuidedBooster>();
        ball.Throw(Vector3.UnitZ, 7f);
        var touched = false;
        ball.PinCollision += (_, _) => touched = true;
        host.RunUntil(() => touched, 100);
        // One more frame passes after the touch before silence is required.
        host.Frame();
        Assert.Empty(Playing("ScanBeep"));

        // The second ball gets its own lane at x = 3, clear of the first ball's pin, and replaces
        // it in the manager before the exploding booster is chosen.
        var second = PlayFixture.Ball(new Vector3(3f, y, 0f));
        manager.Ball = second;
        PlayFixture.Pin(new Vector3(3f, 0f, 2f));
        host.Frame();
        manager.Set<ExplodingBooster>();
        second.Throw(Vector3.UnitZ, 7f);
        host.RunUntil(() => manager.CurrentBooster!.IsExecute, 100);
        Assert.Single(Playing("Explosion"));
        Assert.Equal(1, Ticks(HapticKind.HeavyImpact));
    }
}
