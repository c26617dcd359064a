using Vexa.Utilities;

namespace Pinvale.UI;

/// <summary>
/// The diamond balance. Besides showing and hiding, <see cref="Move"/> brings it in for a grant made outside a
/// screen that shows the balance: it slides in, counts to the new balance and slides out again.
/// </summary>
public class Diamond : CounterWidget
{
    /// <summary>Seconds the widget stays after the count of a <see cref="Move"/> before it slides out.</summary>
    public const float MoveLinger = 0.5f;

    private bool isShow;
    private Action? hide;

    /// <summary>True from <see cref="Show"/> until <see cref="Hide"/>.</summary>
    public bool IsShow => isShow;

    /// <inheritdoc />
    public override void Show()
    {
        isShow = true;
        base.Show();
    }

    /// <inheritdoc />
    public override void Hide()
    {
        isShow = false;
        base.Hide();
    }

    /// <summary>Slides in for the next count and out 0.5 s after it ends; nothing when the widget is shown already.</summary>
    public void Move()
    {
        if (isShow) return;
        CountText.Completed += CountText_Completed;
        Show();
    }

    private void CountText_Completed()
    {
        CountText.Completed -= CountText_Completed;
        StartRoutine(RoutineUtil.WaitAndDo(MoveLinger, hide ??= Hide));
    }
}
