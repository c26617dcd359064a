using Engine.Physics;

namespace Pinvale;

/// <summary>The names of the physics layers and tags the lane, the pins and the ball share.</summary>
public static class GameLayers
{
    /// <summary>Layer and tag of the ball.</summary>
    public const string Ball = "Ball";

    /// <summary>Layer and tag of the lane floors.</summary>
    public const string BottomCollider = "BottomCollider";

    /// <summary>Layer and tag of the out-of-lane volumes.</summary>
    public const string OutCollider = "OutCollider";

    /// <summary>Layer of walls and obstacles.</summary>
    public const string WallCollider = "WallCollider";

    /// <summary>Tag of everything the ball reflects off.</summary>
    public const string Block = "Block";

    /// <summary>Layer and tag of the pins.</summary>
    public const string Pin = "Pin";

    /// <summary>Layer of the pins' fall sensors.</summary>
    public const string PinFallCollider = "PinFallCollider";

    /// <summary>Tag of the pin box's pit.</summary>
    public const string BoxInnerCollider = "BoxInnerCollider";

    /// <summary>Layer of the radar's visual.</summary>
    public const string Radar = "Radar";

    /// <summary>
    /// The number of the layer called <paramref name="name"/> in the current world, giving the name the first free
    /// layer when it has none yet. Finding by name keeps every part of the game on the same numbers, whichever
    /// part asks first.
    /// </summary>
    public static int Number(string name) => Layers.Define(name);

    /// <summary>Names every layer of the game, in a fixed order, so their numbers are the same in every run.</summary>
    public static void DefineAll()
    {
        foreach (var name in new[] { Ball, BottomCollider, OutCollider, WallCollider, Pin, PinFallCollider, Radar }) Layers.Define(name);
    }
}
