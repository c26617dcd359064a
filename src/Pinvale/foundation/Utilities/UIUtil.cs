using Engine.UI;

namespace Vexa.Utilities;

/// <summary>Small helpers about the UI.</summary>
public static class UIUtil
{
    /// <summary>
    /// Whether the pointer is over a UI element: a raycast target of any canvas lies under it. A press that went
    /// down on the UI also counts until it is released, so a finger that slides off a button onto the scene does
    /// not start aiming.
    /// </summary>
    public static bool IsMouseOverUI()
    {
        var ui = UISystem.Current;
        if (ui is null) return false;
        return ui.PressBelongsToUI || ui.IsPointerOverUI;
    }
}
