using Vexa;

namespace Pinvale.Boosters;

/// <summary>
/// A booster on the current ball: attached when <see cref="Ball"/> is set, acting once through <see cref="Execute"/>,
/// cleaned up when destroyed.
/// </summary>
public abstract class BaseBooster : BaseBehaviour, IRule
{
    private BaseBall? ball;

    /// <summary>Raised with this booster right after it has acted.</summary>
    public event Action<BaseBooster>? Completed;

    /// <summary>The ball the booster is attached to; setting it calls <see cref="OnBallChanged"/>.</summary>
    public BaseBall? Ball
    {
        get => ball;
        set
        {
            ball = value;
            // A booster may dress, steer or switch off its ball: such a ball is never handed out again.
            if (value is not null) value.IsReusable = false;
            OnBallChanged();
        }
    }

    /// <summary>Whether the booster has acted (it acts at most once).</summary>
    public bool IsExecute { get; private set; }

    /// <summary>Acts once: the booster's effect, then <see cref="Completed"/>.</summary>
    /// <exception cref="ArgumentException">There is no ball.</exception>
    public void Execute()
    {
        if (ball == null) throw new ArgumentException("Ball cannot be null.");
        if (IsExecute) return;
        IsExecute = true;
        OnExecuted();
        OnCompleted(this);
    }

    /// <summary>Called whenever <see cref="Ball"/> is set.</summary>
    public virtual void OnBallChanged()
    {
    }

    /// <summary>Raises <see cref="Completed"/>.</summary>
    public virtual void OnCompleted(BaseBooster booster) => Completed?.Invoke(booster);

    /// <summary>The booster's effect.</summary>
    public abstract void OnExecuted();
}
