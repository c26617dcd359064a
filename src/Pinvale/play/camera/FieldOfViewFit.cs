using Engine.Rendering;

namespace Pinvale;

/// <summary>
/// Fits the game cameras' vertical field of view to a level: the angle at which half the lane's overall width, seen
/// from a horizontal distance of √61, just fills half the picture's width. The game flow and the tools share it.
/// </summary>
public static class FieldOfViewFit
{
    /// <summary>Horizontal distance at which half the lane's width just fills half the picture's width (√61).</summary>
    public const float FitDistance = 7.8102498f;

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

    /// <summary>Fits every camera of <paramref name="effects"/> to <paramref name="level"/> as <paramref name="main"/> shows it; returns the angle.</summary>
    public static float Fit(EffectManager effects, Camera main, LevelDataContext level)
    {
        ArgumentNullException.ThrowIfNull(main);
        var angle = For(LaneWidth(level) * 0.5f, main.Aspect);
        Set(effects, angle);
        return angle;
    }
}
