namespace Engine.Physics;

/// <summary>Whether a physics query reports zone (trigger) colliders.</summary>
public enum QueryZones
{
    /// <summary>Zones are hit like solid colliders.</summary>
    Hit,

    /// <summary>Zones are passed through.</summary>
    Ignore,
}
