using Engine.Scenes;
using Engine.UI;
using Pinvale.Replay;
using Vexa;
using Vexa.Localization;

namespace Pinvale.UI;

/// <summary>
/// The HUD's side of the last-shot replay: a small replay button that shows while a replay can start, and a banner
/// over play while one runs (it says whether it is in slow motion and which keys work). The pause button cannot be
/// pressed meanwhile, so a lost focus does not pause a replay either.
/// </summary>
public sealed class ReplayControls : BaseBehaviour
{
    /// <summary>The replay; set in the scene.</summary>
    public LiveReplay? Replay;

    /// <summary>The replay button; set in the scene.</summary>
    public Button? Button;

    /// <summary>The banner shown during a replay; set in the scene.</summary>
    public SceneObject? Banner;

    /// <summary>The banner's title; set in the scene.</summary>
    public Label? Title;

    /// <summary>The HUD's pause button; set in the scene.</summary>
    public Button? PauseButton;

    private bool pauseWas;
    private bool slowShown;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        Button?.Click.AddListener(() => Replay?.Request());
        if (Replay is not null) Replay.Changed += Replay_Changed;
    }

    /// <inheritdoc />
    public override void OnTeardown()
    {
        if (Replay is not null) Replay.Changed -= Replay_Changed;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        base.OnFrame();
        if (Replay is null) return;
        var offer = Replay.CanStart;
        if (Button is not null && Button.SceneObject.ActiveSelf != offer) Button.SceneObject.SetActive(offer);
        if (Replay.IsReplaying && Replay.IsSlow != slowShown) ShowTitle();
    }

    private void Replay_Changed(bool replaying)
    {
        if (PauseButton is not null)
        {
            if (replaying) pauseWas = PauseButton.Interactable;
            PauseButton.Interactable = !replaying && pauseWas;
        }
        Banner?.SetActive(replaying);
        if (replaying) ShowTitle();
    }

    private void ShowTitle()
    {
        slowShown = Replay!.IsSlow;
        if (Title is null) return;
        var key = slowShown ? TextKeys.ReplaySlow : TextKeys.Replay;
        Title.Text = LocalizationManager.Instance?.GetLocalizedValue(key) ?? key;
    }
}
