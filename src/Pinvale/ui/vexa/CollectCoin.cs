using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Vexa.Media;

namespace Vexa.UI;

/// <summary>
/// One flying icon of a fly-in: it bursts out a little from where it appears, waits, then flies to
/// <see cref="TargetPosition"/>, shrinking towards 0.3 of its size as it nears it, and is destroyed on arrival.
/// </summary>
public class CollectCoin : BaseBehaviour
{
    /// <summary>Seconds between the coin's first frame and the start of its flight.</summary>
    public float delay = 0.6f;

    /// <summary>Reference distance of the shrink, taken when the flight starts.</summary>
    public float distance;

    /// <summary>The sound played when the coin appears.</summary>
    public string audioName = "Collect";

    private static readonly Vector3 ArrivalScale = new(0.3f, 0.3f, 0f);
    private Canvas? canvas;
    private Vector3 scale = Vector3.One;
    private Action? fly;
    private Action? landed;
    private Action<Vector2>? onUpdate;
    private Func<Vector2>? getPosition;

    /// <summary>This coin has arrived; raised after the coin object is destroyed.</summary>
    public event Action? Completed;

    /// <summary>The anchored position the coin flies to.</summary>
    public Vector2 TargetPosition { get; set; }

    /// <summary>The canvas above the coin, found at its first frame.</summary>
    public Canvas? Canvas => canvas;

    private RectTransform Rect => (RectTransform)Transform;

    /// <inheritdoc />
    public override void OnBegin()
    {
        canvas = SceneObject.GetComponentInParent<Canvas>();
        AudioManager.Instance?.PlaySfx(audioName, 0.4f);
        var s = World.Random.Range(0.7f, 1f);
        scale = new Vector3(s, s, 1f);
        Transform.LocalScale = scale;
        Rect.TweenAnchoredPosition(AroundPoint(Rect.AnchoredPosition), 0.1f).SetEase(Ease.OutQuad);
        CallAfter(delay, fly ??= Fly);
    }

    private void Fly()
    {
        distance = Vector2.Distance(AroundPoint(Rect.AnchoredPosition), TargetPosition);
        this.KillTweens();
        Rect.KillTweens();
        World.Tweens.To(getPosition ??= () => Rect.AnchoredPosition, onUpdate ??= OnUpdate, TargetPosition, 0.6f)
            .SetEase(Ease.OutQuad)
            .SetTarget(this)
            .OnComplete(landed ??= Land);
    }

    private void OnUpdate(Vector2 position)
    {
        Rect.AnchoredPosition = position;
        var d = Vector2.Distance(position, TargetPosition);
        // A flight that starts on its target has nothing to shrink over: it is at its arrival size at once.
        var t = distance > 1e-4f ? Math.Clamp(d / distance, 0f, 1f) : 0f;
        Transform.LocalScale = Vector3.Lerp(ArrivalScale, scale, t);
    }

    private void Land()
    {
        Engine.Scenes.SceneObject.DestroyImmediate(SceneObject);
        Completed?.Invoke();
    }

    private Vector2 AroundPoint(Vector2 centre)
    {
        var random = World.Random;
        var radius = random.Range(60f, 100f);
        var angle = random.Range(0f, 360f) * MathF.PI / 180f;
        return centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }
}
