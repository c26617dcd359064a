using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Pinvale.Boosters;
using Pinvale.Scene.Templates.Effects;

namespace Pinvale.Scene.Templates.Boosters;

/// <summary>
/// Builds the three booster data assets with their looks and registers them at the paths the boosters load:
/// the exploding ball's bomb shell, blast and embers; the guided ball's scanning halo; the shattering ball's
/// crystal shell and its group of fragments.
/// </summary>
public static class BoosterAssets
{
    /// <summary>Fragments in the shattering ball's group.</summary>
    public const int FragmentCount = 7;

    /// <summary>World radius of one fragment.</summary>
    public const float FragmentRadius = 0.08f;

    /// <summary>Registers the three data assets; each is built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(ExplodingBoosterDataObject.Path, () => BuildExploding());
        resources.Register(GuidedBoosterDataObject.Path, () => BuildGuided());
        resources.Register(ShatteringBoosterDataObject.Path, () => BuildShattering());
    }

    /// <summary>The exploding booster's looks.</summary>
    public static ExplodingBoosterDataObject BuildExploding() => new()
    {
        appendixBooster = BuildBombShell(),
        explodingParticle = BuildExplosion(),
        hitParticleTemplate = BuildEmbers(),
    };

    /// <summary>The guided booster's looks.</summary>
    public static GuidedBoosterDataObject BuildGuided() => new() { appendixBooster = BuildHalo() };

    /// <summary>The shattering booster's looks.</summary>
    public static ShatteringBoosterDataObject BuildShattering() => new()
    {
        appendixBooster = BuildCrystalShell(),
        shatteringTemplate = BuildFragments(),
        hitParticleTemplate = BuildGlints(),
    };

    /// <summary>A dark glossy bomb with a glowing band and a fuse; it replaces the ball's model (unit-sized, like the model).</summary>
    public static SceneObject BuildBombShell()
    {
        var root = SceneObject.CreateTemplate("ExplodingAppendix");
        var shell = root.CreateChild("Shell");
        EffectLooks.Dress(shell, MeshBuilder.Sphere(0.5f, 28, 18, "bomb"),
            new Material("bomb", Color.FromHex("#2B2D42"), MaterialMode.Lit) { Smoothness = 0.9f });
        var band = root.CreateChild("Band");
        EffectLooks.Dress(band, MeshBuilder.Cylinder(0.51f, 0.12f, 28, "bomb-band"),
            new Material("bomb-band", Color.FromHex("#FF6B35"), MaterialMode.Lit) { EmissionColor = Color.FromHex("#FF4500") * 0.8f });
        var fuse = root.CreateChild("Fuse");
        fuse.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        EffectLooks.Dress(fuse, MeshBuilder.Cylinder(0.08f, 0.16f, 12, "bomb-fuse"),
            new Material("bomb-fuse", Color.FromHex("#FFD23F"), MaterialMode.Unlit) { EmissionColor = Color.FromHex("#FFD23F") });
        return root;
    }

    /// <summary>The blast: a hot flash, flying sparks and smoke; removes itself.</summary>
    public static SceneObject BuildExplosion()
    {
        var root = SceneObject.CreateTemplate("Explosion");
        EffectLooks.Burst(root, 40, new FloatRange(0.35f, 0.7f), new FloatRange(3f, 7f), new FloatRange(0.2f, 0.45f),
            [Color.FromHex("#FFF275"), Color.FromHex("#FF8C42"), Color.FromHex("#FF3C38")], gravity: 0.3f);
        var smoke = root.CreateChild("Smoke");
        EffectLooks.Burst(smoke, 18, new FloatRange(0.8f, 1.4f), new FloatRange(0.8f, 2f), new FloatRange(0.4f, 0.8f),
            [new Color(0.35f, 0.35f, 0.4f, 0.7f), new Color(0.55f, 0.55f, 0.6f, 0.6f)], gravity: -0.15f, blend: ParticleBlend.Alpha);
        EffectLooks.LiveFor(root, 2f);
        return root;
    }

    /// <summary>Embers at the exploding ball's hits; they remove themselves.</summary>
    public static SceneObject BuildEmbers()
    {
        var root = SceneObject.CreateTemplate("Embers");
        EffectLooks.Burst(root, 16, new FloatRange(0.3f, 0.5f), new FloatRange(1.5f, 3.5f), new FloatRange(0.05f, 0.1f),
            [Color.FromHex("#FF8C42"), Color.FromHex("#FFD23F")], gravity: 0.8f);
        EffectLooks.LiveFor(root, 1f);
        return root;
    }

    /// <summary>A glowing ring round the ball and a small dish on top; it rides on the ball without spinning.</summary>
    public static SceneObject BuildHalo()
    {
        var root = SceneObject.CreateTemplate("GuidedAppendix");
        var ring = root.CreateChild("Halo");
        EffectLooks.Dress(ring, MeshBuilder.Cylinder(0.72f, 0.04f, 40, "guided-halo"),
            new Material("guided-halo", new Color(0.3f, 0.95f, 1f, 0.55f), MaterialMode.TransparentUnlit));
        var dish = root.CreateChild("Dish");
        dish.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        EffectLooks.Dress(dish, MeshBuilder.Sphere(0.12f, 12, 8, "guided-dish"),
            new Material("guided-dish", Color.FromHex("#4DF3FF"), MaterialMode.Unlit) { EmissionColor = Color.FromHex("#4DF3FF") });
        return root;
    }

    /// <summary>A faceted, glassy shell in place of the ball's model.</summary>
    public static SceneObject BuildCrystalShell()
    {
        var root = SceneObject.CreateTemplate("ShatteringAppendix");
        var shell = root.CreateChild("Crystal");
        EffectLooks.Dress(shell, MeshBuilder.Sphere(0.5f, 7, 5, "crystal"),
            new Material("crystal", new Color(0.65f, 0.9f, 1f, 0.85f), MaterialMode.Transparent) { Smoothness = 1f, EmissionColor = Color.FromHex("#1B4965") });
        return root;
    }

    /// <summary>Glints at the shattering ball's hits; they remove themselves.</summary>
    public static SceneObject BuildGlints()
    {
        var root = SceneObject.CreateTemplate("Glints");
        EffectLooks.Burst(root, 12, new FloatRange(0.25f, 0.4f), new FloatRange(1.5f, 3f), new FloatRange(0.04f, 0.09f),
            [Color.White, Color.FromHex("#A9DEF9")], gravity: 0.5f);
        EffectLooks.LiveFor(root, 1f);
        return root;
    }

    /// <summary>
    /// The fragment group: <see cref="FragmentCount"/> small crystal balls in a ring round the centre, each a
    /// physics body carrying a <see cref="ShatteringBall"/>. They leave the lane tidy after a few seconds.
    /// </summary>
    public static SceneObject BuildFragments()
    {
        var root = SceneObject.CreateTemplate("ShatteringBalls");
        var material = new Material("fragment", Color.FromHex("#A9DEF9"), MaterialMode.Lit) { Smoothness = 0.95f, EmissionColor = Color.FromHex("#12355B") };
        var mesh = MeshBuilder.Sphere(0.5f, 10, 7, "fragment");
        for (var i = 0; i < FragmentCount; i++)
        {
            var angle = i * MathF.PI * 2f / FragmentCount;
            var fragment = root.CreateChild("Fragment" + i);
            fragment.Tag = GameLayers.Ball;
            fragment.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * 0.2f, 0f, MathF.Cos(angle) * 0.2f);
            fragment.Transform.LocalScale = new Vector3(FragmentRadius * 2f);
            var body = fragment.AddComponent<RigidBody>();
            body.Mass = 2f;
            body.Drag = 0.2f;
            fragment.AddComponent<SphereCollider>().Radius = 0.5f;
            fragment.AddComponent<ShatteringBall>();
            EffectLooks.Dress(fragment, mesh, material);
        }
        EffectLooks.LiveFor(root, 4f);
        return root;
    }
}
