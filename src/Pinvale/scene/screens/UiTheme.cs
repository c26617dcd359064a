using Engine.Rendering;
using Engine.UI;
using Pinvale.Scene.Art;

namespace Pinvale.Scene.Screens;

/// <summary>
/// The one look of the game's screens: colours, font sizes, corner radii, spacing, the shared rounded shapes and
/// how buttons and toggles look at rest, under the pointer, pressed and disabled. Every layout draws on it, so a
/// restyle is this file. Sizes are in reference units of the 1080×1920 canvas.
/// </summary>
public static class UiTheme
{
    // Shapes are painted once per run and shared by every world (they never change).
    private static readonly Lazy<Sprite> card = new(() => PanelPainter.RoundedRect("ui-card", CardRadius));
    private static readonly Lazy<Sprite> cardShadow = new(() => PanelPainter.RoundedRect("ui-card-shadow", CardRadius, blur: 18f));
    private static readonly Lazy<Sprite> button = new(() => PanelPainter.RoundedRect("ui-button", ButtonRadius));
    private static readonly Lazy<Sprite> pill = new(() => PanelPainter.RoundedRect("ui-pill", 64));
    private static readonly Lazy<Sprite> bar = new(() => PanelPainter.RoundedRect("ui-bar", 12));
    private static readonly Lazy<Sprite> disc = new(() => PanelPainter.RoundedRect("ui-disc", 96));
    private static readonly Lazy<Sprite> discShadow = new(() => PanelPainter.RoundedRect("ui-disc-shadow", 96, blur: 14f));
    private static readonly Lazy<Sprite> ring = new(() => new IconCanvas(192)
        .Fill(Sdf.Ring(new System.Numerics.Vector2(0.5f), 0.455f, 0.07f), Color.White)
        .ToSprite("ui-ring"));

    private static readonly Lazy<Sprite> focusFrame = new(() => PanelPainter.RoundedFrame("ui-focus-frame", FocusRadius, FocusThickness));
    private static readonly Lazy<Sprite> focusCircle = new(() => new IconCanvas(256)
        .Fill(Sdf.Ring(new System.Numerics.Vector2(0.5f), 0.47f, 0.045f), Color.White)
        .ToSprite("ui-focus-circle"));

    /// <summary>Height of the top band the HUD's cards live in; the play camera keeps the lanes below it.</summary>
    public const float TopBandHeight = 300f;

    /// <summary>Gap between the canvas edges and what sits along them.</summary>
    public const float EdgeMargin = 36f;

    /// <summary>Gap between neighbouring items.</summary>
    public const float Gap = 24f;

    /// <summary>Corner radius of cards and overlay panels.</summary>
    public const int CardRadius = 56;

    /// <summary>Corner radius of the big buttons.</summary>
    public const int ButtonRadius = 48;

    /// <summary>How far a button's darker lip shows below its face.</summary>
    public const float ButtonLip = 12f;

    /// <summary>Font size of overlay titles.</summary>
    public const int TitleSize = 84;

    /// <summary>Font size of the big numbers of the HUD.</summary>
    public const int NumberSize = 62;

    /// <summary>Font size of button captions.</summary>
    public const int ButtonTextSize = 56;

    /// <summary>Font size of body text and row captions.</summary>
    public const int BodySize = 46;

    /// <summary>Font size of small captions.</summary>
    public const int CaptionSize = 32;

    /// <summary>Scale of the booster badges' font sizes (the badge rules' sizes are for a small canvas).</summary>
    public const float BadgeFontScale = 3.4f;

    /// <summary>Scale of a control under the pointer.</summary>
    public const float HoverScale = 1.05f;

    /// <summary>Scale of a control being pressed.</summary>
    public const float PressedScale = 0.93f;

    /// <summary>Scale of a booster toggle that is on.</summary>
    public const float SelectedScale = 1.08f;

    /// <summary>Dark ink of text on light cards.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2D52");

    /// <summary>Soft lavender grey of small captions.</summary>
    public static readonly Color Caption = Color.FromHex("#8A8FB5");

    /// <summary>Cards and panels.</summary>
    public static readonly Color CardColor = new(1f, 1f, 1f, 0.97f);

    /// <summary>The pale inset of fields and tracks on cards.</summary>
    public static readonly Color Inset = Color.FromHex("#EEF0FB");

    /// <summary>Soft shadows under cards and buttons.</summary>
    public static readonly Color Shadow = new(0.16f, 0.12f, 0.35f, 0.22f);

    /// <summary>The dim behind an open overlay.</summary>
    public static readonly Color Backdrop = new(0.12f, 0.1f, 0.26f, 0.62f);

    /// <summary>The near-black behind a rewarded video, which covers the game.</summary>
    public static readonly Color VideoBackdrop = new(0.05f, 0.04f, 0.13f, 0.99f);

    /// <summary>Frosted glass on the video card's dark backdrop (the sponsor pill, the close button, the bar's track).</summary>
    public static readonly Color Glass = new(1f, 1f, 1f, 0.16f);

    /// <summary>Go on, continue, save: mint green.</summary>
    public static readonly Color Green = Color.FromHex("#3DD68C");

    /// <summary>Secondary actions: sky blue.</summary>
    public static readonly Color Blue = Color.FromHex("#4FA3FF");

    /// <summary>Accent and leaving actions: candy pink.</summary>
    public static readonly Color Pink = Color.FromHex("#FF5C9A");

    /// <summary>Warm accent: tangerine.</summary>
    public static readonly Color Orange = Color.FromHex("#FFA53D");

    /// <summary>Headers: lavender purple.</summary>
    public static readonly Color Purple = Color.FromHex("#8F6BFF");

    /// <summary>Highlights: sunny yellow.</summary>
    public static readonly Color Yellow = Color.FromHex("#FFD23F");

    /// <summary>A switch that is off.</summary>
    public static readonly Color SwitchOff = Color.FromHex("#CDD0E6");

    /// <summary>Text on a bad field.</summary>
    public static readonly Color ErrorColor = Color.FromHex("#FF4D6A");

    /// <summary>The exploding booster's colour.</summary>
    public static readonly Color Exploding = Color.FromHex("#FF8A6B");

    /// <summary>The guided booster's colour.</summary>
    public static readonly Color Guided = Color.FromHex("#3ED1C2");

    /// <summary>The shattering booster's colour.</summary>
    public static readonly Color Shattering = Color.FromHex("#A98BFF");

    /// <summary>Grid lines of charts.</summary>
    public static readonly Color ChartGrid = new(0.54f, 0.56f, 0.71f, 0.22f);

    /// <summary>The tints of buttons: unchanged at rest, a touch darker under the pointer and when pressed, faded when disabled.</summary>
    public static readonly TintColors ButtonTint = new(
        Color.White,
        new Color(0.97f, 0.97f, 1f),
        new Color(0.84f, 0.84f, 0.9f),
        new Color(0.75f, 0.75f, 0.8f, 0.55f));

    /// <summary>A rounded white card shape.</summary>
    public static Sprite Card => card.Value;

    /// <summary>The soft shadow of a card.</summary>
    public static Sprite CardShadow => cardShadow.Value;

    /// <summary>The rounded shape of big buttons.</summary>
    public static Sprite Button => button.Value;

    /// <summary>A capsule (pill) shape.</summary>
    public static Sprite Pill => pill.Value;

    /// <summary>A slightly rounded shape for chart bars.</summary>
    public static Sprite Bar => bar.Value;

    /// <summary>A disc.</summary>
    public static Sprite Disc => disc.Value;

    /// <summary>The soft shadow of a disc.</summary>
    public static Sprite DiscShadow => discShadow.Value;

    /// <summary>A thin ring, the mark of a chosen booster.</summary>
    public static Sprite Ring => ring.Value;

    /// <summary>Corner radius of the focus ring around a control reached by keys or the gamepad.</summary>
    public const int FocusRadius = 60;

    /// <summary>Width of the focus ring's band (texture pixels; the ring is drawn at about that many reference units).</summary>
    public const float FocusThickness = 11f;

    /// <summary>How far the focus ring stands out from the control's edge, in reference units.</summary>
    public const float FocusGap = 14f;

    /// <summary>The focus ring's colour: bright on the white cards and on the coloured buttons alike.</summary>
    public static readonly Color FocusColor = Yellow;

    /// <summary>The dark halo under the focus ring, which keeps it visible on yellow and light faces.</summary>
    public static readonly Color FocusHalo = new(0.16f, 0.12f, 0.35f, 0.75f);

    /// <summary>The focus ring around rectangular controls.</summary>
    public static Sprite FocusFrame => focusFrame.Value;

    /// <summary>The focus ring around round controls.</summary>
    public static Sprite FocusCircle => focusCircle.Value;

    /// <summary>A darker tone of <paramref name="color"/> for a button's lip.</summary>
    public static Color Lip(Color color) => new(color.R * 0.78f, color.G * 0.74f, color.B * 0.82f, color.A);

    /// <summary>A lighter tone of <paramref name="color"/>.</summary>
    public static Color Light(Color color, float amount = 0.35f) => Color.Lerp(color, Color.White with { A = color.A }, amount);
}
