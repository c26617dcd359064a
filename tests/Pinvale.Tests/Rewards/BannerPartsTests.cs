/*
 * Checks two timed pieces of banner UI by running a headless host for set times. The particle test
 * runs the same emitter at 60 and 144 frames a second and compares how far the oldest particle
 * flew, so motion tied to frame count would show. The panel test steps just short of its time and
 * then past it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Pinvale.Scene.Screens;
using Pinvale.UI.Overlay;

namespace Pinvale.Tests.Rewards;

/// <summary>The banner's particles and the self-hiding title panel.</summary>
public sealed class BannerPartsTests
{
    /// <summary>
    /// Builds a configured emitter that does not play until Active is called. The holder is
    /// switched off before the component is added, so the settings are in place before it can
    /// start. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (UIParticleSystem System, HeadlessHost Host) Particles(float frameDelta)
    {
        var host = new HeadlessHost(frameDelta);
        var canvas = UiBuilder.Canvas("Canvas", 0);
        var holder = UiBuilder.Rect(canvas, "Sparkle", new Vector2(0.5f), Vector2.Zero, new Vector2(10f));
        holder.SceneObject.SetActive(false);
        var system = holder.SceneObject.AddComponent<UIParticleSystem>();
        system.Lifetime = 1f;
        system.EmissionsPerSecond = 20f;
        system.EmissionAngle = 0f;
        system.Speed = 4f;
        system.Gravity = -0.2f;
        system.SizeOverLifetime = Curve.Linear(1f, 0.5f);
        system.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        canvas.SceneObject.SetActive(true);
        return (system, host);
    }

    [Fact]
    public void Particles_fly_alike_at_60_and_144_frames_a_second_and_return_to_their_pool()
    {
        var positions = new List<Vector2>();
        foreach (var rate in new[] { 60f, 144f })
        {
            var (system, host) = Particles(1f / rate);
            using (host)
            {
                system.Active();
                // Room for one lifetime of emissions plus a tenth, and one more: 1 × 20 × 1.1 =
                // 22, so 23 particles.
                Assert.Equal((int)(1f * 20f * 1.1f) + 1, system.ParticlePool.Length);
                Assert.All(system.ParticlePool, p => Assert.Equal("Particle", p.Name));
                host.RunSeconds(0.5f);
                // The oldest particle in flight: the farthest from the emitter.
                var far = system.ParticlePool.Where(p => p.SceneObject.ActiveSelf).MaxBy(p => p.RectTransform.AnchoredPosition.Length())!;
                positions.Add(far.RectTransform.AnchoredPosition);
                // Half a second at 20 a second gives about 10, and none has reached its one-second
                // lifetime yet.
                Assert.InRange(system.ActiveCount, 8, 11);

                host.RunSeconds(1f);
                // After 1.5 seconds the oldest have expired, so the count settles near rate times
                // lifetime, 20, instead of reaching 30.
                Assert.InRange(system.ActiveCount, 18, 23);
                system.Passive();
                Assert.Empty(system.ParticlePool);
                Assert.False(system.IsPlaying);
            }
        }
        // Up the emission direction, less the pull: about 4 × 60 × 0.47 s − 0.2 × 60 × 0.47² / 2 for the oldest.
        Assert.InRange(positions[0].Y, 100f, 118f);
        // Frame steps of different length may shift the oldest particle a little, but by no more
        // than 4 units.
        Assert.InRange(MathF.Abs(positions[1].Y - positions[0].Y), 0f, 4f);
        Assert.InRange(MathF.Abs(positions[0].X), 0f, 0.01f);
    }

    [Fact]
    public void A_title_panel_hides_itself_after_its_time()
    {
        using var host = new HeadlessHost(0.1f);
        var holder = new SceneObject("Panel");
        holder.SetActive(false);
        var panel = holder.AddComponent<LevelChangeOverlay>();
        panel.time = 1f;
        panel.Active();
        // Nine frames of 0.1 seconds stay short of the one-second limit; the two frames after them
        // pass it.
        host.RunSeconds(0.9f);
        Assert.True(panel.SceneObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsActivated);
    }
}
