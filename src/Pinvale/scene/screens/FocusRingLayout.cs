using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Pinvale.UI;

namespace Pinvale.Scene.Screens;

/// <summary>The focus ring's canvas, over every other screen, with the focus navigation of the scene's menus.</summary>
public static class FocusRingLayout
{
    /// <summary>Sort order of the ring's canvas: above every screen, a video card included.</summary>
    public const int SortOrder = 2000;

    // The dark halo stands this much further out than the ring.
    private const float HaloSpread = 5f;

    /// <summary>
    /// Builds the focus navigation and its ring; <paramref name="menusHaveInput"/> says when the keys belong to the
    /// menus (not to play).
    /// </summary>
    public static FocusRing Build(Func<bool> menusHaveInput)
    {
        ArgumentNullException.ThrowIfNull(menusHaveInput);
        var canvasRect = UiBuilder.Canvas("FocusCanvas", SortOrder);
        var navigator = canvasRect.SceneObject.AddComponent<FocusNavigator>();
        navigator.HasInput = menusHaveInput;
        var ringRect = UiBuilder.Rect(canvasRect, "FocusRing", new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
        ringRect.Pivot = new Vector2(0.5f);
        var halo = UiBuilder.Image(UiBuilder.Rect(ringRect, "Halo", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(2f * HaloSpread)),
            UiTheme.FocusFrame, UiTheme.FocusHalo, sliced: true);
        var ring = UiBuilder.Image(UiBuilder.Fill(ringRect, "Band"), UiTheme.FocusFrame, UiTheme.FocusColor, sliced: true);
        ringRect.SceneObject.SetActive(false);
        var focus = canvasRect.SceneObject.AddComponent<FocusRing>();
        focus.Navigator = navigator;
        focus.Canvas = canvasRect.SceneObject.GetComponent<Canvas>();
        focus.Ring = ringRect;
        focus.Faces = [halo, ring];
        focus.Colors = [UiTheme.FocusHalo, UiTheme.FocusColor];
        focus.FrameSprite = UiTheme.FocusFrame;
        focus.CircleSprite = UiTheme.FocusCircle;
        focus.RoundShapes = [UiTheme.Disc];
        focus.Gap = UiTheme.FocusGap;
        canvasRect.SceneObject.SetActive(true);
        return focus;
    }
}
