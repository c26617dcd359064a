using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Vexa.Utilities;

/// <summary>
/// Keeps a UI panel that fills its parent inside the screen's safe area (clear of notches and rounded corners) by
/// setting the panel's anchors to the safe area's share of the screen whenever the safe area changes.
/// </summary>
public class SafeArea : BaseBehaviour
{
    /// <summary>Devices whose safe areas can be simulated while laying out screens.</summary>
    public enum SimDevice
    {
        /// <summary>The device's own safe area.</summary>
        None = 0,
        /// <summary>A phone with a top notch and a bottom home indicator.</summary>
        iPhoneX = 1,
        /// <summary>The larger phone of the same shape.</summary>
        iPhoneXsMax = 2,
        /// <summary>A phone with a top notch, landscape with the notch on the left.</summary>
        Pixel3XL_LSL = 3,
        /// <summary>The same phone, landscape with the notch on the right.</summary>
        Pixel3XL_LSR = 4,
    }

    // Safe areas as fractions of the screen (x, y, width, height): portrait first, then landscape.
    private static readonly Rect[] NSA_iPhoneX =
    [
        new(0f, 102f / 2436f, 1f, 2202f / 2436f),
        new(132f / 2436f, 63f / 1125f, 2172f / 2436f, 1062f / 1125f),
    ];

    private static readonly Rect[] NSA_iPhoneXsMax =
    [
        new(0f, 102f / 2688f, 1f, 2454f / 2688f),
        new(132f / 2688f, 63f / 1242f, 2424f / 2688f, 1179f / 1242f),
    ];

    private static readonly Rect[] NSA_Pixel3XL_LSL =
    [
        new(0f, 0f, 1f, 2789f / 2960f),
        new(171f / 2960f, 0f, 2789f / 2960f, 1f),
    ];

    private static readonly Rect[] NSA_Pixel3XL_LSR =
    [
        new(0f, 0f, 1f, 2789f / 2960f),
        new(0f, 0f, 2789f / 2960f, 1f),
    ];

    /// <summary>The panel whose anchors are set; found on the same object at creation.</summary>
    public RectTransform? Panel;

    /// <summary>The safe area applied last, in pixels.</summary>
    public Rect LastSafeArea;

    /// <summary>Keep the panel inside the safe area horizontally.</summary>
    public bool ConformX = true;

    /// <summary>Keep the panel inside the safe area vertically.</summary>
    public bool ConformY = true;

    /// <summary>
    /// A device whose safe area is simulated instead of the screen's own (for laying out screens; there is no
    /// separate editor build, so any value but <see cref="SimDevice.None"/> simulates).
    /// </summary>
    public SimDevice Sim = SimDevice.None;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        Panel = Transform as RectTransform;
        if (Panel is null)
        {
            World.Log.Error($"SafeArea cannot be used on {Name}: the object has no RectTransform. The object is destroyed.");
            SceneObject.Destroy(SceneObject);
            return;
        }
        Refresh();
    }

    /// <inheritdoc />
    public override void OnFrame() => Refresh();

    /// <summary>Applies the current safe area if it differs from the one applied last.</summary>
    public void Refresh()
    {
        var safeArea = GetSafeArea();
        if (safeArea != LastSafeArea) ApplySafeArea(safeArea);
    }

    /// <summary>The screen's safe area in pixels, or the simulated device's.</summary>
    public Rect GetSafeArea()
    {
        var screen = World.Platform.ScreenSize;
        if (Sim != SimDevice.None)
        {
            var fractions = Sim switch
            {
                SimDevice.iPhoneX => NSA_iPhoneX,
                SimDevice.iPhoneXsMax => NSA_iPhoneXsMax,
                SimDevice.Pixel3XL_LSL => NSA_Pixel3XL_LSL,
                _ => NSA_Pixel3XL_LSR,
            };
            var f = screen.Y > screen.X ? fractions[0] : fractions[1];
            return new Rect(f.X * screen.X, f.Y * screen.Y, f.Width * screen.X, f.Height * screen.Y);
        }
        var area = World.Platform.SafeArea;
        return new Rect(area.X, area.Y, area.Z, area.W);
    }

    /// <summary>Sets the panel's anchors to <paramref name="r"/> as a share of the screen.</summary>
    public void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        var screen = World.Platform.ScreenSize;
        if (!ConformX) r = r with { X = 0f, Width = screen.X };
        if (!ConformY) r = r with { Y = 0f, Height = screen.Y };
        if (Panel is not null && screen.X > 0f && screen.Y > 0f)
        {
            Panel.AnchorMin = new Vector2(r.X / screen.X, r.Y / screen.Y);
            Panel.AnchorMax = new Vector2((r.X + r.Width) / screen.X, (r.Y + r.Height) / screen.Y);
        }
        World.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
            Name, r.X, r.Y, r.Width, r.Height, screen.X, screen.Y));
    }
}
