using Engine.Rendering;

namespace Pinvale;

/// <summary>
/// Fits the game cameras to a level: the vertical field of view at which half the lane's overall width, seen from a
/// horizontal distance of √61, just fills half the picture's width, and the dolly zoom of the level's dolly-zoom
/// factor. The game flow and the tools share it.
/// </summary>
public static class FieldOfViewFit
{
    /// <summary>Horizontal distance at which half the lane's width just fills half the picture's width (√61).</summary>
    public const float FitDistance = 7.8102498f;

    /// <summary>
    /// How far back a level's largest dolly zoom (factor 10) slides the cameras' eye. The plane at
    /// <see cref="DollyFocus"/> keeps its size while the lane beyond it flattens, so a long lane fits the picture
    /// without its far pins shrinking away.
    /// </summary>
    public const float DollyRange = 200f;

    /// <summary>Distance in front of the cameras of the plane a dolly zoom keeps at its size.</summary>
    public const float DollyFocus = 5f;

    /// <summary>The width a lane with no usable width is fitted as.</summary>
    public const float DefaultLaneWidth = 6f;

    /// <summary>The level's overall width, or <see cref="DefaultLaneWidth"/> when it is 0, negative or not a number.</summary>
    public static float LaneWidth(LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var width = level.OverallWidth;
        return float.IsFinite(width) && width > 0f ? width : DefaultLaneWidth;
    }

    /// <summary>The vertical angle in degrees at which <paramref name="length"/> at √61 fills half of a picture of <paramref name="aspect"/>.</summary>
    public static float For(float length, float aspect)
    {
        if (!(aspect > 0f)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "A picture needs a positive aspect.");
        return 2f * MathF.Atan(length / FitDistance / aspect) * (180f / MathF.PI);
    }

    /// <summary>Makes <paramref name="angle"/> the resting field of view and gives it to every camera of <paramref name="effects"/>.</summary>
    public static void Set(EffectManager effects, float angle)
    {
        ArgumentNullException.ThrowIfNull(effects);
        effects.InitialFieldOfView = angle;
        foreach (var camera in effects.Cameras) camera.FieldOfView = angle;
    }

    /// <summary>How far back the eye slides for a level's dolly-zoom factor (0 to 10; outside values are clamped, others count as 0).</summary>
    public static float DollyDistance(float dollyZoomFactor) =>
        float.IsFinite(dollyZoomFactor) ? Math.Clamp(dollyZoomFactor, 0f, 10f) / 10f * DollyRange : 0f;

    /// <summary>Gives every camera of <paramref name="effects"/> the dolly zoom of <paramref name="level"/>.</summary>
    public static void Dolly(EffectManager effects, LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(level);
        var distance = DollyDistance(level.DollyZoomFactor);
        foreach (var camera in effects.Cameras)
        {
            camera.DollyFocusDistance = DollyFocus;
            camera.DollyDistance = distance;
        }
    }

    /// <summary>Fits every camera of <paramref name="effects"/> to <paramref name="level"/> as <paramref name="main"/> shows it; returns the angle.</summary>
    public static float Fit(EffectManager effects, Camera main, LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(main);
        var angle = For(LaneWidth(level) * 0.5f, main.Aspect);
        Set(effects, angle);
        Dolly(effects, level);
        return angle;
    }
}
