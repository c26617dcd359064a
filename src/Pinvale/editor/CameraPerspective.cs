using Engine.Rendering;
using Vexa;

namespace Pinvale.LevelEditor;

/// <summary>
/// Adjusts a camera's projection with a dolly zoom, as the game's play camera does for a level: as
/// <see cref="DollyZoom"/> goes from 0 to 1 the eye slides back along the view by up to
/// <see cref="FieldOfViewFit.DollyRange"/> and the picture narrows so the plane at <see cref="FieldOfViewFit.DollyFocus"/>
/// keeps its size, so the editor shows a level exactly as play will.
/// </summary>
/// <remarks>
/// The camera's object and its field of view stay as set: the dolly is the camera's own (see
/// <see cref="Camera.DollyDistance"/>). <see cref="Effects"/>, when set, takes <see cref="FieldOfView"/> as its resting
/// one, so the pin zoom of a tried stage returns to this view.
/// </remarks>
public class CameraPerspective : BaseBehaviour
{
    /// <summary>The effect manager whose resting field of view follows this camera's, or null.</summary>
    public EffectManager? Effects;

    private Camera? target;
    private float fieldOfView = 60f;
    private float dollyZoom;

    /// <summary>The camera's field of view before the dolly narrows it.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 170f);
            Apply();
        }
    }

    /// <summary>The dolly zoom, 0 (plain perspective) to 1 (the eye furthest back, the view flattest).</summary>
    public float DollyZoom
    {
        get => dollyZoom;
        set
        {
            dollyZoom = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            Apply();
        }
    }

    /// <summary>The field of view the camera shows now.</summary>
    public float AdjustedFieldOfView => target?.EffectiveFieldOfView ?? fieldOfView;

    /// <summary>How far the eye has slid back along the view.</summary>
    public float BackOffset => FieldOfViewFit.DollyDistance(dollyZoom * 10f);

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        target = GetComponent<Camera>();
        if (target is not null) fieldOfView = target.FieldOfView;
        Apply();
    }

    private void Apply()
    {
        if (target is null) return;
        target.FieldOfView = fieldOfView;
        target.DollyFocusDistance = FieldOfViewFit.DollyFocus;
        target.DollyDistance = BackOffset;
        if (Effects is not null) Effects.InitialFieldOfView = fieldOfView;
    }
}
