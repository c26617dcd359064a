using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Vexa;

namespace Pinvale;

/// <summary>Flies the camera rig between the start-screen pose and the play pose.</summary>
public class CameraAnimation : BaseBehaviour
{
    /// <summary>Seconds each leg of the flight lasts.</summary>
    public const float MoveTime = 0.7f;

    /// <summary>Seconds the turn waits after the move starts, so the rig leaves before it turns.</summary>
    public const float RotationDelay = 0.1f;

    /// <summary>The start-screen position.</summary>
    public Vector3 BackPosition { get; set; }

    /// <summary>The start-screen rotation.</summary>
    public Quaternion BackRotation { get; set; } = Quaternion.Identity;

    /// <summary>The play position.</summary>
    public Vector3 NextPosition { get; set; }

    /// <summary>The play rotation.</summary>
    public Quaternion NextRotation { get; set; } = Quaternion.Identity;

    /// <summary>The rig that moves.</summary>
    public SceneObject? CameraObject { get; set; }

    /// <summary>Flies to the play pose; <paramref name="callback"/> runs when the turn ends.</summary>
    public void Next(Action? callback = null) => Move(NextPosition, NextRotation, callback);

    /// <summary>Flies to the start-screen pose; <paramref name="callback"/> runs when the turn ends.</summary>
    public void Back(Action? callback = null) => Move(BackPosition, BackRotation, callback);

    /// <summary>Moves and turns the rig together, the turn starting a little later; <paramref name="callback"/> runs when it ends.</summary>
    public void Move(Vector3 position, Quaternion rotation, Action? callback = null)
    {
        var rig = CameraObject ?? throw new InvalidOperationException("CameraObject cannot be null.");
        rig.Transform.TweenPosition(position, MoveTime).SetEase(Ease.InOutQuart);
        rig.Transform.TweenRotation(EulerMath.ToEuler(rotation), MoveTime)
            .SetEase(Ease.InOutQuart)
            .SetDelay(RotationDelay)
            .OnComplete(callback);
    }
}
