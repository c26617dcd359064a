using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;

namespace Vexa;

/// <summary>
/// A one-line notice with an icon that slides down from the top edge, stays for <see cref="time"/> seconds and
/// slides back; a tap hides it at once. A new notice while one shows snaps the old one away and slides in.
/// </summary>
/// <remarks>
/// The slides and the stay count real time: a notice must come and go also while the game is paused.
/// </remarks>
public class Alert : Singleton<Alert>
{
    /// <summary>The name of the slide tween.</summary>
    public const string TweenName = "VexaAlert";

    /// <summary>Shows the message; set in the scene.</summary>
    public Label? messageText;

    /// <summary>Shows the icon; set in the scene.</summary>
    public Image? iconImage;

    /// <summary>Icon of <see cref="AlertType.Warning"/>; set in the scene.</summary>
    public Sprite? warningSprite;

    /// <summary>Icon of <see cref="AlertType.Error"/>; set in the scene.</summary>
    public Sprite? errorSprite;

    /// <summary>Icon of <see cref="AlertType.Info"/>; set in the scene.</summary>
    public Sprite? infoSprite;

    /// <summary>Icon of <see cref="AlertType.Success"/>; set in the scene.</summary>
    public Sprite? successSprite;

    /// <summary>Seconds the alert stays after sliding in; 0 keeps it until tapped.</summary>
    public float time = 5f;

    /// <summary>Easing of both slides.</summary>
    public Ease easeType = Ease.InOutBack;

    /// <summary>Gap between the top edge and the shown alert, in UI units.</summary>
    public float topMargin = 80f;

    /// <summary>Seconds each slide takes.</summary>
    public readonly float speed = 0.35f;

    private float initializeY;
    private Button? button;
    private Sprite? _sprite;
    private string _message = string.Empty;
    private Routine? pendingHide;
    private Func<Vector2>? getPosition;
    private Action<Vector2>? onUpdate;
    private Action? onCompleted;

    /// <summary>The alert is shown or sliding in.</summary>
    public bool IsShow { get; private set; }

    /// <summary>The message being shown (or last shown).</summary>
    public string Message { get => _message; set => _message = value ?? string.Empty; }

    /// <summary>The icon being shown (or last shown); null for none.</summary>
    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>The hidden vertical position, taken at creation.</summary>
    public float InitializeY => initializeY;

    private RectTransform? Rect => Transform as RectTransform;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        initializeY = Rect?.AnchoredPosition.Y ?? 0f;
        getPosition = () => Rect!.AnchoredPosition;
        onUpdate = OnUpdate;
        onCompleted = OnCompleted;
        button = GetComponent<Button>();
        button?.Click.AddListener(() => Hide(true));
    }

    /// <summary>Shows <paramref name="message"/> with the icon of <paramref name="type"/> (none for an unknown type).</summary>
    public void Show(string message, AlertType type) => Show(message, GetSprite(type));

    /// <summary>Shows <paramref name="message"/> with <paramref name="sprite"/> as its icon (none when null).</summary>
    public void Show(string message, Sprite? sprite)
    {
        _sprite = sprite;
        _message = message ?? string.Empty;
        Show();
    }

    /// <summary>Shows the stored message and icon.</summary>
    public void Show()
    {
        if (Rect is null)
        {
            // An alert made on the fly, outside any canvas, can only say its text in the log.
            World.Log.Info(_message);
            return;
        }
        Hide(false);
        IsShow = true;
        if (iconImage is not null)
        {
            iconImage.Sprite = _sprite;
            iconImage.Enabled = _sprite is not null;
        }
        if (messageText is not null) messageText.Text = _message;
        Anim();
    }

    /// <summary>Hides the alert: sliding back up when <paramref name="isAnim"/>, else at once.</summary>
    public void Hide(bool isAnim)
    {
        this.KillTweens();
        StopRoutine(pendingHide);
        pendingHide = null;
        IsShow = false;
        var rect = Rect;
        if (rect is null) return;
        if (isAnim) Slide(initializeY);
        else rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, initializeY);
    }

    /// <summary>The icon of <paramref name="type"/>; null for a value outside the four kinds.</summary>
    public Sprite? GetSprite(AlertType type) => type switch
    {
        AlertType.Warning => warningSprite,
        AlertType.Error => errorSprite,
        AlertType.Info => infoSprite,
        AlertType.Success => successSprite,
        _ => null,
    };

    /// <summary>Sets the anchored position; the update of a slide.</summary>
    public void OnUpdate(Vector2 position)
    {
        if (Rect is { } rect) rect.AnchoredPosition = position;
    }

    private void Anim()
    {
        var rect = Rect!;
        Slide(-rect.Height - topMargin);
    }

    private void Slide(float y)
    {
        var rect = Rect!;
        World.Tweens.To(getPosition!, onUpdate!, new Vector2(rect.AnchoredPosition.X, y), speed)
            .SetEase(easeType)
            .SetUpdate(true)
            .SetId(TweenName)
            .SetTarget(this)
            .OnComplete(onCompleted);
    }

    private void OnCompleted()
    {
        World.Log.Info("OnCompleted");
        if (time == 0f) return;
        StopRoutine(pendingHide);
        pendingHide = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.RealSeconds(time);
        pendingHide = null;
        if (IsShow) Hide(true);
    }
}
