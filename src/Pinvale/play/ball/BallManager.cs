using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Vexa;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// Hands out the ball for every shot from the ball skin the player has selected: a ball that has left play is
/// kept, switched off, and handed out again, so a shot makes no new ball.
/// </summary>
public class BallManager : BaseBehaviour
{
    [Serialized] private float ballSpeed = 7f;
    private readonly List<BaseBall> idle = new(2);
    private string? loadedTemplate;
    private string? loadedMaterial;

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

        // The same skin's template and material are looked up once (their paths are made of strings).
        var templateName = skin.Template ?? string.Empty;
        if (BallTemplate is null || templateName != loadedTemplate)
        {
            BallTemplate = TemplateUtil.Create<BaseBall>(templateName, "Ball");
            loadedTemplate = templateName;
        }
        var template = BallTemplate;
        var ball = TakeIdle(template) ?? NewBall(template);

        if (!string.IsNullOrEmpty(skin.Material))
        {
            // A material that cannot be loaded leaves the model without one.
            if (skin.Material != loadedMaterial)
            {
                BallMaterial = World.Resources.Load<Material>("Materials/Balls/" + skin.Material);
                loadedMaterial = skin.Material;
            }
            ball.Material = BallMaterial;
        }
        return ball;
    }

    /// <summary>
    /// Takes a ball out of play: a plain one (see <see cref="BaseBall.IsReusable"/>) made here is switched off and
    /// kept for a later shot; any other is destroyed. A ball already out of play is left as it is.
    /// </summary>
    public void Release(BaseBall? ball)
    {
        if (ball is null || !ball.IsAlive) return;
        if (ball.IsReusable && ball.Origin is not null && ball.SceneObject.ActiveSelf)
        {
            ball.SceneObject.SetActive(false);
            // Kept under this object, so it outlives the lane it was played on.
            ball.Transform.SetParent(Transform, keepWorldPose: false);
            idle.Add(ball);
            return;
        }
        if (idle.Contains(ball)) return;
        SceneObject.DestroyImmediate(ball.SceneObject);
    }

    private BaseBall? TakeIdle(BaseBall template)
    {
        for (var i = idle.Count - 1; i >= 0; i--)
        {
            var ball = idle[i];
            if (!ball.IsAlive) { idle.RemoveAt(i); continue; }
            if (ball.Origin != template) continue;
            idle.RemoveAt(i);
            ball.ResetForReuse(template);
            ball.Transform.SetParent(null, keepWorldPose: false);
            ball.Transform.LocalScale = template.Transform.LocalScale;
            ball.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            ball.SceneObject.SetActive(true);
            return ball;
        }
        return null;
    }

    private static BaseBall NewBall(BaseBall template)
    {
        var ball = SceneObject.Instantiate(template);
        ball.Origin = template;
        ball.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);

        if (template.TrailTemplate is { } trailTemplate && ball.RotateObject is { } rotate)
        {
            var trail = SceneObject.Instantiate(trailTemplate);
            trail.Transform.SetParent(rotate.Transform, keepWorldPose: false);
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
