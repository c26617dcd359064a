using Engine.UI;
using Vexa.Utilities;

namespace Vexa.UI;

/// <summary>
/// A number label that counts to a new value: every count takes <see cref="pointAnimDurationSec"/> of game time
/// from the number shown to the target, whatever the distance, and raises <see cref="Completed"/> on arrival.
/// </summary>
public class AnimText : BaseBehaviour
{
    /// <summary>Seconds a count takes from the old to the new value.</summary>
    public float pointAnimDurationSec = 0.8f;

    /// <summary>Text put before the number.</summary>
    public string prefix = string.Empty;

    private float pointAnimTimer;
    private int currentValue;
    private int savedDisplayedValue;
    private int displayedValue;
    private bool isCompleted;
    private Label? label;

    /// <summary>The shown number has reached the target value.</summary>
    public event Action? Completed;

    /// <summary>While true the count does not advance.</summary>
    public bool Freeze { get; set; }

    /// <summary>The target value.</summary>
    public int Value => currentValue;

    /// <summary>The number shown now.</summary>
    public int DisplayedValue => displayedValue;

    private Label Text => label ??= GetComponent<Label>()
        ?? throw new InvalidOperationException($"The count on {Name} needs a Label on the same object.");

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        label = GetComponent<Label>();
    }

    /// <summary>Starts a count from the number shown now to <paramref name="value"/>; the label changes on the next frames.</summary>
    public void SetValue(int value)
    {
        savedDisplayedValue = displayedValue;
        currentValue = value;
        pointAnimTimer = 0f;
        isCompleted = false;
    }

    /// <summary>Shows 0 at once and makes it the target; a running count ends without reporting.</summary>
    public void Reset()
    {
        Text.Text = NumberText.Prefixed(prefix, 0);
        currentValue = 0;
        savedDisplayedValue = 0;
        displayedValue = 0;
    }

    /// <inheritdoc />
    public override void OnFrame()
    {
        if (Freeze || displayedValue == currentValue) return;
        pointAnimTimer += Clock.FrameDelta;
        var t = pointAnimDurationSec > 0f ? Math.Clamp(pointAnimTimer / pointAnimDurationSec, 0f, 1f) : 1f;
        // Halves round to the even neighbour, the way the count has always looked (0.5 shows 0, 1.5 shows 2).
        var shown = Math.Round(savedDisplayedValue + ((double)currentValue - savedDisplayedValue) * t, MidpointRounding.ToEven);
        displayedValue = (int)shown;
        Text.Text = NumberText.Prefixed(prefix, displayedValue);
        if (isCompleted || displayedValue != currentValue) return;
        isCompleted = true;
        Completed?.Invoke();
    }
}
