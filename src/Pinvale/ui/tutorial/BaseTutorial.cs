using Engine.UI;
using Vexa;

namespace Pinvale.UI.Tutorial;

/// <summary>A hint of the tutorial, shown over a dimming background until it is done for this run.</summary>
public abstract class BaseTutorial : BaseBehaviour
{
    /// <summary>The dimming background shown with the hint; set in the scene.</summary>
    public Image? background;

    /// <summary>Whether the hint has been done in this run (not stored).</summary>
    public bool IsCompleted { get; set; }

    /// <summary>Shows the background and the hint, unless the hint is done.</summary>
    public void Show()
    {
        if (IsCompleted) return;
        background?.SceneObject.SetActive(true);
        Active();
    }

    /// <summary>Marks the hint done and hides it.</summary>
    public void Complete()
    {
        IsCompleted = true;
        Passive();
    }

    /// <summary>Makes the hint showable again.</summary>
    public void Reset() => IsCompleted = false;

    /// <inheritdoc />
    public override void OnPassive() => background?.SceneObject.SetActive(false);
}
