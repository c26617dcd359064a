using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// The simulation's narrow-phase filter: only pairs of two solid shapes make contacts (and continuous collision
/// hits). The broad phase still keeps pairs with zone shapes, which is where the zone check finds its candidates.
/// </summary>
internal sealed class SolidPairs : IBroadPhaseFilter
{
    public static readonly SolidPairs Only = new();

    private SolidPairs()
    {
    }

    /// <inheritdoc />
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA is not ZoneShape && proxyB is not ZoneShape;
}
