using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A viewport that shows part of a larger content rectangle (a direct child) and lets the player drag it or turn
/// the scroll wheel over it. The content is kept covering the viewport (a short content stays at the top or left),
/// a released drag glides on and slows down, and the viewport clips what lies outside it. It runs on real time,
/// so it scrolls while the game is paused.
/// </summary>
/// <remarks>A drag on a button inside the view scrolls the view and cancels the button's click.</remarks>
public sealed class ScrollView : Script, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [Serialized] private RectTransform? content;
    [Serialized] private bool horizontal;
    [Serialized] private bool vertical = true;
    [Serialized] private bool inertia = true;
    [Serialized] private float decelerationRate = 0.135f;
    [Serialized] private float scrollSensitivity = 60f;
    private Vector2 velocity;
    private bool dragging;

    /// <summary>The rectangle that moves: a direct child of this object, without rotation.</summary>
    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    /// <summary>Whether a released drag glides on.</summary>
    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The share of the glide speed left after one second (0.135 by default).</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Content units moved per scroll wheel step.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    /// <summary>The glide speed in content units per second.</summary>
    public Vector2 Velocity => velocity;

    /// <summary>The vertical scroll position: 1 with the content's top at the viewport's top, 0 with its bottom at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var bounds) || bounds.Height <= view.Height) return 1f;
            return 1f - (bounds.YMax - view.YMax) / (bounds.Height - view.Height);
        }
        set
        {
            if (content is null || !TryBounds(out var view, out var bounds) || bounds.Height <= view.Height) return;
            var target = view.YMax + (1f - Math.Clamp(value, 0f, 1f)) * (bounds.Height - view.Height);
            content.AnchoredPosition += new Vector2(0f, target - bounds.YMax);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Moves the content by <paramref name="delta"/> content units along the enabled axes, kept in bounds.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (content is null) return;
        if (!horizontal) delta.X = 0f;
        if (!vertical) delta.Y = 0f;
        content.AnchoredPosition += delta;
        Clamp();
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        if (GetComponent<RectMask>() is null) SceneObject.AddComponent<RectMask>();
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (dragging || content is null) return;
        var dt = World.Clock.UnscaledDeltaTime;
        if (inertia && velocity != Vector2.Zero && dt > 0f)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            ScrollBy(velocity * dt);
        }
        else
        {
            Clamp();
        }
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        var delta = ToContentUnits(eventData.Delta);
        ScrollBy(delta);
        var dt = World.Clock.UnscaledDeltaTime;
        if (dt > 0f) velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => dragging = false;

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        velocity = Vector2.Zero;
        // Turning the wheel away from the user shows what lies above (or to the left).
        var step = -eventData.ScrollDelta * scrollSensitivity;
        ScrollBy(vertical ? new Vector2(0f, step) : new Vector2(-step, 0f));
    }

    private Vector2 ToContentUnits(Vector2 screenDelta)
    {
        var scale = Transform.LossyScale;
        return new Vector2(scale.X != 0f ? screenDelta.X / scale.X : 0f, scale.Y != 0f ? screenDelta.Y / scale.Y : 0f);
    }

    private void Clamp()
    {
        if (content is null || !TryBounds(out var view, out var bounds)) return;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (bounds.Width <= view.Width || bounds.X > view.X) offset.X = view.X - bounds.X;
            else if (bounds.XMax < view.XMax) offset.X = view.XMax - bounds.XMax;
        }
        if (vertical)
        {
            if (bounds.Height <= view.Height || bounds.YMax < view.YMax) offset.Y = view.YMax - bounds.YMax;
            else if (bounds.Y > view.Y) offset.Y = view.Y - bounds.Y;
        }
        if (offset == Vector2.Zero) return;
        content.AnchoredPosition += offset;
        if (offset.X != 0f) velocity.X = 0f;
        if (offset.Y != 0f) velocity.Y = 0f;
    }

    /// <summary>The viewport's and the content's rectangles in the viewport's local coordinates.</summary>
    private bool TryBounds(out Rect view, out Rect bounds)
    {
        view = default;
        bounds = default;
        if (content is null || !content.IsAlive || Transform is not RectTransform viewport) return false;
        view = viewport.Rect;
        var local = content.LocalPosition;
        var scale = content.LocalScale;
        var rect = content.Rect;
        bounds = new Rect(local.X + rect.X * scale.X, local.Y + rect.Y * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);
        return true;
    }
}
