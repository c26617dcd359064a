using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A screen-overlay canvas on a root UI object: it lays its rectangle over the whole screen, scaled from a
/// reference resolution, and draws and hit-tests everything below it in hierarchy order (later siblings on top).
/// </summary>
/// <remarks>
/// The scale factor blends matching the width and matching the height geometrically:
/// <c>scale = (screenW / refW)^(1 - match) * (screenH / refH)^match</c>. The canvas rectangle is the screen size
/// divided by the scale, in reference units, with its pivot at the screen centre; world coordinates below it are
/// screen pixels. Canvases draw by <see cref="SortOrder"/>, then by the order of their root objects. A canvas on
/// an object that is not a root is ignored.
/// </remarks>
public sealed class Canvas : Component
{
    /// <summary>The reference resolution of the game's layouts (portrait).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [Serialized] private Vector2 referenceResolution = DefaultReferenceResolution;
    [Serialized] private float matchWidthOrHeight = 0.5f;
    [Serialized] private int sortOrder;
    [Serialized] private bool fitWholeReference;
    [Serialized] private float maxAspect;
    private Vector2 screenSize;

    /// <summary>The resolution the layouts are made for; the canvas scales it to the screen.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            referenceResolution = value;
            Refresh(screenSize, force: true);
        }
    }

    /// <summary>0 matches the screen width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            Refresh(screenSize, force: true);
        }
    }

    /// <summary>
    /// When set, the scale is the smaller of the width and height ratios, so the whole reference layout always fits
    /// (a portrait layout on a landscape screen gets free space at the sides); the match factor is then unused.
    /// </summary>
    public bool FitWholeReference
    {
        get => fitWholeReference;
        set
        {
            fitWholeReference = value;
            Refresh(screenSize, force: true);
        }
    }

    /// <summary>
    /// The widest width-to-height ratio of the canvas, or 0 for the whole screen: on a wider screen the canvas is a
    /// centred column of this ratio, so layouts anchored to its edges stay beside a camera drawing the same column.
    /// </summary>
    public float MaxAspect
    {
        get => maxAspect;
        set
        {
            maxAspect = float.IsFinite(value) && value > 0f ? value : 0f;
            Refresh(screenSize, force: true);
        }
    }

    /// <summary>Canvases with a higher sort order draw later (on top) and are hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>
    /// The smallest layout, in reference units, that the world's content scale may leave this canvas (its widest and
    /// tallest cards must fit); 0 on an axis for no limit there.
    /// </summary>
    public Vector2 MinLayoutSize { get; set; }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen size the canvas was last laid out for.</summary>
    public Vector2 ScreenSize => screenSize;

    /// <summary>The canvas's rectangle transform.</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True when the canvas sits on a root object and so takes part in drawing and hit testing.</summary>
    public bool IsRootCanvas => Transform.Parent is null;

    /// <summary>Converts a screen point (pixels, origin bottom-left) to canvas coordinates (reference units, origin at the centre).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - screenSize * 0.5f) / ScaleFactor;

    /// <summary>Converts a canvas point to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + screenSize * 0.5f;

    /// <inheritdoc />
    public override void OnCreate()
    {
        if (Transform is not Engine.UI.RectTransform)
            throw new InvalidOperationException($"The canvas on {Name} needs a RectTransform; create the object with SceneObject.Create<RectTransform>.");
    }

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        var system = UISystem.For(World);
        Refresh(system.ScreenSize, force: true);
        system.Register(this);
    }

    /// <inheritdoc />
    public override void OnSwitchedOff() => World.GetSystem<UISystem>()?.Unregister(this);

    /// <summary>Lays the canvas over a screen of <paramref name="size"/> pixels (nothing happens when it is unchanged).</summary>
    internal void Refresh(Vector2 size, bool force = false)
    {
        if (!force && size == screenSize) return;
        if (size.X <= 0f || size.Y <= 0f) size = referenceResolution;
        screenSize = size;
        var area = maxAspect > 0f && size.X > size.Y * maxAspect ? new Vector2(size.Y * maxAspect, size.Y) : size;
        var logWidth = MathF.Log(area.X / referenceResolution.X);
        var logHeight = MathF.Log(area.Y / referenceResolution.Y);
        ScaleFactor = fitWholeReference
            ? MathF.Min(area.X / referenceResolution.X, area.Y / referenceResolution.Y)
            : MathF.Exp(logWidth + (logHeight - logWidth) * matchWidthOrHeight);
        // The content scale grows the layout only as far as the canvas stays MinLayoutSize reference units large.
        var grow = World.GetSystem<UISystem>()?.ContentScale ?? 1f;
        if (MinLayoutSize.X > 0f) grow = MathF.Max(1f, MathF.Min(grow, size.X / ScaleFactor / MinLayoutSize.X));
        if (MinLayoutSize.Y > 0f) grow = MathF.Max(1f, MathF.Min(grow, size.Y / ScaleFactor / MinLayoutSize.Y));
        ScaleFactor *= grow;
        if (Transform is not Engine.UI.RectTransform rect || rect.Parent is not null) return;
        rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size * 0.5f, area / ScaleFactor);
        rect.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        rect.LocalRotation = Quaternion.Identity;
    }
}
