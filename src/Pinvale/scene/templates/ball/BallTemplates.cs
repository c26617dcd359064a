using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Pinvale.Scene.Art;
using Pinvale.Scene.Templates.Effects;

namespace Pinvale.Scene.Templates.Ball;

/// <summary>
/// Builds the ball template with its trail and hit sparks, registered under "templates/Ball/" + <see cref="Ball"/>
/// (every skin of the catalogue names it). The skins' materials ("Materials/Balls/" + material name) come with the
/// ball art; the template's model starts with the default look's.
/// </summary>
public static class BallTemplates
{
    /// <summary>Template name of the ordinary ball.</summary>
    public const string Ball = "Ball";

    /// <summary>Resource folder of the skin materials.</summary>
    public const string MaterialFolder = "Materials/Balls/";

    /// <summary>World radius of the ball.</summary>
    public const float Radius = 0.25f;

    /// <summary>Mass of the ball: several pins' worth, so it falls onto the lane and rests firmly before the throw.</summary>
    public const float Mass = 12f;

    /// <summary>Registers the ball template; it is built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register("templates/Ball/" + Ball, () => BuildBall(resources));
    }

    /// <summary>
    /// The ball: rigid body and sphere collider on the root (collider radius 0.5 at scale 0.5, so a world radius of
    /// 0.25), "Rotate" → "Model" children for the spin and the mesh, the trail and the hit sparks.
    /// </summary>
    public static Pinvale.Ball BuildBall(ResourceRegistry resources)
    {
        var root = SceneObject.CreateTemplate(Ball);
        root.Tag = GameLayers.Ball;
        root.Layer = GameLayers.Number(GameLayers.Ball);
        root.Transform.LocalScale = new Vector3(Radius * 2f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Drag = 0.1f;
        body.AngularDrag = 0.5f;
        root.AddComponent<SphereCollider>().Radius = 0.5f;

        var rotate = root.CreateChild("Rotate");
        var model = rotate.CreateChild("Model");
        model.Layer = root.Layer;
        var fallback = BallLooks.Default;
        EffectLooks.Dress(model, MeshBuilder.Sphere(0.5f, 32, 20, "ball"),
            resources.Load<Material>(MaterialFolder + fallback.Material) ?? new Material("Ball/" + fallback.Material, fallback.Base));

        var ball = root.AddComponent<Pinvale.Ball>();
        ball.HitParticleTemplate = BuildHitParticle();
        ball.SetTrailTemplate(BuildTrail());
        return ball;
    }

    /// <summary>The ribbon that follows a rolling ball.</summary>
    public static SceneObject BuildTrail()
    {
        var root = SceneObject.CreateTemplate("Trail");
        var trail = root.AddComponent<Trail>();
        trail.Time = 0.3f;
        trail.StartWidth = Radius * 1.6f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.55f);
        trail.EndColor = new Color(0.75f, 0.85f, 1f, 0f);
        trail.MinVertexDistance = 0.04f;
        trail.Material = new Material("ball-trail", Color.White, MaterialMode.TransparentUnlit);
        return root;
    }

    /// <summary>The sparks at a wall or pin hit; they remove themselves after a second.</summary>
    public static SceneObject BuildHitParticle()
    {
        var root = SceneObject.CreateTemplate("HitParticle");
        EffectLooks.Burst(root, 14, new FloatRange(0.25f, 0.45f), new FloatRange(1.5f, 3.2f), new FloatRange(0.05f, 0.11f),
            [Color.FromHex("#FFF3B0"), Color.FromHex("#FFD166"), Color.White], gravity: 0.6f);
        EffectLooks.LiveFor(root, 1f);
        return root;
    }
}
