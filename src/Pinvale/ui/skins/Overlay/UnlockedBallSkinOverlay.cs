using Engine.UI;

namespace Pinvale.UI.Overlay;

/// <summary>
/// Announces a skin unlocked outside the skins screen (a stage reached, a gift) over a turning, glinting
/// background, and offers to play with it at once. Escape declines, like the "no thanks" button.
/// </summary>
public class UnlockedBallSkinOverlay : BaseOverlay
{
    /// <summary>Declines; set in the scene.</summary>
    public Button? noThanksButton;

    /// <summary>Takes the skin; set in the scene.</summary>
    public Button? yesButton;

    /// <summary>The background behind the ball, which turns and glints; set in the scene.</summary>
    public Image? backgroundImage;

    /// <summary>Shows the skin's picture; set in the scene.</summary>
    public Image? icon;

    private EscapeKeyClaim? escape;
    private Action? yesClick;
    private Action? noThanksClick;

    /// <summary>The player declined.</summary>
    public event Action? NoThanks;

    /// <summary>The player took the skin.</summary>
    public event Action? Yes;

    /// <summary>The toggle of the skin announced.</summary>
    public BaseBallToggle? BallToggle { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        escape ??= new EscapeKeyClaim(this);
        if (backgroundImage is not null && backgroundImage.GetComponent<UIShinyEffect>() is null)
            backgroundImage.SceneObject.AddComponent<UIShinyEffect>();
        yesButton?.Click.AddListener(yesClick ??= OnYesButtonClick);
        noThanksButton?.Click.AddListener(noThanksClick ??= OnNoThanksButtonClick);
    }

    /// <summary>Announces the skin of <paramref name="ballToggle"/>: its picture, then the overlay opens.</summary>
    public void Active(BaseBallToggle ballToggle)
    {
        ArgumentNullException.ThrowIfNull(ballToggle);
        BallToggle = ballToggle;
        if (icon is not null) icon.Sprite = ballToggle.Image?.Sprite;
        Active();
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        base.OnActive();
        escape?.Claim(World);
    }

    /// <inheritdoc />
    public override void OnPassive()
    {
        base.OnPassive();
        escape?.Release(World);
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (escape is not null && escape.Pressed(World)) OnNoThanksButtonClick();
    }

    /// <summary>Takes the skin: it becomes the chosen one, its stored badge goes, the record is saved; then closes and raises <see cref="Yes"/>.</summary>
    public void OnYesButtonClick()
    {
        if (BallToggle is { } toggle)
        {
            var player = Prefs.PlayerSettings;
            player.SelectedBallId = toggle.Id;
            if (player.Skins.TryGetValue(toggle.Id, out var record)) record.IsBadged = false;
            player.Save();
        }
        Close();
        Yes?.Invoke();
    }

    /// <summary>Declines: closes and raises <see cref="NoThanks"/>; the skin stays unlocked and the choice unchanged.</summary>
    public void OnNoThanksButtonClick()
    {
        Close();
        NoThanks?.Invoke();
    }
}
