using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Vexa;

namespace Pinvale.UI.Overlay;

/// <summary>
/// A band of light drawn over the UI graphic of its object: a soft, tilted stripe at <see cref="Location"/>
/// (0 = left edge, 1 = right edge) whose strength is <see cref="Highlight"/>. The band is a child image clipped to
/// the object's rectangle.
/// </summary>
public class ShinyEffectForUGUI : BaseBehaviour
{
    private static Sprite? bandSprite;

    /// <summary>The band's width as a share of the object's width.</summary>
    public float width = 0.3f;

    /// <summary>The band's tilt in degrees.</summary>
    public float rotation = 20f;

    /// <summary>The light's colour; its alpha is the strength at full highlight.</summary>
    public Color color = new(1f, 1f, 0.92f, 0.85f);

    private float location;
    private float highlight = 1f;
    private Image? band;

    /// <summary>Where the band crosses the object, from 0 (left) to 1 (right).</summary>
    public float Location
    {
        get => location;
        set
        {
            location = value;
            Apply();
        }
    }

    /// <summary>The band's strength, from 0 (invisible) to 1.</summary>
    public float Highlight
    {
        get => highlight;
        set
        {
            highlight = value;
            Apply();
        }
    }

    /// <summary>The band's image (made on creation).</summary>
    public Image? Band => band;

    /// <summary>The soft stripe every band draws: transparent at its sides, brightest in the middle.</summary>
    public static Sprite BandSprite => bandSprite ??= MakeBandSprite();

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        if (GetComponent<RectMask>() is null) SceneObject.AddComponent<RectMask>();
        var shine = SceneObject.CreateChild<RectTransform>("Shine");
        band = shine.AddComponent<Image>();
        band.Sprite = BandSprite;
        band.RaycastTarget = false;
        Apply();
    }

    private void Apply()
    {
        if (band is null) return;
        var rect = (RectTransform)band.Transform;
        var half = width * 0.5f;
        // Taller than the object so the tilted band still reaches both edges.
        rect.SetAnchors(new Vector2(location - half, -0.5f), new Vector2(location + half, 1.5f));
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        rect.LocalEulerAngles = new Vector3(0f, 0f, rotation);
        band.Color = color.WithAlpha(color.A * Math.Clamp(highlight, 0f, 1f));
    }

    private static Sprite MakeBandSprite()
    {
        const int size = 64;
        var texture = new Texture(size, 1, "shine-band", texture =>
        {
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var soft = MathF.Pow(MathF.Sin(MathF.PI * u), 2f);
                var core = MathF.Pow(MathF.Sin(MathF.PI * u), 12f);
                texture.SetPixel(x, 0, new Color(1f, 1f, 1f, Math.Clamp(0.55f * soft + 0.45f * core, 0f, 1f)));
            }
        });
        return new Sprite(texture, "shine-band");
    }
}
