using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+z) with its up axis (+y) up: vertical field of
/// view, near and far planes, clear colour, and conversions between world points, the viewport (0..1) and the
/// screen (pixels), both with the origin at the bottom-left and y up.
/// </summary>
/// <remarks>
/// The screen size is the one the input reports (the window), else the platform's. With a <see cref="MaxAspect"/>
/// the picture is the widest centred column of at most that width-to-height ratio, and viewport and screen
/// conversions are about that column. A <see cref="DollyDistance"/> slides the eye back along the view and narrows
/// the picture so the plane at <see cref="DollyFocusDistance"/> keeps its size (a dolly zoom); the object's own
/// pose and <see cref="FieldOfView"/> stay as set. The projection keeps the engine's handedness: world +x appears
/// on the right of the picture when the camera looks along +z.
/// </remarks>
public sealed class Camera : Component
{
    /// <summary>The tag of the camera <see cref="Main"/> prefers.</summary>
    public const string MainCameraTag = "MainCamera";

    [Serialized] private float fieldOfView = 60f;
    [Serialized] private float nearClipPlane = 0.3f;
    [Serialized] private float farClipPlane = 1000f;
    [Serialized] private Color clearColor = new(0.53f, 0.76f, 0.93f);
    [Serialized] private Color clearColorBottom = new(0.93f, 0.82f, 0.93f);
    [Serialized] private CameraClearMode clearMode = CameraClearMode.SolidColor;
    [Serialized] private float depth;
    [Serialized] private int cullingMask = -1;
    [Serialized] private float maxAspect;
    [Serialized] private float dollyDistance;
    [Serialized] private float dollyFocusDistance = 10f;
    private bool registered;

    /// <summary>The camera that draws the game: the "MainCamera"-tagged one, else the first by depth, in the current world.</summary>
    public static Camera? Main => World.Current is { } world ? RenderRegistry.For(world).MainCamera : null;

    /// <summary>The vertical field of view in degrees (kept between 0.01 and 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsNaN(value) ? fieldOfView : Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>The nearest distance drawn.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = MathF.Max(1e-4f, value);
    }

    /// <summary>The farthest distance drawn.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = MathF.Max(nearClipPlane + 1e-3f, value);
    }

    /// <summary>The background colour (the top of the blend in <see cref="CameraClearMode.Gradient"/>).</summary>
    public Color ClearColor
    {
        get => clearColor;
        set => clearColor = value;
    }

    /// <summary>The bottom colour of a <see cref="CameraClearMode.Gradient"/> background.</summary>
    public Color ClearColorBottom
    {
        get => clearColorBottom;
        set => clearColorBottom = value;
    }

    /// <summary>How the background is cleared.</summary>
    public CameraClearMode ClearMode
    {
        get => clearMode;
        set => clearMode = value;
    }

    /// <summary>Cameras draw from the lowest depth to the highest.</summary>
    public float Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (registered) RenderRegistry.For(World).DepthChanged();
        }
    }

    /// <summary>The layers this camera draws, one bit per layer (all by default).</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>
    /// The widest width-to-height ratio of the picture, or 0 for the whole screen: on a wider screen the picture is a
    /// centred column of this ratio and the rest of the screen is left to the background.
    /// </summary>
    public float MaxAspect
    {
        get => maxAspect;
        set => maxAspect = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>How far the eye slides back along the view axis for a dolly zoom (0: none); the clip planes stay where they were.</summary>
    public float DollyDistance
    {
        get => dollyDistance;
        set => dollyDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Distance in front of the camera's object of the plane a dolly zoom keeps at its size.</summary>
    public float DollyFocusDistance
    {
        get => dollyFocusDistance;
        set => dollyFocusDistance = float.IsFinite(value) && value > 0f ? value : dollyFocusDistance;
    }

    /// <summary>Where the picture is seen from: the object's position, slid back by <see cref="DollyDistance"/>.</summary>
    public Vector3 EyePosition => Transform.Position - Transform.Forward * dollyDistance;

    /// <summary>The vertical field of view the picture shows: <see cref="FieldOfView"/> narrowed by the dolly zoom.</summary>
    public float EffectiveFieldOfView => 2f * MathF.Atan(HalfHeightTangent) * (180f / MathF.PI);

    /// <summary>The screen's size in pixels.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var size = World.Input.ScreenSize;
            if (!(size.X > 0f) || !(size.Y > 0f)) size = World.Platform.ScreenSize;
            return size.X > 0f && size.Y > 0f ? size : new Vector2(1080f, 1920f);
        }
    }

    /// <summary>Where the picture lies on the screen, in pixels (origin bottom-left): all of it, or the centred column.</summary>
    public UI.Rect PixelRect
    {
        get
        {
            var screen = ScreenSize;
            if (maxAspect <= 0f || screen.X <= screen.Y * maxAspect) return new UI.Rect(0f, 0f, screen.X, screen.Y);
            var width = screen.Y * maxAspect;
            return new UI.Rect((screen.X - width) * 0.5f, 0f, width, screen.Y);
        }
    }

    /// <summary>The picture's size in pixels.</summary>
    public Vector2 PixelSize => PixelRect.Size;

    /// <summary>Width over height of the picture.</summary>
    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.X / size.Y;
        }
    }

    /// <summary>World to camera space (x right, y up, z forward), from the object's position and rotation (scale ignored).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(EyePosition);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space for row vectors (<c>clip = v × P</c>): x and y to normalized device coordinates
    /// with y up, depth from −1 at the near plane to +1 at the far plane, w = distance along the view axis.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Perspective(EffectiveFieldOfView, Aspect, nearClipPlane + dollyDistance, farClipPlane + dollyDistance);

    // tan of half the shown vertical angle: the plane at the focus distance spans as much of the picture from the
    // slid-back eye as it did from the object's position.
    private float HalfHeightTangent =>
        MathF.Tan(fieldOfView * (MathF.PI / 180f) * 0.5f) * dollyFocusDistance / (dollyFocusDistance + dollyDistance);

    /// <summary>The projection of <see cref="ProjectionMatrix"/> for any field of view, aspect and planes.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 180f) * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }

    /// <summary>
    /// The viewport position of <paramref name="world"/>: x and y from 0 to 1 across the picture (origin bottom-left),
    /// z the distance in front of the eye along the view axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) > 1e-12f ? clip.W : 1e-12f;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>The screen position of <paramref name="world"/> in pixels (origin bottom-left), z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var rect = PixelRect;
        return new Vector3(rect.X + v.X * rect.Width, rect.Y + v.Y * rect.Height, v.Z);
    }

    /// <summary>The viewport position (0..1 across the picture) of a screen position in pixels.</summary>
    public Vector2 ScreenToViewportPoint(Vector2 screen)
    {
        var rect = PixelRect;
        return (screen - rect.Min) / rect.Size;
    }

    /// <summary>The screen position in pixels of a viewport position.</summary>
    public Vector2 ViewportToScreenPoint(Vector2 viewport)
    {
        var rect = PixelRect;
        return rect.Min + viewport * rect.Size;
    }

    /// <summary>The ray from the near plane through the viewport point <paramref name="viewport"/> (0..1, origin bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var tan = HalfHeightTangent;
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect, (viewport.Y * 2f - 1f) * tan, 1f);
        var rotation = Transform.Rotation;
        var origin = EyePosition + Vector3.Transform(local * (nearClipPlane + dollyDistance), rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>The ray from the near plane through the screen point <paramref name="screen"/> (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray through a screen point given with a z (the z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The world point at viewport position (x, y) and distance z in front of the eye.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tan = HalfHeightTangent;
        var local = new Vector3((viewport.X * 2f - 1f) * tan * Aspect * viewport.Z, (viewport.Y * 2f - 1f) * tan * viewport.Z, viewport.Z);
        return EyePosition + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at screen position (x, y) in pixels and distance z in front of the eye.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewportPoint(new Vector2(screen.X, screen.Y));
        return ViewportToWorldPoint(new Vector3(v, screen.Z));
    }

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <inheritdoc />
    public override void OnSwitchedOn()
    {
        RenderRegistry.For(World).Add(this);
        registered = true;
    }

    /// <inheritdoc />
    public override void OnSwitchedOff()
    {
        RenderRegistry.For(World).Remove(this);
        registered = false;
    }
}
