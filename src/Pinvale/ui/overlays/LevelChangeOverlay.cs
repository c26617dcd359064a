using Engine.UI;
using Vexa;
using Vexa.Utilities;

namespace Pinvale.UI.Overlay;

/// <summary>A title panel that hides itself <see cref="time"/> seconds of game time after it is shown.</summary>
public class LevelChangeOverlay : BaseBehaviour
{
    /// <summary>The title; set in the scene.</summary>
    public Label? title;

    /// <summary>Game seconds the panel stays.</summary>
    public float time = 1f;

    private Action? hide;

    /// <summary>The title's text.</summary>
    public string Title
    {
        get => title?.Text ?? string.Empty;
        set
        {
            if (title is not null) title.Text = value;
        }
    }

    /// <inheritdoc />
    public override void OnActive() => StartRoutine(RoutineUtil.WaitAndDo(time, hide ??= Passive));
}
