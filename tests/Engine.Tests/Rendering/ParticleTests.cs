/*
 * Steps emitters and trails through game time and checks what is left of them. The shared host
 * runs fixed frames of 0.02 s, so RunSeconds(1) is 50 frames and ages can be worked out exactly.
 * Scene objects are made without naming a world, so they depend on which world is current; the
 * seed test, which creates hosts of its own, makes the shared one current again afterwards.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private readonly HeadlessHost host = new(1f / 50f);

    public void Dispose() => host.Dispose();

    private static ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject("fx");
        // The object stays inactive during setup, so the emitter first becomes active with its
        // final settings and not with the defaults.
        obj.SetActive(false);
        var emitter = obj.AddComponent<ParticleEmitter>();
        setup(emitter);
        obj.SetActive(true);
        return emitter;
    }

    [Fact]
    public void BurstOnlyEmitterDiesOutAfterItsLifetimeAndCanDestroyItself()
    {
        var emitter = Emitter(e =>
        {
            e.Looping = false;
            e.Duration = 0.1f;
            e.EmissionRate = 0f;
            e.Bursts = [new ParticleBurst(0f, 30)];
            e.StartLifetime = new FloatRange(0.5f, 1f);
            e.DestroyWhenFinished = true;
        });
        host.Frame();
        Assert.Equal(30, emitter.ParticleCount);
        // About 0.47 s have passed, less than the shortest life of 0.5 s, so the whole burst is
        // still there. The emitter also still counts as playing, although its 0.1 s duration is
        // over.
        host.RunSeconds(0.45f);
        Assert.Equal(30, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        // Now about 1.07 s, past the longest life of 1 s.
        host.RunSeconds(0.6f);
        Assert.Equal(0, emitter.ParticleCount);
        Assert.False(emitter.IsPlaying);
        host.Frame();
        Assert.False(emitter.IsAlive);
    }

    [Fact]
    public void RateEmitsPerSecondOfGameTimeAndStopsWithTimeScaleZero()
    {
        // A life of 10 s outlasts the whole test, so the count shows what was emitted, with
        // nothing lost to age.
        var emitter = Emitter(e => { e.EmissionRate = 20f; e.StartLifetime = 10f; e.MaxParticles = 500; });
        host.RunSeconds(1f);
        Assert.InRange(emitter.ParticleCount, 19, 21);
        host.World.Clock.TimeScale = 0f;
        host.RunSeconds(1f);
        Assert.InRange(emitter.ParticleCount, 19, 21);
        host.World.Clock.TimeScale = 1f;
        emitter.MaxParticles = 25;
        emitter.Play();
        // The roughly 20 living particles and 2 s at 20 a second would make about 60, so the limit
        // of 25 is what stops it.
        host.RunSeconds(2f);
        Assert.Equal(25, emitter.ParticleCount);
    }

    [Fact]
    public void GravityColourAndSizeFollowTheParticlesAge()
    {
        var emitter = Emitter(e =>
        {
            e.EmissionRate = 0f;
            e.Looping = false;
            // No starting speed and a point shape leave gravity as the only cause of movement.
            e.StartSpeed = 0f;
            e.Shape = EmitterShape.Point;
            e.GravityModifier = 1f;
            e.StartLifetime = 2f;
            e.StartSize = 1f;
            e.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
            e.SizeOverLifetime = Curve.Linear(1f, 0f);
        });
        emitter.Emit(1);
        // Fifty steps bring the particle to half its 2 s life, hence the halved alpha and size.
        // Their sum, 9.81 · 0.02² · (1 + … + 50), is about 5.00 against 4.905 for the exact fall,
        // which the margin of 0.1 covers.
        host.RunSeconds(1f);
        var p = emitter.Particles[0];
        Assert.Equal(1f, p.Age, 3);
        // Semi-implicit steps of 0.02 s: y = -g·t²/2 within a step's worth.
        Assert.InRange(p.Position.Y, -4.91f - 0.1f, -4.91f + 0.1f);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0.5f, p.Size, 2);
    }

    [Fact]
    public void SameSeedSameParticlesAndTheSharedRandomIsLeftAlone()
    {
        Vector3[] Run(int seed, out float shared)
        {
            using var h = new HeadlessHost(1f / 60f, seed);
            var e = Emitter(x => { x.EmissionRate = 50f; x.Shape = EmitterShape.Sphere; x.Radius = 1f; });
            h.RunFrames(30);
            shared = h.World.Random.Value;
            return e.Particles.ToArray().Select(q => q.Position).ToArray();
        }
        var first = Run(7, out var sharedA);
        var second = Run(7, out _);
        Assert.Equal(first, second);
        // Another seed must change the result, or equal runs would prove nothing about seeding.
        Assert.NotEqual(first, Run(8, out _));
        host.World.MakeCurrent();
        // The value drawn after 30 frames equals the first one of a fresh generator with seed 7,
        // so emitting took nothing from the world's own random numbers.
        Assert.Equal(new Engine.Platform.SeededRandom(7).Value, sharedA);
    }

    [Fact]
    public void TrailKeepsRecentSpacedPointsOnly()
    {
        var obj = new SceneObject("ball");
        var trail = obj.AddComponent<Trail>();
        trail.Time = 0.2f;
        trail.MinVertexDistance = 0.5f;
        // One step of 0.3 is short of the 0.5 spacing and two make 0.6, so a new point is due only
        // every second frame.
        for (var i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(0f, 0f, i * 0.3f);
            host.Frame();
        }
        // Points every 0.5 units at least, none older than 0.2 s (10 frames of 0.02 s).
        Assert.InRange(trail.PointCount, 1, 6);
        for (var i = 1; i < trail.PointCount; i++)
            Assert.True(Vector3.Distance(trail.GetPoint(i), trail.GetPoint(i - 1)) >= 0.5f);
        Assert.True(trail.GetPointAge(0) <= 1f);
        Assert.Equal(obj.Transform.Position, trail.HeadPosition);
        // Twelve frames are 0.24 s, longer than the trail's 0.2 s, so the points left by the
        // movement have expired.
        host.RunFrames(12);
        // Standing still, only the point at the object itself is left: the band has no length.
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(trail.HeadPosition, trail.GetPoint(0));
    }
}
