using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Vexa;

namespace Pinvale.Platform;

/// <summary>
/// The local push service's notification card: a banner that slides down from the top edge over every screen
/// with a message's title and text. Tapping the card opens the message; its small close button dismisses it. It
/// moves in real time, so it also shows while the game is paused.
/// </summary>
public sealed class PushCard : BaseBehaviour
{
    /// <summary>Real seconds of the slide in.</summary>
    public const float SlideInSeconds = 0.35f;

    /// <summary>Real seconds of the slide out.</summary>
    public const float SlideOutSeconds = 0.22f;

    /// <summary>The title; set in the scene.</summary>
    public Label? titleLabel;

    /// <summary>The text under the title; set in the scene.</summary>
    public Label? bodyLabel;

    /// <summary>The card's face: tapping it opens the message; set in the scene.</summary>
    public Button? openButton;

    /// <summary>Dismisses the message; set in the scene.</summary>
    public Button? dismissButton;

    /// <summary>Where the card rests when shown, in its parent; set in the scene.</summary>
    public Vector2 shownPosition;

    /// <summary>Where the card waits when hidden (above the top edge); set in the scene.</summary>
    public Vector2 hiddenPosition;

    private Action? opened;
    private Action? dismissed;

    /// <summary>The message on the card, or null when none is shown.</summary>
    public PushMessage? Message { get; private set; }

    /// <summary>A message is on the card.</summary>
    public bool IsShowing => Message is not null;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        openButton?.Click.AddListener(OnOpenButtonClick);
        dismissButton?.Click.AddListener(OnDismissButtonClick);
    }

    /// <summary>Slides in with <paramref name="message"/>; <paramref name="onOpen"/> or <paramref name="onDismiss"/> runs once, when the player chooses.</summary>
    /// <exception cref="InvalidOperationException">Another message is on the card.</exception>
    public void Show(PushMessage message, Action onOpen, Action onDismiss)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (IsShowing) throw new InvalidOperationException("The push card already shows a message.");
        Message = message;
        opened = onOpen ?? throw new ArgumentNullException(nameof(onOpen));
        dismissed = onDismiss ?? throw new ArgumentNullException(nameof(onDismiss));
        if (titleLabel is not null) titleLabel.Text = message.Title;
        if (bodyLabel is not null) bodyLabel.Text = message.Body;
        var rect = (RectTransform)Transform;
        World.Tweens.Kill(rect);
        rect.AnchoredPosition = hiddenPosition;
        SetButtons(true);
        Active();
        rect.TweenAnchoredPosition(shownPosition, SlideInSeconds).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>The card's tap: the message is opened.</summary>
    public void OnOpenButtonClick() => Choose(ref opened);

    /// <summary>The close button: the message is dismissed.</summary>
    public void OnDismissButtonClick() => Choose(ref dismissed);

    private void Choose(ref Action? choice)
    {
        var action = choice;
        if (!IsShowing || action is null) return;
        opened = null;
        dismissed = null;
        Message = null;
        SetButtons(false);
        var rect = (RectTransform)Transform;
        World.Tweens.Kill(rect);
        rect.TweenAnchoredPosition(hiddenPosition, SlideOutSeconds).SetEase(Ease.InQuad).SetUpdate(true)
            .OnComplete(() => { if (!IsShowing) Passive(); });
        action();
    }

    private void SetButtons(bool interactable)
    {
        if (openButton is not null) openButton.Interactable = interactable;
        if (dismissButton is not null) dismissButton.Interactable = interactable;
    }
}
