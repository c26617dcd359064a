using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Pinvale.Scene.Templates.Effects;

/// <summary>Small builders of the effect looks: burst emitters, flat marks and painted textures.</summary>
internal static class EffectLooks
{
    /// <summary>A soft round dot, white with a fading edge, for particles.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var texture = new Texture(size, size, "soft-dot", texture =>
        {
            var c = (size - 1) / 2f;
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                var a = Math.Clamp(1f - d, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        });
        return texture;
    }

    /// <summary>A one-shot burst emitter on <paramref name="owner"/>.</summary>
    public static ParticleEmitter Burst(SceneObject owner, int count, FloatRange lifetime, FloatRange speed, FloatRange size,
        Color[] colours, float gravity = 0f, EmitterShape shape = EmitterShape.Sphere, ParticleBlend blend = ParticleBlend.Additive)
    {
        var emitter = owner.AddComponent<ParticleEmitter>();
        emitter.Looping = false;
        emitter.PlayOnAwake = true;
        emitter.Duration = lifetime.Max;
        emitter.EmissionRate = 0f;
        emitter.MaxParticles = Math.Max(count, 1);
        emitter.Bursts = [new ParticleBurst(0f, count)];
        emitter.StartLifetime = lifetime;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartColors = colours;
        emitter.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        emitter.SizeOverLifetime = Curve.Linear(1f, 0.3f);
        emitter.GravityModifier = gravity;
        emitter.Drag = 1.5f;
        emitter.Shape = shape;
        emitter.Radius = 0.05f;
        emitter.Texture = SoftDot();
        emitter.Blend = blend;
        return emitter;
    }

    /// <summary>Removes <paramref name="owner"/> after <paramref name="seconds"/> of game time.</summary>
    public static void LiveFor(SceneObject owner, float seconds) => owner.AddComponent<SuicideObject>().Time = seconds;

    /// <summary>A flat mesh lying in the floor plane (y up).</summary>
    public static Mesh FlatDisc(float radius, string name) => MeshBuilder.Cylinder(radius, 0.01f, 32, name);

    /// <summary>A five-pointed star lying in the x-y plane, facing −z.</summary>
    public static Mesh Star(float outer, float inner, float depth, string name)
    {
        var outline = new List<Vector2>();
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            outline.Add(new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r));
        }
        return MeshBuilder.Extrusion(outline, depth, name);
    }

    /// <summary>A renderer of <paramref name="mesh"/> with <paramref name="material"/> on <paramref name="owner"/>.</summary>
    public static MeshRenderer Dress(SceneObject owner, Mesh mesh, Material material)
    {
        owner.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }
}
