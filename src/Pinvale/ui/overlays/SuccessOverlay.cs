using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Vexa;
using Vexa.UI;
using Vexa.Utilities;

namespace Pinvale.UI.Overlay;

/// <summary>
/// The short strike or spare banner: the title springs in over a sparkle and, after a strike, one ball token
/// flies into the ball widget. It hides itself <see cref="time"/> seconds after it opens.
/// </summary>
/// <remarks>
/// The token only shows the ball coming back; the game grants the ball itself when it judges the strike, so a
/// banner cut short costs nothing. <see cref="CollectCompleted"/> still reports when the token lands.
/// </remarks>
public class SuccessOverlay : BaseBehaviour
{
    /// <summary>The banner text (rich text); set in the scene.</summary>
    public Label? title;

    /// <summary>The sparkle behind the banner; set in the scene.</summary>
    public UIParticleSystem? uiParticleSystem;

    /// <summary>Game seconds the banner stays up.</summary>
    public float time = 1f;

    /// <summary>The ball widget the token flies to; set in the scene.</summary>
    public Health? health;

    /// <summary>Tokens to fly, and the amount reported by <see cref="CollectCompleted"/>.</summary>
    public int healthCount = 1;

    /// <summary>Flies the tokens; on the banner's own object unless the scene sets another.</summary>
    public CollectingCoinManager? collectingCoinManager;

    private Action? collectCoin;
    private Action? hide;

    /// <summary>The token has arrived, with <see cref="healthCount"/>.</summary>
    public event Action<int>? CollectCompleted;

    /// <summary>The banner's text.</summary>
    public string Title
    {
        get => title?.Text ?? string.Empty;
        set
        {
            if (title is not null) title.Text = value;
        }
    }

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        collectCoin = CollectCoin;
        hide = Passive;
        collectingCoinManager ??= GetComponent<CollectingCoinManager>();
        if (collectingCoinManager is not null) collectingCoinManager.Completed += CollectingCoinManager_Completed;
    }

    /// <summary>Shows <paramref name="text"/>, flying <paramref name="count"/> tokens (1 for a strike, 0 for a spare).</summary>
    public void Active(string text, int count)
    {
        // A banner still up from the shot before starts over.
        if (IsActivated) Passive();
        healthCount = count;
        uiParticleSystem?.Active();
        Title = text;
        Active();
    }

    /// <inheritdoc />
    public override void OnActive()
    {
        if (healthCount != 0)
        {
            health?.Show();
            StartRoutine(RoutineUtil.WaitAndDo(0.3f, collectCoin!));
        }
        if (title is not null)
        {
            var rect = title.Transform;
            World.Tweens.Kill(rect);
            rect.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            rect.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutElastic).SetUpdate(true);
        }
        if (uiParticleSystem is { IsPlaying: false } particles) particles.Play();
        StartRoutine(RoutineUtil.WaitAndDo(time, hide!));
    }

    /// <inheritdoc />
    public override void OnPassive() => uiParticleSystem?.Passive();

    /// <summary>Flies <see cref="healthCount"/> tokens from the title to the ball widget.</summary>
    public void CollectCoin()
    {
        if (collectingCoinManager is null || title is null) return;
        var target = health?.image?.RectTransform ?? health?.Transform as RectTransform;
        if (target is null) return;
        collectingCoinManager.Collect(healthCount, CollectingCoinManager.FinishPointOf(title.RectTransform), CollectingCoinManager.FinishPointOf(target));
    }

    private void CollectingCoinManager_Completed() => CollectCompleted?.Invoke(healthCount);
}
