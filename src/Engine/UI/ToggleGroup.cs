using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: switching one on switches the others off (each raising its change).
/// Without <see cref="AllowSwitchOff"/> the toggle that is on stays on until another takes its place.
/// </summary>
public sealed class ToggleGroup : Component
{
    [Serialized] private bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>True when any toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        for (var i = 0; i < toggles.Count; i++)
            if (toggles[i].IsAlive && toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The first toggle of the group that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsAlive && toggles[i].IsOn) return toggles[i];
            return null;
        }
    }

    /// <summary>Switches every toggle off, raising their changes, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff()
    {
        var allow = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            for (var i = 0; i < toggles.Count; i++)
                if (toggles[i].IsAlive) toggles[i].IsOn = false;
        }
        finally
        {
            allowSwitchOff = allow;
        }
    }

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    internal bool AnyOtherOn(Toggle toggle)
    {
        for (var i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], toggle) && toggles[i].IsAlive && toggles[i].IsOn) return true;
        return false;
    }

    internal void NotifyOn(Toggle toggle, bool notify)
    {
        // Turning others off may run listeners that change the group; walk a stable index range.
        for (var i = 0; i < toggles.Count; i++)
        {
            var other = toggles[i];
            if (ReferenceEquals(other, toggle) || !other.IsAlive || !other.IsOn) continue;
            var allow = allowSwitchOff;
            allowSwitchOff = true;
            try { other.Set(false, notify); }
            finally { allowSwitchOff = allow; }
        }
    }
}
