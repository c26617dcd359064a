using System.Numerics;
using Engine.UI;
using Vexa;
using Vexa.UI;

namespace Pinvale.UI;

/// <summary>
/// A balance shown at the screen edge: an icon and a counting number, laid out so that x = 0 is its shown place;
/// it slides in to show and out past the edge to hide.
/// </summary>
public abstract class CounterWidget : BaseBehaviour
{
    /// <summary>The icon; set in the scene and left alone by the code.</summary>
    public Image? image;

    /// <summary>The counting number; set in the scene.</summary>
    public AnimText? countText;

    private EdgeSlide? slide;

    /// <summary>The counting number.</summary>
    public AnimText CountText => countText ?? throw new InvalidOperationException($"The widget on {Name} has no count text.");

    /// <summary>Holds the shown number where it is.</summary>
    public bool Freeze
    {
        get => CountText.Freeze;
        set => CountText.Freeze = value;
    }

    private EdgeSlide Slide => slide ??= new EdgeSlide((RectTransform)Transform, OnUpdate);

    /// <summary>Counts to <paramref name="value"/>.</summary>
    public void SetValue(int value) => CountText.SetValue(value);

    /// <summary>The value counted to.</summary>
    public int GetValue() => CountText.Value;

    /// <summary>Slides in to x = 0.</summary>
    public virtual void Show() => Slide.In();

    /// <summary>Slides out to x = the widget's width.</summary>
    public virtual void Hide() => Slide.Out();

    /// <summary>Sets the anchored position; the update of the slide.</summary>
    public void OnUpdate(Vector2 position) => ((RectTransform)Transform).AnchoredPosition = position;
}
