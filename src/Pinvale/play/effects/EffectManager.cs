using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// Owns the game cameras: shakes them at hits, and near the pins zooms every camera in on the pin box while the
/// game runs in slow motion for a moment.
/// </summary>
public class EffectManager : Script
{
    /// <summary>Seconds the zoomed field-of-view change takes.</summary>
    public const float FieldOfViewTime = 0.15f;

    [Serialized] private SceneObject[] particleTemplates = [];
    [Serialized] private Camera[] cameras = [];
    [Serialized] private float timeScale = 0.4f;

    // The zoom's callbacks are made once; only one zoom runs at a time, so its target and callback live in fields.
    private readonly Action slowMotionBegins;
    private readonly Action zoomEnds;
    private Vector3 zoomPosition;
    private Action? zoomCompleted;
    private bool zoomMoved;

    /// <summary>Makes the manager with its zoom callbacks, so that a zoom allocates nothing.</summary>
    public EffectManager()
    {
        slowMotionBegins = SlowMotionBegins;
        zoomEnds = ZoomEnds;
    }

    /// <summary>Raised with true when the slow motion begins and false when it ends.</summary>
    public event Action<bool>? SlowMotion;

    /// <summary>Where the cameras return after a zoom.</summary>
    public Transform? InitialCameraTransform;

    /// <summary>The effect templates by index; index 1 is the puff of a removed pin.</summary>
    public SceneObject[] ParticleTemplates
    {
        get => particleTemplates;
        set => particleTemplates = value ?? [];
    }

    /// <summary>The game cameras; the first must carry a <see cref="CameraManager"/>.</summary>
    public Camera[] Cameras
    {
        get => cameras;
        set => cameras = value ?? [];
    }

    /// <summary>The game speed during the slow motion.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value;
    }

    /// <summary>The cameras' resting vertical field of view.</summary>
    public float InitialFieldOfView { get; set; } = 60f;

    /// <summary>Whether a zoom sequence is running.</summary>
    public bool IsCameraMove { get; private set; }

    /// <summary>
    /// Shows effect <paramref name="index"/> at <paramref name="position"/> under this object; nothing when there are
    /// no effects. The copy comes from the template's pool (a new one when none waits) and goes back there when it
    /// removes itself.
    /// </summary>
    public void Explode(int index, Vector3 position)
    {
        if (particleTemplates.Length == 0) return;
        var effect = TemplatePool.Of(particleTemplates[index]).Take(Transform);
        effect.Transform.SetPositionAndRotation(position, Quaternion.Identity);
    }

    /// <summary>Has <paramref name="count"/> copies of effect <paramref name="index"/> waiting, switched off, so showing them in play makes none.</summary>
    public void Prewarm(int index, int count)
    {
        if (particleTemplates.Length == 0) return;
        TemplatePool.Of(particleTemplates[index]).Prewarm(count, Transform);
    }

    /// <summary>Shakes the first camera's rig (whatever <paramref name="index"/> is).</summary>
    /// <exception cref="InvalidOperationException">The first camera has no <see cref="CameraManager"/>.</exception>
    public void CameraShake(int index)
    {
        // Reduced motion: the camera never shakes.
        if (Prefs.GameSettings.ReducedMotion) return;
        var manager = cameras[0].GetComponent<CameraManager>()
            ?? throw new InvalidOperationException("Main camera must have to CameraManager component.");
        manager.Shake();
    }

    /// <summary>
    /// Zooms every camera in on <paramref name="position"/> at half the resting field of view and slows the game for
    /// one second of game time, then returns; <paramref name="callbackCompleted"/> runs at the end. A request while
    /// a zoom runs is dropped.
    /// </summary>
    public void CameraMoveTo(Vector3 position, Action? callbackCompleted = null)
    {
        if (IsCameraMove) return;
        IsCameraMove = true;
        zoomPosition = position;
        zoomCompleted = callbackCompleted;
        // Reduced motion: the slow motion runs as ever, but the camera keeps its pose and its field of view.
        zoomMoved = !Prefs.GameSettings.ReducedMotion;
        if (zoomMoved) CameraMoveAndFieldOfView(position, InitialFieldOfView * 0.5f);
        World.Clock.TimeScale = timeScale;
        CallAfter(0.1f, slowMotionBegins);
        CallAfter(1f, zoomEnds);
    }

    /// <summary>Moves every camera that has a <see cref="CameraManager"/> to <paramref name="position"/>, then tweens its field of view.</summary>
    public void CameraMoveAndFieldOfView(Vector3 position, float fieldOfView)
    {
        foreach (var camera in cameras)
        {
            if (camera is null || camera.GetComponent<CameraManager>() is not { } manager) continue;
            manager.MoveThenChangeFieldOfView(position, fieldOfView, Ease.InOutSine, FieldOfViewTime);
        }
    }

    /// <summary>Ends a running zoom and its slow motion at once (an instant retry): the time scale is 1 again and the camera goes home.</summary>
    public void EndZoomNow()
    {
        if (!IsCameraMove) return;
        StopAllRoutines();
        ZoomEnds();
    }

    private void SlowMotionBegins() => SlowMotion?.Invoke(true);

    private void ZoomEnds()
    {
        World.Clock.TimeScale = 1f;
        SlowMotion?.Invoke(false);
        var home = InitialCameraTransform is { } initial ? initial.Position : zoomPosition;
        if (zoomMoved) CameraMoveAndFieldOfView(home, InitialFieldOfView);
        IsCameraMove = false;
        var completed = zoomCompleted;
        zoomCompleted = null;
        completed?.Invoke();
    }
}
