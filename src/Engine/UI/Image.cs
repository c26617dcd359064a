using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A picture on a rectangle: a sprite or, without one, a plain colour. It can be nine-sliced (rounded panels) or
/// filled partly (progress bars, countdown rings).
/// </summary>
public sealed class Image : Graphic
{
    [Serialized] private Sprite? sprite;
    [Serialized] private ImageType type;
    [Serialized] private FillMethod fillMethod = FillMethod.Radial360;
    [Serialized] private float fillAmount = 1f;
    [Serialized] private bool fillClockwise = true;
    [Serialized] private bool fillFromEnd;
    [Serialized] private bool preserveAspect;
    [Serialized] private float sliceScale = 1f;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Simple, nine-slice or filled.</summary>
    public ImageType Type
    {
        get => type;
        set => type = value;
    }

    /// <summary>How a filled image grows (radial from the top by default).</summary>
    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>The covered share of a filled image, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a radial fill turns clockwise from the top (true by default).</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>Whether a horizontal or vertical fill grows from the right or top edge instead of the left or bottom.</summary>
    public bool FillFromEnd
    {
        get => fillFromEnd;
        set => fillFromEnd = value;
    }

    /// <summary>Whether the sprite keeps its aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Rectangle units per sprite border pixel for nine-slicing (1 by default; smaller gives thinner corners).</summary>
    public float SliceScale
    {
        get => sliceScale;
        set => sliceScale = MathF.Max(0f, value);
    }

    /// <summary>The rectangle actually covered, in local coordinates (smaller than the rectangle when the aspect is kept).</summary>
    public Rect DrawRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!preserveAspect || sprite is null || sprite.Rect.W <= 0f || rect.Height <= 0f) return rect;
            var aspect = sprite.Rect.Z / sprite.Rect.W;
            var width = rect.Width;
            var height = rect.Height;
            if (width / height > aspect) width = height * aspect;
            else height = width / aspect;
            return new Rect(rect.X + (rect.Width - width) * 0.5f, rect.Y + (rect.Height - height) * 0.5f, width, height);
        }
    }

    internal override void Draw(UIDrawList list, int clipIndex, UISystem system)
    {
        var colour = DrawColor;
        if (colour.A <= 0f) return;
        if (type == ImageType.Filled && fillAmount <= 0f) return;
        var rect = DrawRect;
        var m = RectTransform.LocalToWorld;
        var quad = new UIQuad
        {
            BottomLeft = Project(new Vector2(rect.X, rect.Y), m),
            BottomRight = Project(new Vector2(rect.XMax, rect.Y), m),
            TopRight = Project(new Vector2(rect.XMax, rect.YMax), m),
            TopLeft = Project(new Vector2(rect.X, rect.YMax), m),
            Color = colour,
            Sprite = sprite,
            Type = type,
            FillMethod = fillMethod,
            FillAmount = fillAmount,
            FillClockwise = fillClockwise,
            FillFromEnd = fillFromEnd,
            ClipIndex = clipIndex,
        };
        if (type == ImageType.Sliced && sprite is { IsSliced: true }) quad.Slice = SliceFractions(sprite.Border, rect);
        list.AddQuad(quad);
    }

    private Vector4 SliceFractions(Vector4 border, Rect rect)
    {
        var left = border.X * sliceScale;
        var bottom = border.Y * sliceScale;
        var right = border.Z * sliceScale;
        var top = border.W * sliceScale;
        // Borders wider than the rectangle shrink together so the corners meet instead of overlapping.
        var shrinkX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        var shrinkY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        var width = MathF.Max(rect.Width, 1e-6f);
        var height = MathF.Max(rect.Height, 1e-6f);
        return new Vector4(left * shrinkX / width, bottom * shrinkY / height, right * shrinkX / width, top * shrinkY / height);
    }

    private static Vector2 Project(Vector2 point, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(point, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
