using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something the UI draws on a <see cref="RectTransform"/>: an <see cref="Image"/> or a <see cref="Label"/>. A
/// graphic with <see cref="RaycastTarget"/> set takes pointer hits for its object and the objects above it.
/// </summary>
public abstract class Graphic : Component
{
    [Serialized] private Color color = Color.White;
    [Serialized] private bool raycastTarget = true;
    private Color tint = Color.White;

    /// <summary>The graphic's colour, alpha included.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Whether pointer hits land on this graphic (it then counts as "UI under the pointer").</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>The state colour a control multiplies in (pressed, disabled…); white when no control tints it.</summary>
    public Color Tint
    {
        get => tint;
        internal set => tint = value;
    }

    /// <summary>The rectangle the graphic covers.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"The graphic on {Name} needs a RectTransform; create the object with CreateChild<RectTransform>.");

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => color * tint;

    /// <inheritdoc />
    public override void OnCreate()
    {
        if (Transform is not Engine.UI.RectTransform)
            throw new InvalidOperationException($"The {GetType().Name} on {Name} needs a RectTransform; create the object with CreateChild<RectTransform>.");
    }

    /// <summary>True when a screen point lands on the graphic (the canvas checks clipping separately).</summary>
    public virtual bool HitTest(System.Numerics.Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Appends what the graphic draws to <paramref name="list"/>, clipped by <paramref name="clipIndex"/> (-1 for none).</summary>
    internal abstract void Draw(UIDrawList list, int clipIndex, UISystem system);
}
