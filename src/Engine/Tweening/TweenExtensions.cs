using System.Numerics;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>Tweens of transforms, and killing tweens by their target, as extension methods.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the object to the world position <paramref name="to"/>.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).Transform(TweenState.Kind.Position, transform, to, duration);

    /// <summary>Moves the object to <paramref name="to"/> in its parent's space.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).Transform(TweenState.Kind.LocalPosition, transform, to, duration);

    /// <summary>Scales the object (its local scale) to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).Transform(TweenState.Kind.Scale, transform, to, duration);

    /// <summary>Scales the object (its local scale) to <paramref name="to"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        TweenScale(transform, new Vector3(to), duration);

    /// <summary>Turns the object to the world rotation given as Euler angles in degrees, the short way round.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).Transform(TweenState.Kind.Rotation, transform, eulerDegrees, duration);

    /// <summary>Turns the object to the local rotation given as Euler angles in degrees, the short way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerDegrees, float duration) =>
        Runner(transform).Transform(TweenState.Kind.LocalRotation, transform, eulerDegrees, duration);

    /// <summary>
    /// Shakes the object's local position by up to <paramref name="strength"/> per axis,
    /// <paramref name="vibrato"/> times a second, each swing jittered by <paramref name="randomness"/> (0 to 180)
    /// from the world's seeded random, shrinking to nothing when <paramref name="fadeOut"/>. It ends where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(TweenState.Kind.ShakePosition, transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the object's local rotation by up to <paramref name="strength"/> degrees per axis; otherwise as
    /// <see cref="ShakePosition"/>. It ends at the rotation it began with.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Runner(transform).Shake(TweenState.Kind.ShakeRotation, transform, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Kills the tweens whose target is this component (for a transform: its move, scale, turn and shake tweens).</summary>
    public static int KillTweens(this Component component, bool complete = false) =>
        component.World.Tweens.Kill(component, complete);

    /// <summary>Kills the tweens whose target is this object or one of its components.</summary>
    public static int KillTweens(this SceneObject sceneObject, bool complete = false) =>
        sceneObject.World.Tweens.Kill(sceneObject, complete);

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.World.Tweens;
    }
}
