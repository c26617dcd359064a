using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Pinvale.UI;

/// <summary>
/// The slide of the widgets at the screen edge: from where the rectangle is to a target x at its current y, in
/// 0.3 s of game time with a back ease-out. A new slide replaces a running one, so the later slide decides where the
/// widget ends.
/// </summary>
public sealed class EdgeSlide
{
    /// <summary>Seconds one slide takes.</summary>
    public const float Duration = 0.3f;

    private readonly RectTransform rect;
    private readonly Func<Vector2> getPosition;
    private readonly Action<Vector2> onUpdate;
    private Tween slide;

    /// <summary>Slides <paramref name="rect"/>, passing every position of the slide to <paramref name="onUpdate"/>.</summary>
    public EdgeSlide(RectTransform rect, Action<Vector2> onUpdate)
    {
        this.rect = rect ?? throw new ArgumentNullException(nameof(rect));
        this.onUpdate = onUpdate ?? throw new ArgumentNullException(nameof(onUpdate));
        getPosition = () => this.rect.AnchoredPosition;
    }

    /// <summary>Whether a slide is running.</summary>
    public bool IsSliding => slide.IsActive;

    /// <summary>Slides to x = 0, the shown position.</summary>
    public void In() => To(0f);

    /// <summary>Slides to x = the rectangle's own width, off the edge.</summary>
    public void Out() => To(rect.Width);

    /// <summary>Slides to <paramref name="x"/>.</summary>
    public void To(float x)
    {
        slide.Kill();
        slide = rect.World.Tweens.To(getPosition, onUpdate, new Vector2(x, rect.AnchoredPosition.Y), Duration)
            .SetEase(Ease.OutBack)
            .SetTarget(rect);
    }
}
