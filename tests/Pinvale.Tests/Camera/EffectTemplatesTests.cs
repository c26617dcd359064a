/*
 * Checks the camera rig, the start view and the effect templates against a headless host that
 * steps 0.01 s a frame. The constructor registers the templates in the host's resources, so each
 * test can load them by folder and name or build one directly. Time moves only when a test calls
 * Frame or RunSeconds, which lets lifetimes be bracketed between two checks. Disposing the host
 * ends each test's world.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale;
using Pinvale.Scene.Templates.Effects;
using Pinvale.Sling;

namespace Pinvale.Tests.Camera;

public sealed class EffectTemplatesTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.01f);

    public EffectTemplatesTests() => EffectTemplates.Register(host.World.Resources);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheRigLooksDownTheLaneFromTheZoomsHeightInAPortraitColumnAndTheStartViewPitchesTwentyDown()
    {
        var rig = EffectTemplates.BuildCameraRig();
        var pose = rig.Parent.Transform;
        Assert.Equal(new Vector3(0f, 8f, -10f), pose.Position);
        var pitch = EffectTemplates.PlayPitch * MathF.PI / 180f;
        // Forward is compared part by part: a pitch p about the X axis turns +Z into (0, -sin p,
        // cos p), so a wrong sign or any yaw shows up here.
        Assert.Equal(-MathF.Sin(pitch), pose.Forward.Y, 5);
        Assert.Equal(MathF.Cos(pitch), pose.Forward.Z, 5);
        Assert.Equal(0f, pose.Forward.X, 5);
        Assert.All(rig.Cameras, c => Assert.Equal(9f / 16f, c.MaxAspect, 5));
        Assert.All(rig.Cameras, c => Assert.NotNull(c.SceneObject.GetComponent<CameraManager>()));
        // The full name is needed because Camera alone would resolve to the enclosing namespace
        // Pinvale.Tests.Camera.
        Assert.Same(rig.Cameras[0], Engine.Rendering.Camera.Main);

        var down = Vector3.Transform(Vector3.UnitZ, EffectTemplates.StartRotation);
        Assert.Equal(-MathF.Sin(20f * MathF.PI / 180f), down.Y, 5);
        Assert.Equal(MathF.Cos(20f * MathF.PI / 180f), down.Z, 5);
    }

    [Fact]
    public void ThePreviewSegmentFlowsAndTheShortLivedEffectsRemoveThemselves()
    {
        var line = host.World.Resources.Load<LineSegment>(EffectTemplates.Folder + EffectTemplates.Line)!;
        Assert.NotNull(line.SceneObject.GetComponent<AnimateLine>());
        Assert.Equal(LineTextureMode.Tile, line.TextureMode);
        Assert.True(line.Material!.Texture!.Repeat);

        var puff = SceneObject.Instantiate(host.World.Resources.Load<SceneObject>(EffectTemplates.Folder + EffectTemplates.Puff)!);
        var emitter = puff.GetComponent<ParticleEmitter>()!;
        host.Frame();
        Assert.True(emitter.ParticleCount > 0);
        // With the frame above, 1.46 s have passed and the puff must still live; 0.1 s later, at
        // 1.56 s, it must be gone.
        host.RunSeconds(1.45f);
        Assert.True(puff.IsAlive);
        host.RunSeconds(0.1f);
        Assert.False(puff.IsAlive);
    }

    [Fact]
    public void TheScoreMarkGrowsHoldsAndGoes()
    {
        var mark = SceneObject.Instantiate(host.World.Resources.Load<ScoreText>(EffectTemplates.Folder + EffectTemplates.ScoreText)!);
        mark.ScaleTo();
        // The checks fall at 0.25 s (full size), 0.45 s (still there) and 0.60 s (gone).
        host.RunSeconds(0.25f);
        Assert.Equal(Vector3.One, mark.Transform.LocalScale);
        host.RunSeconds(0.2f);
        Assert.True(mark.IsAlive);
        host.RunSeconds(0.15f);
        Assert.False(mark.IsAlive);
    }

    [Fact]
    public void TheConfettiBurstsFromEveryChild()
    {
        var confetti = EffectTemplates.BuildConfetti(null);
        host.Frame();
        var emitters = new List<ParticleEmitter>();
        confetti.SceneObject.GetComponentsInChildren(emitters);
        Assert.True(emitters.Count >= 3);
        // A frame has already run, so this proves the emitters wait for Explode instead of
        // starting by themselves.
        Assert.All(emitters, e => Assert.False(e.IsPlaying));
        Assert.Same(confetti, ConfettiManager.Instance);
        confetti.Explode();
        host.Frame();
        Assert.All(emitters, e => Assert.True(e.ParticleCount > 0));
    }

    [Fact]
    public void TheSlowMotionMarkBlinksInRealTimeWhateverTheGameSpeed()
    {
        var canvas = SceneObject.Create<RectTransform>("HUD");
        canvas.AddComponent<Canvas>();
        var indicator = EffectTemplates.BuildSlowMotionIndicator(canvas.Transform);
        Assert.False(indicator.SceneObject.ActiveSelf);
        // At 0.4 speed a blink timed by the game clock would take 2.5 times Interval, which the
        // comparison of gaps would catch.
        host.World.Clock.TimeScale = 0.4f;
        indicator.Active();
        var icon = indicator.Icon!;
        var changes = new List<double>();
        var shown = icon.Enabled;
        for (var i = 0; i < 120; i++)
        {
            host.Frame();
            if (icon.Enabled != shown)
            {
                shown = icon.Enabled;
                changes.Add(host.World.Clock.RealTimeSinceStartup);
            }
        }
        // Three changes give at least two gaps to compare; with fewer, the loop below could pass
        // without checking anything.
        Assert.True(changes.Count >= 3, $"{changes.Count} changes");
        for (var i = 1; i < changes.Count; i++) Assert.Equal(indicator.Interval, changes[i] - changes[i - 1], 2);
    }
}
