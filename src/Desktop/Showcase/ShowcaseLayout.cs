using System.Numerics;
using Engine.Rendering;

namespace Desktop.Showcase;

/// <summary>
/// Where the showcase puts the things its window test looks for. UI positions are canvas units (reference
/// 1080×1920, origin at the centre, y up); a 540×960 window shows them at half size around its centre.
/// </summary>
internal static class ShowcaseLayout
{
    /// <summary>The probe sphere's world position: to the right (+x) of the camera's view axis.</summary>
    public static readonly Vector3 ProbePosition = new(2.2f, 1.1f, 2.5f);

    /// <summary>The probe's unlit colour, used nowhere else.</summary>
    public static readonly Color ProbeColor = new(1f, 0f, 1f);

    /// <summary>The centre of the dark panel behind the label.</summary>
    public static readonly Vector2 LabelPanelCenter = new(0f, 560f);

    /// <summary>The size of that panel.</summary>
    public static readonly Vector2 LabelPanelSize = new(760f, 150f);

    /// <summary>The panel's colour.</summary>
    public static readonly Color PanelColor = new(0.08f, 0.08f, 0.14f);

    /// <summary>The label's text.</summary>
    public const string LabelText = "STRIKE 1234";

    /// <summary>The label's colour.</summary>
    public static readonly Color LabelColor = new(1f, 0.85f, 0.2f);

    /// <summary>The centre of the radial fill.</summary>
    public static readonly Vector2 RadialCenter = new(-300f, -560f);

    /// <summary>The side of the radial fill's square.</summary>
    public const float RadialSide = 240f;

    /// <summary>The share the radial fill is given.</summary>
    public const float RadialShare = 0.3f;

    /// <summary>The radial fill's colour, used nowhere else.</summary>
    public static readonly Color RadialColor = new(0f, 1f, 0f);
}
