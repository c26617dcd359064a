using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Vexa;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>Makes a new ball for every shot from the ball skin the player has selected.</summary>
public class BallManager : BaseBehaviour
{
    [Serialized] private float ballSpeed = 7f;

    /// <summary>The ball template last loaded.</summary>
    public BaseBall? BallTemplate { get; set; }

    /// <summary>The skin material last loaded.</summary>
    public Material? BallMaterial { get; set; }

    /// <summary>Travel speed of every thrown ball, in units per second.</summary>
    public float BallSpeed
    {
        get => ballSpeed;
        internal set => ballSpeed = value;
    }

    /// <summary>The skin catalogue by skin id; set by the game flow controller.</summary>
    public Dictionary<string, SkinDataContext> SkinDataContexts { get; set; } = new();

    /// <summary>A new ball of the selected skin at the world origin; the caller places it.</summary>
    /// <exception cref="KeyNotFoundException">The selected skin is not in the catalogue, or its template is missing.</exception>
    public BaseBall GetBall()
    {
        var id = Prefs.PlayerSettings.SelectedBallId ?? string.Empty;
        if (!SkinDataContexts.TryGetValue(id, out var skin))
            throw new KeyNotFoundException("The selected ball \"" + id + "\" is not in the skin catalogue.");

        var template = TemplateUtil.Create<BaseBall>(skin.Template ?? string.Empty, "Ball");
        BallTemplate = template;
        var ball = SceneObject.Instantiate(template);
        ball.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        if (template.TrailTemplate is { } trailTemplate && ball.RotateObject is { } rotate)
        {
            var trail = SceneObject.Instantiate(trailTemplate);
            trail.Transform.SetParent(rotate.Transform, keepWorldPose: false);
        }

        if (!string.IsNullOrEmpty(skin.Material))
        {
            // A material that cannot be loaded leaves the model without one.
            BallMaterial = World.Resources.Load<Material>("Materials/Balls/" + skin.Material);
            ball.Material = BallMaterial;
        }
        return ball;
    }
}
