using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>The physics queries of the current world's simulation (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>The simulation of the current world.</summary>
    public static PhysicsWorld Current => World.RequireCurrent().Physics;

    /// <summary>The acceleration of gravity in the current world.</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryZones zones = QueryZones.Hit) =>
        Current.Raycast(origin, direction, out hit, maxDistance, layerMask, zones);

    /// <inheritdoc cref="PhysicsWorld.SphereCast"/>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.All, QueryZones zones = QueryZones.Hit) =>
        Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, zones);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All,
        QueryZones zones = QueryZones.Hit) =>
        Current.OverlapSphere(center, radius, results, layerMask, zones);
}
