using System.Numerics;
using Engine.Tweening;
using Vexa;

namespace Pinvale.Anim;

/// <summary>
/// Springs its object from <see cref="scaleFactor"/> of its size to full size whenever it is shown, in real time,
/// so it bounces also while the game is paused or slowed. Every overlay derives from it.
/// </summary>
public class BounceAnim : BaseBehaviour
{
    /// <summary>The size the bounce starts from.</summary>
    public float scaleFactor = 0.6f;

    /// <summary>Real seconds the bounce takes.</summary>
    public float time = 0.3f;

    private Tween bounce;
    private List<Engine.UI.Graphic>? graphics;
    private float[]? alphas;
    private Action<float>? fade;

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        Run();
    }

    /// <summary>Plays the bounce now, restarting one that is still running.</summary>
    public void Run()
    {
        bounce.Kill();
        if (Pinvale.Prefs.GameSettings.ReducedMotion)
        {
            Fade();
            return;
        }
        Transform.LocalScale = new Vector3(scaleFactor);
        bounce = Transform.TweenScale(Vector3.One, time).SetEase(Ease.OutElastic).SetUpdate(true);
    }

    // Reduced motion: the panel comes in at its full size and fades in instead of springing up.
    private void Fade()
    {
        Transform.LocalScale = Vector3.One;
        if (graphics is null)
        {
            graphics = new List<Engine.UI.Graphic>();
            SceneObject.GetComponentsInChildren(graphics, includeInactive: true);
            // Each graphic's own opacity, taken once: a fade cut short must not leave a paler one behind.
            alphas = new float[graphics.Count];
            for (var i = 0; i < graphics.Count; i++) alphas[i] = graphics[i].Color.A;
        }
        SetFade(0f);
        bounce = World.Tweens.Value(0f, 1f, time, fade ??= SetFade).SetTarget(this).SetUpdate(true);
    }

    private void SetFade(float t)
    {
        for (var i = 0; i < graphics!.Count; i++)
        {
            var color = graphics[i].Color;
            graphics[i].Color = new Engine.Rendering.Color(color.R, color.G, color.B, alphas![i] * t);
        }
    }
}
