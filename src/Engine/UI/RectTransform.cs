using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's rectangle by anchors, a pivot, an anchored
/// position and a size delta, with the local scale and rotation of <see cref="Transform"/> on top.
/// </summary>
/// <remarks>
/// <para>The anchors are fractions of the parent's rectangle (0,0 lower-left, 1,1 upper-right). With both anchors at
/// one point the rectangle has the size <see cref="SizeDelta"/> and its pivot sits <see cref="AnchoredPosition"/>
/// away from that point; with anchors apart the rectangle stretches with the parent and <see cref="SizeDelta"/> is
/// what it adds to the anchored area.</para>
/// <para>The local coordinates of a rectangle have their origin at its pivot. The rectangle's transform keeps its
/// local position equal to the layout (x, y; z is free), so world coordinates below a <see cref="Canvas"/> are screen
/// pixels, origin bottom-left, y up. Setting <see cref="LocalPosition"/> or a world position moves the anchored
/// position to match. The fields are serialized, so template copies keep their layout.</para>
/// </remarks>
public class RectTransform : Transform
{
    [Serialized] private Vector2 anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 anchoredPosition;
    [Serialized] private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; ApplyLayout(true); } }
    }

    /// <summary>The upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; ApplyLayout(true); } }
    }

    /// <summary>The point of the rectangle (as a fraction of its size) that the position, rotation and scale refer to.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; ApplyLayout(true); } }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { if (anchoredPosition != value) { anchoredPosition = value; ApplyLayout(false); } }
    }

    /// <summary>The size added to the anchored area (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; ApplyLayout(true); } }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    /// <summary>The rectangle in its own local coordinates (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => ParentRect().Size * (anchorMax - anchorMin) + sizeDelta;

    /// <summary>The rectangle's width.</summary>
    public float Width => Size.X;

    /// <summary>The rectangle's height.</summary>
    public float Height => Size.Y;

    /// <summary>Sets position z while keeping the layout, or moves the rectangle so its pivot lands at <paramref name="value"/>.</summary>
    public override Vector3 LocalPosition
    {
        get => base.LocalPosition;
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            base.LocalPosition = value;
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        ApplyLayout(true);
    }

    /// <summary>Sets the size delta so that the rectangle gets <paramref name="size"/> with the current anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentRect().Size * (anchorMax - anchorMin);

    /// <summary>Stretches the rectangle over its whole parent: anchors 0 and 1, no offsets.</summary>
    public void FillParent()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
        ApplyLayout(true);
    }

    /// <summary>Places the rectangle: anchors, pivot, anchored position and size delta in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        if (this.anchorMin == anchorMin && this.anchorMax == anchorMax && this.pivot == pivot && this.anchoredPosition == anchoredPosition && this.sizeDelta == sizeDelta) return;
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        ApplyLayout(true);
    }

    /// <summary>Writes the four corners in world space (screen pixels below a canvas): lower-left, lower-right, upper-right, upper-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need a span of at least four.", nameof(corners));
        var rect = Rect;
        var m = LocalToWorld;
        corners[0] = Project(new Vector2(rect.X, rect.Y), m);
        corners[1] = Project(new Vector2(rect.XMax, rect.Y), m);
        corners[2] = Project(new Vector2(rect.XMax, rect.YMax), m);
        corners[3] = Project(new Vector2(rect.X, rect.YMax), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle on the screen, in pixels (origin bottom-left).</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            return Bounds(corners);
        }
    }

    /// <summary>
    /// The axis-aligned bounds of the rectangle in the local coordinates of the root canvas above it (origin at the
    /// canvas centre, in reference units); in its root's local coordinates when there is no canvas.
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            var root = RootRect();
            for (var i = 0; i < 4; i++) corners[i] = Unproject(corners[i], root.LocalToWorld);
            return Bounds(corners);
        }
    }

    /// <summary>Converts a screen point to this rectangle's local coordinates (origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => Unproject(screen, LocalToWorld);

    /// <summary>True when the screen point lies on the rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>The parent's rectangle in the parent's local coordinates, or an empty rectangle at the origin.</summary>
    public Rect ParentRect() => Parent is RectTransform parentRect ? parentRect.Rect : default;

    /// <inheritdoc />
    protected override void OnParentChanged(bool keptWorldPose)
    {
        if (keptWorldPose)
        {
            var local = base.LocalPosition;
            anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
        }
        ApplyLayout(true);
    }

    /// <summary>Re-derives the local position from the layout, and the children's when <paramref name="children"/> is set.</summary>
    internal void ApplyLayout(bool children)
    {
        var target = AnchorReference() + anchoredPosition;
        var local = base.LocalPosition;
        if (local.X != target.X || local.Y != target.Y) base.LocalPosition = new Vector3(target, local.Z);
        if (!children) return;
        var list = Children;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is RectTransform child) child.ApplyLayout(true);
    }

    /// <summary>The point in the parent's local coordinates that the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        var parentRect = ParentRect();
        return parentRect.Min + parentRect.Size * (anchorMin + (anchorMax - anchorMin) * pivot);
    }

    private void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        sizeDelta = offsetMax - offsetMin;
        anchoredPosition = offsetMin + sizeDelta * pivot;
        ApplyLayout(true);
    }

    private RectTransform RootRect()
    {
        RectTransform root = this;
        for (var t = Parent; t is not null; t = t.Parent)
        {
            if (t is not RectTransform rect) break;
            root = rect;
        }
        return root;
    }

    private static Vector2 Project(Vector2 point, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(point, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Inverts the x-y part of a local-to-world matrix for a point on the local z = 0 plane, so a flat UI element
    /// whose z scale is 0 still converts points. A degenerate element maps every point to infinity (no hits).
    /// </summary>
    private static Vector2 Unproject(Vector2 point, Matrix4x4 m)
    {
        var determinant = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(determinant) < 1e-12f) return new Vector2(float.PositiveInfinity);
        var x = point.X - m.M41;
        var y = point.Y - m.M42;
        return new Vector2((x * m.M22 - y * m.M21) / determinant, (y * m.M11 - x * m.M12) / determinant);
    }

    private static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        var min = corners[0];
        var max = corners[0];
        for (var i = 1; i < corners.Length; i++)
        {
            min = Vector2.Min(min, corners[i]);
            max = Vector2.Max(max, corners[i]);
        }
        return Rect.FromMinMax(min, max);
    }
}
