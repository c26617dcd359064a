using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Vexa;

namespace Pinvale.LevelEditor;

/// <summary>
/// Adjusts a camera's projection with a dolly zoom: as <see cref="DollyZoom"/> goes from 0 to 1 the field of view
/// narrows down to <see cref="NarrowestShare"/> of <see cref="FieldOfView"/> while the camera backs away along its
/// view, so the plane at <see cref="FocusDistance"/> keeps its size on screen and the lane behind it flattens.
/// </summary>
/// <remarks>
/// The camera sits below a rig and backs away in the rig's space. <see cref="Home"/>, when set, is moved along, and
/// <see cref="Effects"/> takes the resulting field of view as its resting one, so the pin zoom of a tried stage
/// returns to the adjusted view rather than to the plain one.
/// </remarks>
public class CameraPerspective : BaseBehaviour
{
    /// <summary>The share of the field of view left at a dolly zoom of 1.</summary>
    public float NarrowestShare = 0.5f;

    /// <summary>Distance from the rig to the plane that keeps its size.</summary>
    public float FocusDistance = 7.8f;

    /// <summary>Where the effect manager returns the camera after a zoom, or null.</summary>
    public Transform? Home;

    /// <summary>The effect manager whose resting field of view follows this camera's, or null.</summary>
    public EffectManager? Effects;

    private Camera? target;
    private float fieldOfView = 60f;
    private float dollyZoom;

    /// <summary>The camera's field of view at a dolly zoom of 0.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set
        {
            fieldOfView = Math.Clamp(float.IsFinite(value) ? value : 60f, 1f, 170f);
            Apply();
        }
    }

    /// <summary>The dolly zoom, 0 (plain perspective) to 1 (narrowest view from furthest back).</summary>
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
    public float AdjustedFieldOfView => fieldOfView * (1f - (1f - NarrowestShare) * dollyZoom);

    /// <summary>How far the camera has backed away from the rig.</summary>
    public float BackOffset
    {
        get
        {
            var plain = MathF.Tan(fieldOfView * MathF.PI / 360f);
            var narrow = MathF.Tan(AdjustedFieldOfView * MathF.PI / 360f);
            return FocusDistance * (plain / narrow - 1f);
        }
    }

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
        var view = AdjustedFieldOfView;
        target.FieldOfView = view;
        var back = new Vector3(0f, 0f, -BackOffset);
        Transform.LocalPosition = back;
        if (Home is not null) Home.LocalPosition = back;
        if (Effects is not null) Effects.InitialFieldOfView = view;
    }
}
