using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Vexa;

namespace Pinvale.UI;

/// <summary>
/// Draws the keyboard and gamepad focus: a ring around the focused control, over every screen, that glides from
/// control to control and breathes gently while it rests; with reduced motion it jumps and holds still. It fades in
/// when keys are used and out when the mouse takes over.
/// </summary>
public sealed class FocusRing : BaseBehaviour
{
    // How fast the ring follows a new control and fades (per real second).
    private const float GlideSpeed = 20f;
    private const float FadeSpeed = 14f;

    // The breath: a few per cent larger, once every 1.2 s.
    private const float BreathScale = 0.035f;
    private const float BreathPeriod = 1.2f;

    /// <summary>The focus it draws; set in the scene.</summary>
    public FocusNavigator? Navigator;

    /// <summary>The canvas the ring lies on; set in the scene.</summary>
    public Canvas? Canvas;

    /// <summary>The ring's rectangle, centred on the canvas; set in the scene.</summary>
    public RectTransform? Ring;

    /// <summary>The ring's images, back to front (the halo first), and their full colours; set in the scene.</summary>
    public Image[] Faces = [];

    /// <summary>The colours of <see cref="Faces"/> at full strength; set in the scene.</summary>
    public Color[] Colors = [];

    /// <summary>The ring around rectangles (sliced); set in the scene.</summary>
    public Sprite? FrameSprite;

    /// <summary>The ring around round controls; set in the scene.</summary>
    public Sprite? CircleSprite;

    /// <summary>The shapes of round controls: a control whose graphic shows one of them gets the round ring.</summary>
    public Sprite[] RoundShapes = [];

    /// <summary>How far the ring stands out from the control, in canvas units.</summary>
    public float Gap = 14f;

    private Vector2 centre;
    private Vector2 size;
    private float alpha;
    private float breath;
    private Selectable? drawn;

    /// <summary>The control the ring is drawn around now, or null while it is hidden.</summary>
    public Selectable? Target => alpha > 0f ? drawn : null;

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        if (Navigator is null || Canvas is null || Ring is null) return;
        var dt = Clock.UnscaledDeltaTime;
        var still = Prefs.GameSettings.ReducedMotion;
        var target = Navigator.IsShown ? Navigator.Focused : null;
        if (target is not null && target.Transform is RectTransform rect)
        {
            var round = IsRound(target);
            var screen = rect.ScreenRect;
            var wantCentre = Canvas.ScreenToCanvas(screen.Center);
            var wantSize = screen.Size / Canvas.ScaleFactor + new Vector2(2f * Gap);
            if (round) wantSize = new Vector2(MathF.Max(wantSize.X, wantSize.Y));
            if (alpha <= 0f || still || round != IsRound(drawn))
            {
                centre = wantCentre;
                size = wantSize;
            }
            else
            {
                var k = 1f - MathF.Exp(-GlideSpeed * dt);
                centre += (wantCentre - centre) * k;
                size += (wantSize - size) * k;
            }
            if (!ReferenceEquals(drawn, target)) Shape(round);
            drawn = target;
            alpha = MathF.Min(1f, alpha + FadeSpeed * dt);
        }
        else
        {
            alpha = MathF.Max(0f, alpha - FadeSpeed * dt);
        }
        breath = still ? 0f : (breath + dt / BreathPeriod) % 1f;
        var grow = 1f + BreathScale * 0.5f * (1f - MathF.Cos(2f * MathF.PI * breath));
        Ring.AnchoredPosition = centre;
        Ring.SizeDelta = size * grow;
        Ring.SceneObject.SetActive(alpha > 0f);
        for (var i = 0; i < Faces.Length && i < Colors.Length; i++) Faces[i].Color = Colors[i] with { A = Colors[i].A * alpha };
    }

    private bool IsRound(Selectable? control)
    {
        if (control?.TargetGraphic is not Image { Sprite: { } sprite }) return false;
        return Array.IndexOf(RoundShapes, sprite) >= 0;
    }

    private void Shape(bool round)
    {
        foreach (var face in Faces)
        {
            face.Sprite = round ? CircleSprite : FrameSprite;
            face.Type = round ? ImageType.Simple : ImageType.Sliced;
        }
    }
}
