using System.Numerics;

namespace Pinvale.DataObjects;

/// <summary>The level look table: lane looks, backgrounds, and the defaults for new levels.</summary>
public class LevelDataObject
{
    /// <summary>The backgrounds, indexed by a level's background colour index.</summary>
    public BackgrounColor[] backgroundColors = [];

    /// <summary>The lane looks, indexed by a level's lane colour index.</summary>
    public LaneData[] laneDatas = [];

    /// <summary>The colour-safe lane look every level takes instead of its own while that setting is on; null for none.</summary>
    public LaneData? colorSafeLaneData;

    /// <summary>Pin rows for new levels (and for a level saved without any).</summary>
    public int[] sequenceOfPins = [];

    /// <summary>Dolly-zoom factor for new levels, 0 to 10.</summary>
    public float dollyZoomFactor = 5f;

    /// <summary>Resting position for new levels.</summary>
    public Vector3 position;

    /// <summary>Yaw in degrees for new levels.</summary>
    public float angle;
}
