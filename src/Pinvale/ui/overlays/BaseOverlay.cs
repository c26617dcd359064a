using Engine.Tweening;
using Engine.UI;
using Pinvale.Anim;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The base of every modal overlay: opening bounces it in and switches on the dimmed backdrop, the image on its
/// parent object; <see cref="Close"/> switches the backdrop off and hides it. The backdrop catches the pointer,
/// so nothing behind an open overlay can be pressed.
/// </summary>
/// <remarks>
/// Overlays that share one parent share its backdrop: closing one leaves the dim on while another of them is
/// still open. <see cref="BaseBehaviour.Passive"/> alone hides the overlay and leaves the backdrop as it is.
/// </remarks>
public class BaseOverlay : BounceAnim
{
    /// <summary>Real seconds the backdrop takes to dim the screen.</summary>
    public const float BackdropFadeSeconds = 0.18f;

    /// <summary>The button that closes the overlay, or null; set in the scene.</summary>
    public Button? closeButton;

    private Image? backdrop;
    private float backdropAlpha = 1f;
    private Action? closeClick;

    /// <summary>The button that closes the overlay, or null.</summary>
    public Button? CloseButton => closeButton;

    /// <summary>The dimmed backdrop: the image on the parent object, or null.</summary>
    public Image? Backdrop => backdrop;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        closeButton?.Click.AddListener(closeClick ??= OnCloseButtonClick);
        backdrop = Transform.Parent?.SceneObject.GetComponent<Image>();
        if (backdrop is null) return;
        backdropAlpha = backdrop.Color.A;
        backdrop.Enabled = false;
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        if (backdrop is null) return;
        backdrop.Enabled = true;
        // The dim fades in in real time, like the bounce, so it also shows while the game is paused.
        backdrop.Color = backdrop.Color with { A = 0f };
        backdrop.TweenAlpha(backdropAlpha, BackdropFadeSeconds).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    /// <summary>Switches the backdrop off (unless another overlay under it is open), then hides the overlay.</summary>
    public virtual void Close()
    {
        if (backdrop is not null && !OtherOverlayOpenOnBackdrop())
        {
            World.Tweens.Kill(backdrop);
            backdrop.Color = backdrop.Color with { A = backdropAlpha };
            backdrop.Enabled = false;
        }
        Passive();
    }

    /// <summary>The close button's click: <see cref="Close"/>.</summary>
    public void OnCloseButtonClick() => Close();

    private bool OtherOverlayOpenOnBackdrop()
    {
        var parent = Transform.Parent;
        if (parent is null) return false;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i).SceneObject.GetComponent<BaseOverlay>();
            if (other is not null && !ReferenceEquals(other, this) && other.IsActivated) return true;
        }
        return false;
    }
}
