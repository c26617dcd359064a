using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the control's rectangle and shown
/// by a fill rectangle and a handle. <see cref="ValueChanged"/> is raised whenever the value really changes,
/// from the pointer or from code.
/// </summary>
/// <remarks>
/// The fill rectangle is stretched from the start edge to the value (its anchors are set) and the handle's anchors
/// are put at the value, so both should be children of rectangles spanning the slider's track.
/// </remarks>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    [Serialized] private float minValue;
    [Serialized] private float maxValue = 1f;
    [Serialized] private float value;
    [Serialized] private bool wholeNumbers;
    [Serialized] private SliderDirection direction;
    [Serialized] private RectTransform? fillRect;
    [Serialized] private RectTransform? handleRect;

    /// <summary>Raised with the new value after each real change.</summary>
    public UIEvent<float> ValueChanged { get; } = new();

    /// <summary>The smallest value; the value is kept at or above it.</summary>
    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, notify: true); }
    }

    /// <summary>The largest value; the value is kept at or below it.</summary>
    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, notify: true); }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    /// <summary>The rectangle stretched from the start to the value, or null.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>The rectangle placed at the value, or null.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    /// <summary>The value, kept within the range and rounded when <see cref="WholeNumbers"/> is on.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            var low = MathF.Min(minValue, maxValue);
            var high = MathF.Max(minValue, maxValue);
            return high - low <= 0f ? 0f : (value - low) / (high - low);
        }
        set => Value = MathF.Min(minValue, maxValue) + Math.Clamp(value, 0f, 1f) * MathF.Abs(maxValue - minValue);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable || Transform is not RectTransform rect) return;
        var local = rect.ScreenToLocal(screen);
        var area = rect.Rect;
        var fraction = direction == SliderDirection.LeftToRight
            ? (area.Width > 0f ? (local.X - area.X) / area.Width : 0f)
            : (area.Height > 0f ? (local.Y - area.Y) / area.Height : 0f);
        NormalizedValue = fraction;
    }

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        if (float.IsNaN(newValue)) newValue = low;
        newValue = Math.Clamp(newValue, low, high);
        if (wholeNumbers) newValue = Math.Clamp(MathF.Round(newValue), MathF.Ceiling(low), MathF.Floor(high) < MathF.Ceiling(low) ? MathF.Ceiling(low) : MathF.Floor(high));
        var changed = newValue != value;
        value = newValue;
        UpdateVisuals();
        if (changed && notify) ValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = direction == SliderDirection.LeftToRight;
        if (fillRect is not null && fillRect.IsAlive)
            fillRect.SetAnchors(Vector2.Zero, horizontal ? new Vector2(n, 1f) : new Vector2(1f, n));
        if (handleRect is not null && handleRect.IsAlive)
            handleRect.SetAnchors(horizontal ? new Vector2(n, 0f) : new Vector2(0f, n), horizontal ? new Vector2(n, 1f) : new Vector2(1f, n));
    }
}
