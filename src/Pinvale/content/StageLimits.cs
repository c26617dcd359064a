namespace Pinvale;

/// <summary>
/// What a stage file may hold and still be played. The bounds sit far beyond every shipped stage (at most 4 levels,
/// 12 balls, 7 pieces, 6 rows of up to 6 pins, 21 pins, lanes under 12 units wide) and well inside what the game
/// builds and simulates in time.
/// </summary>
public static class StageLimits
{
    /// <summary>The largest stage file read, in bytes (shipped files hold about 3 KB).</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Levels per stage: at least one.</summary>
    public const int MaxLevels = 50;

    /// <summary>Balls for the whole stage ("sCount"): at least one.</summary>
    public const int MaxShotCount = 99;

    /// <summary>Lane pieces per level: at least two, the last a pin box.</summary>
    public const int MaxPieces = 24;

    /// <summary>Pin rows per level: at least one.</summary>
    public const int MaxPinRows = 10;

    /// <summary>Pins per row: at least one.</summary>
    public const int MaxPinsPerRow = 10;

    /// <summary>Pins per level.</summary>
    public const int MaxPins = 60;

    /// <summary>The largest distance of a lane's resting position from the origin along each axis, in world units.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>The largest turn of a lane about the vertical axis, either way, in degrees.</summary>
    public const float MaxAngle = 360f;

    /// <summary>The camera's dolly-zoom factor runs from 0 to this.</summary>
    public const float MaxDollyZoomFactor = 10f;

    /// <summary>The narrowest lane width ("overW") the camera can be fitted to: one piece is 2 units wide.</summary>
    public const float MinOverallWidth = 2f;

    /// <summary>The widest lane width the camera can be fitted to.</summary>
    public const float MaxOverallWidth = 100f;
}
