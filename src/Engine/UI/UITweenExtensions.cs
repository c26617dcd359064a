using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>Tweens of UI values (slides by anchored position, fades, fills); each dies with its component.</summary>
public static class UITweenExtensions
{
    /// <summary>Slides the rectangle's anchored position from where it is when the tween starts to <paramref name="to"/>.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.World.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, to, duration).SetTarget(rect);
    }

    /// <summary>Changes the graphic's colour to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens.To(() => graphic.Color, c => graphic.Color = c, to, duration).SetTarget(graphic);
    }

    /// <summary>Fades the graphic's alpha to <paramref name="to"/>, keeping its colour.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, to, duration).SetTarget(graphic);
    }

    /// <summary>Moves the image's fill amount to <paramref name="to"/>.</summary>
    public static Tween TweenFillAmount(this Image image, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return image.World.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, to, duration).SetTarget(image);
    }
}
