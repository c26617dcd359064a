using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

namespace Pinvale;

/// <summary>Moves, zooms and shakes the game camera it sits on.</summary>
public class CameraManager : Script
{
    /// <summary>Seconds a move to a zoom position takes.</summary>
    public const float MoveTime = 0.02f;

    /// <summary>Amplitude of a shake on x, in units.</summary>
    public const float ShakeStrength = 0.05f;

    /// <summary>Seconds a shake lasts.</summary>
    public const float ShakeTime = 0.2f;

    private Camera? cam;

    // Callbacks made once, so that zooms and their field-of-view tweens allocate nothing.
    private readonly Action<float> changeView;
    private readonly Action fieldOfViewChanged;
    private readonly Action changePendingFieldOfView;
    private float pendingFieldOfView;
    private Ease pendingEase;
    private float pendingTime;

    /// <summary>Makes the manager with its tween callbacks.</summary>
    public CameraManager()
    {
        changeView = ChangeView;
        fieldOfViewChanged = FieldOfViewChanged;
        changePendingFieldOfView = ChangePendingFieldOfView;
    }

    /// <summary>Whether a field-of-view tween is running.</summary>
    public bool IsFieldOfViewChange { get; private set; }

    /// <summary>The camera on this object.</summary>
    public Camera? Camera => cam;

    /// <inheritdoc />
    public override void OnSwitchedOn() => cam = GetComponent<Camera>();

    /// <summary>Moves the camera's own object to <paramref name="position"/>, then runs <paramref name="callback"/>.</summary>
    public void Move(Vector3 position, Action? callback = null) =>
        Transform.TweenPosition(position, MoveTime).OnComplete(callback);

    /// <summary>Tweens the field of view to <paramref name="fieldOfView"/>; a request during a running change is dropped.</summary>
    public void ChangeFielOfView(float fieldOfView, Ease easeType, float time)
    {
        if (IsFieldOfViewChange || cam is null) return;
        IsFieldOfViewChange = true;
        World.Tweens.Value(cam.FieldOfView, fieldOfView, time, changeView)
            .SetEase(easeType)
            .SetTarget(this)
            .OnComplete(fieldOfViewChanged);
    }

    /// <summary>
    /// <see cref="Move"/> to <paramref name="position"/>, then <see cref="ChangeFielOfView"/> with the other values;
    /// a second request before the move ends changes the field of view to the later values. Allocates nothing.
    /// </summary>
    public void MoveThenChangeFieldOfView(Vector3 position, float fieldOfView, Ease easeType, float time)
    {
        pendingFieldOfView = fieldOfView;
        pendingEase = easeType;
        pendingTime = time;
        Move(position, changePendingFieldOfView);
    }

    /// <summary>Sets the camera's vertical field of view.</summary>
    public void ChangeView(float newValue)
    {
        if (cam is not null) cam.FieldOfView = newValue;
    }

    /// <summary>Shakes the camera rig (this camera's parent) sideways for a moment.</summary>
    public void Shake()
    {
        var rig = Transform.Parent ?? Transform;
        rig.ShakePosition(ShakeTime, new Vector3(ShakeStrength, 0f, 0f));
    }

    private void FieldOfViewChanged() => IsFieldOfViewChange = false;

    private void ChangePendingFieldOfView() => ChangeFielOfView(pendingFieldOfView, pendingEase, pendingTime);
}
