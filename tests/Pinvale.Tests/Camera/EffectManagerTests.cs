/*
 * Covers the camera effects: the slow-motion zoom, field of view changes, shaking and particle
 * copies. The constructor builds one rig holding two managed cameras and a separate transform that
 * marks their home pose, then gives all of these to an EffectManager. Tests start an effect and
 * step the host by real seconds, while the times recorded come from the game clock, which runs
 * slower during the zoom.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Pinvale;

namespace Pinvale.Tests.Camera;

public sealed class EffectManagerTests : IDisposable
{
    private static readonly Vector3 Home = new(0f, 6f, -5f);
    private readonly HeadlessHost host = new(frameDelta: 0.01f);
    private readonly EffectManager effects;
    /// <summary>
    /// Written in full because plain Camera would bind to the namespace Pinvale.Tests.Camera here.
    /// </summary>
    private readonly Engine.Rendering.Camera[] cameras;

    public EffectManagerTests()
    {
        var rig = new SceneObject("CameraParent");
        var initial = rig.CreateChild("InitialCamera");
        initial.Transform.Position = Home;
        cameras = new Engine.Rendering.Camera[2];
        for (var i = 0; i < cameras.Length; i++)
        {
            var camera = rig.CreateChild("Camera" + i);
            camera.Transform.Position = Home;
            cameras[i] = camera.AddComponent<Engine.Rendering.Camera>();
            cameras[i].FieldOfView = 60f;
            camera.AddComponent<CameraManager>();
        }
        effects = new SceneObject("Effects").AddComponent<EffectManager>();
        effects.Cameras = cameras;
        // This object is separate from the cameras, so the home position survives while they move
        // away.
        effects.InitialCameraTransform = initial.Transform;
        effects.InitialFieldOfView = 60f;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheZoomNarrowsSlowsAndReturnsOnceWhateverIsAskedMeanwhile()
    {
        var target = new Vector3(0f, 8f, 10f);
        var flags = new List<(bool On, double Game)>();
        effects.SlowMotion += on => flags.Add((on, host.World.Clock.GameTime));
        var completed = 0;
        var repeated = 0;

        effects.CameraMoveTo(target, () => completed++);
        Assert.True(effects.IsCameraMove);
        Assert.Equal(0.4f, host.World.Clock.TimeScale);

        host.RunSeconds(0.2f);
        // Asked while the first move is running, this request must change neither the target nor
        // the zoom, and its callback must not run.
        effects.CameraMoveTo(new Vector3(5f, 5f, 5f), () => repeated++);
        host.RunSeconds(0.5f);
        foreach (var camera in cameras)
        {
            Assert.Equal(target, camera.Transform.Position);
            Assert.Equal(30f, camera.FieldOfView, 3);
        }
        Assert.Equal(new[] { true }, flags.Select(f => f.On));
        // 0.1 s of game time comes after 0.25 real seconds at a scale of 0.4.
        Assert.InRange(flags[0].Game, 0.099, 0.11);

        // One second of game time is two and a half real seconds at 0.4.
        host.RunSeconds(1.7f);
        // 2.4 real seconds have passed, or 0.96 of game time, so the move is still on. The next
        // 0.2 take it past 1.
        Assert.True(effects.IsCameraMove);
        host.RunSeconds(0.2f);
        Assert.False(effects.IsCameraMove);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Equal(new[] { true, false }, flags.Select(f => f.On));
        Assert.InRange(flags[1].Game, 0.99, 1.02);
        host.RunSeconds(0.3f);
        foreach (var camera in cameras)
        {
            Assert.Equal(Home, camera.Transform.Position);
            Assert.Equal(60f, camera.FieldOfView, 3);
        }
        Assert.Equal(1, completed);
        Assert.Equal(0, repeated);
    }

    [Fact]
    public void AFieldOfViewRequestDuringARunningChangeIsDropped()
    {
        var manager = cameras[0].SceneObject.GetComponent<CameraManager>()!;
        manager.ChangeFielOfView(40f, Ease.InOutSine, 0.15f);
        host.RunSeconds(0.05f);
        // This comes 0.05 s into a change of 0.15 s. The view still rests at 40 well after that
        // change ends, so the request was dropped and not queued; the same call works once the
        // flag is clear.
        manager.ChangeFielOfView(90f, Ease.InOutSine, 0.15f);
        host.RunSeconds(0.3f);
        Assert.Equal(40f, cameras[0].FieldOfView, 3);
        Assert.False(manager.IsFieldOfViewChange);
        manager.ChangeFielOfView(90f, Ease.InOutSine, 0.15f);
        host.RunSeconds(0.3f);
        Assert.Equal(90f, cameras[0].FieldOfView, 3);
    }

    [Fact]
    public void ShakingMovesTheRigSidewaysAndBringsItBack()
    {
        // The cameras' shared parent is what shakes, so both move together and their local
        // positions are untouched.
        var rig = cameras[0].Transform.Parent!;
        var xs = new List<float>();
        effects.CameraShake(3);
        for (var i = 0; i < 30; i++)
        {
            host.Frame();
            xs.Add(rig.Position.X);
        }
        // At least one frame must show a visible offset, no frame may exceed 0.05, and after 0.3 s
        // the rig must be exactly at the origin again.
        Assert.Contains(xs, x => MathF.Abs(x) > 0.005f);
        Assert.All(xs, x => Assert.InRange(x, -0.05001f, 0.05001f));
        Assert.Equal(Vector3.Zero, rig.Position);
    }

    [Fact]
    public void AShakeWithoutACameraManagerOnTheFirstCameraFails()
    {
        var bare = new SceneObject("Bare").AddComponent<Engine.Rendering.Camera>();
        // The second camera does have a manager, which shows that only the first one counts for a
        // shake.
        effects.Cameras = [bare, cameras[0]];
        var error = Assert.Throws<InvalidOperationException>(() => effects.CameraShake(1));
        Assert.Equal("Main camera must have to CameraManager component.", error.Message);
    }

    [Fact]
    public void ExplodeCopiesTheEffectUnderTheManagerAndNothingWithoutEffects()
    {
        // With no templates assigned, even index 0 is quietly ignored; once there are two, index 2
        // throws.
        effects.Explode(0, Vector3.One);
        Assert.Equal(0, effects.Transform.ChildCount);
        var puff = SceneObject.CreateTemplate("Puff");
        effects.ParticleTemplates = [SceneObject.CreateTemplate("Spark"), puff];
        effects.Explode(1, new Vector3(1f, 2f, 3f));
        Assert.Equal(1, effects.Transform.ChildCount);
        Assert.Equal(new Vector3(1f, 2f, 3f), effects.Transform.GetChild(0).Position);
        Assert.ThrowsAny<IndexOutOfRangeException>(() => effects.Explode(2, Vector3.Zero));
    }
}
