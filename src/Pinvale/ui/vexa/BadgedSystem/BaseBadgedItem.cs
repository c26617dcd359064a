using Engine.Scenes;

namespace Vexa.UI.BadgedSystem;

/// <summary>Something that can carry a "new" badge: a marker object it shows or hides, and an event when that is set.</summary>
public abstract class BaseBadgedItem : BaseBehaviour
{
    /// <summary>The badge marker; set in the scene.</summary>
    public SceneObject? badged;

    /// <summary>Raised after every write of <see cref="IsBadged"/>, changed or not.</summary>
    public event Action? Changed;

    /// <summary>Whether the marker is shown; writing it shows or hides the marker, then raises <see cref="Changed"/>.</summary>
    public bool IsBadged
    {
        get => badged is not null && badged.ActiveSelf;
        set
        {
            badged?.SetActive(value);
            Changed?.Invoke();
        }
    }
}
