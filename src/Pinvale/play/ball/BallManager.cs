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

    /// <summary>
    /// A new ball of the selected skin at the world origin; the caller places it. A selected skin the catalogue lacks
    /// (a stored id from another version, or a damaged one) gives way to the default ball, with a log line.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The skin's template is missing.</exception>
    /// <exception cref="InvalidOperationException">The catalogue is empty.</exception>
    public BaseBall GetBall()
    {
        var id = Prefs.PlayerSettings.SelectedBallId;
        if (id is null || !SkinDataContexts.TryGetValue(id, out var skin)) skin = FallBackToDefaultBall(id);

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

    private SkinDataContext FallBackToDefaultBall(string? id)
    {
        if (!SkinDataContexts.TryGetValue(Pinvale.Data.PlayerSettings.DefaultSkinId, out var skin))
        {
            skin = SkinDataContexts.Values.FirstOrDefault()
                ?? throw new InvalidOperationException("The skin catalogue is empty: there is no ball to play with.");
        }
        var shown = id is null ? "null" : "\"" + id + "\"";
        World.Log.Warning($"The selected ball {shown} is not in the skin catalogue; the default ball \"{skin.Id}\" is used.");
        Prefs.PlayerSettings.SelectedBallId = skin.Id;
        return skin;
    }
}
