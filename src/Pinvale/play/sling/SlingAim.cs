using System.Numerics;
using Engine.Rendering;

namespace Pinvale.Sling;

/// <summary>
/// The arithmetic of a pull: the mirrored aim, the pull strength, the line colour and the throw decision.
/// Kept apart from the sling component so the rules can be checked without a scene.
/// </summary>
internal static class SlingAim
{
    /// <summary>Viewport units of pull are worth this much preview length.</summary>
    public const float PullScale = 8f;

    /// <summary>
    /// The aim for a pull from <paramref name="first"/> to <paramref name="current"/> (viewport points): the pull
    /// mirrored through the press point, screen x onto world x and screen y onto world z.
    /// </summary>
    public static Vector3 Direction(Vector3 first, Vector3 current) =>
        new(first.X - current.X, 0f, first.Y - current.Y);

    /// <summary>The preview length for a pull of <paramref name="viewportDistance"/>: weak pulls scale, any stronger pull is full.</summary>
    public static float Velocity(float viewportDistance, float minVelocity, float maxVelocity)
    {
        var v = PullScale * viewportDistance;
        return v > minVelocity ? maxVelocity : v;
    }

    /// <summary>The colour of every preview segment for a pull of strength <paramref name="velocity"/>.</summary>
    public static Color LineColor(float velocity, float minVelocity, Color minColor, Color maxColor) =>
        velocity < minVelocity ? minColor : maxColor;

    /// <summary>Whether releasing a pull of strength <paramref name="throwVelocity"/> throws (else it cancels).</summary>
    public static bool Throws(float throwVelocity, float minVelocity) => throwVelocity > minVelocity;
}
