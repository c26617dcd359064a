using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Pinvale.Platform;

/// <summary>
/// The wall clock of each world: the device's clock unless a host or test sets another, so headless runs can
/// pin the date and every reader (daily grants, analytics stamps) sees the same moment.
/// </summary>
public static class WallClock
{
    private static readonly ConditionalWeakTable<World, IWallClock> clocks = new();

    /// <summary>The wall clock of <paramref name="world"/>.</summary>
    public static IWallClock Of(World world) =>
        clocks.TryGetValue(world, out var clock) ? clock : SystemWallClock.Instance;

    /// <summary>The wall clock of the current world.</summary>
    public static IWallClock Current => Of(World.RequireCurrent());

    /// <summary>Sets the wall clock of <paramref name="world"/>.</summary>
    public static void Set(World world, IWallClock clock) =>
        clocks.AddOrUpdate(world, clock ?? throw new ArgumentNullException(nameof(clock)));
}
