using System.Numerics;
using Engine.Scenes;

namespace Pinvale.Boosters;

/// <summary>
/// The change of look the exploding and the shattering booster make: the appendix on the spinning part of the
/// ball in place of its model and a swapped hit effect, and giving the ball its own look back.
/// </summary>
internal static class BallDressing
{
    /// <summary>Hides the model, attaches a copy of <paramref name="appendixTemplate"/> and swaps the hit effect; returns the copy.</summary>
    public static SceneObject? Dress(BaseBall ball, SceneObject? appendixTemplate, SceneObject? hitParticleReplacement)
    {
        ball.Model?.SetActive(false);
        SceneObject? appendix = null;
        if (appendixTemplate is not null && ball.RotateObject is { } rotate)
        {
            appendix = SceneObject.Instantiate(appendixTemplate, rotate.Transform);
            appendix.Transform.LocalScale = Vector3.One;
            appendix.Transform.LocalPosition = Vector3.Zero;
        }
        if (hitParticleReplacement is not null) ball.HitParticleTemplate = hitParticleReplacement;
        return appendix;
    }

    /// <summary>Destroys the appendix at once and, if the ball still exists, shows its model and restores its hit effect.</summary>
    public static void Undress(BaseBall? ball, SceneObject? appendix, SceneObject? initialHitParticleTemplate)
    {
        SceneObject.DestroyImmediate(appendix);
        if (ball == null) return;
        ball!.Model?.SetActive(true);
        ball.HitParticleTemplate = initialHitParticleTemplate;
    }
}
