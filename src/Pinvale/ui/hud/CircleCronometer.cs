using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A countdown shown as a fill: from 1 down to 0 over <see cref="interval"/> seconds of game time (or up from 0
/// to 1 when <see cref="reverse"/>), raising <see cref="Finished"/> once per activation when the time runs out.
/// </summary>
public class CircleCronometer : Script
{
    /// <summary>The fill image.</summary>
    public Image? progress;

    /// <summary>Seconds of the countdown.</summary>
    public float interval = 5f;

    /// <summary>Whether the owner wants a tick sound; the countdown itself does not read it.</summary>
    public bool playSound = true;

    /// <summary>Whether the fill grows instead of shrinking.</summary>
    public bool reverse;

    private float _interval;
    private bool isActicate;

    /// <summary>The time ran out.</summary>
    public event Action? Finished;

    /// <summary>True while the countdown runs.</summary>
    public bool IsRunning => isActicate;

    /// <summary>Seconds left.</summary>
    public float Remaining => _interval;

    /// <summary>Starts the countdown; nothing when it runs already.</summary>
    public void Activate()
    {
        if (isActicate) return;
        _interval = interval;
        isActicate = true;
    }

    /// <summary>Stops the countdown and resets the fill.</summary>
    public void DeActivate()
    {
        isActicate = false;
        FillAmountReset();
    }

    /// <summary>Resets the fill only; a running countdown goes on.</summary>
    public void Stop() => FillAmountReset();

    /// <summary>Does nothing.</summary>
    public void Play()
    {
    }

    /// <summary>Resets the fill and raises <see cref="Finished"/>.</summary>
    public void Finish()
    {
        FillAmountReset();
        Finished?.Invoke();
    }

    /// <summary>Puts the fill back: 1 when <see cref="reverse"/>, else 0.</summary>
    public void FillAmountReset()
    {
        if (progress is not null) progress.FillAmount = reverse ? 1f : 0f;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (!isActicate) return;
        _interval -= Clock.FrameDelta;
        if (_interval < 0f)
        {
            isActicate = false;
            Finish();
            return;
        }
        var share = interval > 0f ? _interval / interval : 0f;
        if (progress is not null) progress.FillAmount = reverse ? 1f - share : share;
    }
}
