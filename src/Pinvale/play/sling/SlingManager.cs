using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Vexa.Utilities;

namespace Pinvale.Sling;

/// <summary>
/// Turns a drag into a shot: pressing outside the UI starts a pull, dragging aims opposite to the pull and draws
/// the ball's path as straight segments that bounce off walls, and releasing throws (a long enough pull) or cancels.
/// </summary>
public class SlingManager : Script
{
    /// <summary>Tag of the colliders the preview bounces off.</summary>
    public const string BlockTag = GameLayers.Block;

    [Serialized] private LineSegment? lineTemplate;
    [Serialized] private int nReflections = 2;
    [Serialized] private float maxProjetileVelocity = 5f;
    [Serialized] private float minProjetileVelocity = 1f;
    [Serialized] private Color maxProjectileColor = Color.White;
    [Serialized] private Color minProjectileColor = Color.Gray;
    [Serialized] private SceneObject? downTemplate;
    private SceneObject? downObject;
    private SceneObject? slingObj;
    private bool isDrag;
    private RaycastHit hit;
    private Ray ray;
    private Color lineColor;
    private Vector3 currentPosition;
    private SceneObject? lineContainer;
    // The segments' parent, kept switched off between pulls; segments and the pull marker come from their pools.
    private SceneObject? lines;
    private float velocity;
    private Vector3 direction;
    private Vector3 inDirection;
    private float radius;
    [Serialized] private int layerMask = Layers.All;
    [Serialized] private Camera? slingCamera;
    private readonly string[] lineNames = new string[16];

    /// <summary>Raised when a pull starts.</summary>
    public event Action? SlingStarted;

    /// <summary>Raised when a pull is released too weak to throw.</summary>
    public event Action? SlingCancel;

    /// <summary>Raised with the full preview length and the aim when a pull is released strong enough to throw.</summary>
    public event Action<float, Vector3>? SlingRelease;

    /// <summary>One preview segment.</summary>
    public LineSegment? LineTemplate
    {
        get => lineTemplate;
        set => lineTemplate = value;
    }

    /// <summary>Bounces the preview shows (at least one is shown).</summary>
    public int NReflections
    {
        get => nReflections;
        set => nReflections = value;
    }

    /// <summary>Preview length of a full pull, and the value reported at release.</summary>
    public float MaxProjetileVelocity
    {
        get => maxProjetileVelocity;
        set => maxProjetileVelocity = value;
    }

    /// <summary>Threshold between a weak and a full pull.</summary>
    public float MinProjetileVelocity
    {
        get => minProjetileVelocity;
        set => minProjetileVelocity = value;
    }

    /// <summary>Line colour of a full pull.</summary>
    public Color MaxProjectileColor
    {
        get => maxProjectileColor;
        set => maxProjectileColor = value;
    }

    /// <summary>Line colour of a weak pull.</summary>
    public Color MinProjectileColor
    {
        get => minProjectileColor;
        set => minProjectileColor = value;
    }

    /// <summary>The marker placed where a pull starts.</summary>
    public SceneObject? DownTemplate
    {
        get => downTemplate;
        set => downTemplate = value;
    }

    /// <summary>Layers the marker's placement ray hits.</summary>
    public int MarkerLayerMask
    {
        get => layerMask;
        set => layerMask = value;
    }

    /// <summary>The camera of the marker's placement ray.</summary>
    public Camera? SlingCamera
    {
        get => slingCamera;
        set => slingCamera = value;
    }

    /// <summary>Whether the sling is armed.</summary>
    public bool IsActivated { get; set; }

    /// <summary>Layers the preview collides with.</summary>
    public int LayerMask { get; set; } = Layers.All;

    /// <summary>Viewport point where the pull started.</summary>
    public Vector3 FirstPosition { get; private set; }

    /// <summary>Viewport point where the pull was released.</summary>
    public Vector3 LastPosition { get; private set; }

    /// <summary>Whether a pull is in progress.</summary>
    public bool IsDrag => isDrag;

    /// <summary>The current aim.</summary>
    public Vector3 AimDirection => direction;

    /// <summary>The preview length before bounces; decides throw or cancel.</summary>
    public float ThrowVelocity { get; private set; }

    /// <summary>The colour of the segments this step.</summary>
    public Color LineColor => lineColor;

    /// <summary>The segments' parent during a pull, or null.</summary>
    public SceneObject? LineContainer => lineContainer;

    /// <summary>The ball's world radius, as the preview uses it.</summary>
    public float Radius => radius;

    /// <summary>Hands the sling the ball to aim.</summary>
    /// <exception cref="ArgumentException">The object has no sphere collider.</exception>
    public void SetSlingObject(SceneObject obj)
    {
        var sphere = obj.GetComponent<SphereCollider>() ?? throw new ArgumentException("Sling Object must have SphereCollider.");
        radius = sphere.Radius * obj.Transform.LocalScale.X;
        slingObj = obj;
    }

    /// <summary>The aim for the current pointer: the pull mirrored through the press point.</summary>
    public Vector3 LineFirstPosition() => SlingAim.Direction(FirstPosition, currentPosition);

    /// <inheritdoc />
    public override void OnCreate()
    {
        IsActivated = false;
        for (var i = 0; i < lineNames.Length; i++) lineNames[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (!IsActivated || slingObj == null) return;
        if (!isDrag && UIUtil.IsMouseOverUI()) return;
        nReflections = Math.Max(nReflections, 1);
        var ballPosition = slingObj!.Transform.Position;
        if (World.Input.PointerHeld)
        {
            Aim(ballPosition);
            Preview(ballPosition);
        }
        else if (isDrag)
        {
            Release();
        }
    }

    /// <summary>
    /// A copy of the segment template at the origin with no rotation, named <paramref name="name"/>, under
    /// <paramref name="parent"/>; it comes from the template's pool and goes back there when the preview drops it.
    /// </summary>
    public LineSegment CreateLine(string name, Transform parent)
    {
        var template = lineTemplate ?? throw new InvalidOperationException("LineTemplate cannot be null.");
        var line = TemplatePool.Of(template.SceneObject).Take(parent).GetComponent<LineSegment>()!;
        line.Transform.LocalPosition = Vector3.Zero;
        line.Transform.LocalRotation = Quaternion.Identity;
        line.SceneObject.Name = name;
        return line;
    }

    /// <summary>The segment called <paramref name="name"/> under the current container, or null.</summary>
    public LineSegment? GetLine(string name)
    {
        if (lineContainer is null) return null;
        // A plain scan of the few segments: this runs several times every physics step of a pull.
        var container = lineContainer.Transform;
        for (var i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            if (child.Name == name) return child.GetComponent<LineSegment>();
        }
        return null;
    }

    /// <summary>Gives every segment the colour of this step.</summary>
    public void SetLineColor()
    {
        if (lineContainer is null) return;
        var container = lineContainer.Transform;
        for (var i = 0; i < container.ChildCount; i++)
        {
            if (container.GetChild(i).SceneObject.GetComponent<LineSegment>() is not { } line) continue;
            line.StartColor = lineColor;
            line.EndColor = lineColor;
        }
    }

    /// <summary>Removes every segment except "0".</summary>
    public void RemoveAllLinesExceptFirst()
    {
        if (lineContainer is null) return;
        var container = lineContainer.Transform;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).SceneObject;
            if (child.Name != "0") RemoveLine(child);
        }
    }

    // At once: a later physics step in the same frame must not find a segment that is on its way out. A pooled
    // segment waits under the sling itself, so the container only ever holds the segments on show.
    private void RemoveLine(SceneObject line)
    {
        if (line.GetComponent<PoolMember>() is not null) line.Transform.SetParent(Transform, keepWorldPose: false);
        TemplatePool.Release(line, immediately: true);
    }

    private void Aim(Vector3 ballPosition)
    {
        var input = World.Input;
        // The pull is measured across the camera's picture, which may be a column of a wider window.
        var viewport = slingCamera is not null ? slingCamera.ScreenToViewportPoint(input.PointerPosition) : input.PointerViewport;
        currentPosition = new Vector3(viewport.X, viewport.Y, 0f);
        if (!isDrag) StartPull(input.PointerPosition);

        direction = LineFirstPosition();
        ray = new Ray(ballPosition, direction);

        var v = SlingAim.Velocity(Vector3.Distance(FirstPosition, currentPosition), minProjetileVelocity, maxProjetileVelocity);
        velocity = v;
        ThrowVelocity = v;
        lineColor = SlingAim.LineColor(v, minProjetileVelocity, minProjectileColor, maxProjectileColor);
    }

    private void StartPull(Vector2 pointer)
    {
        SlingStarted?.Invoke();
        if (downTemplate is not null)
        {
            downObject = TemplatePool.Of(downTemplate).Take(null);
            if (slingCamera is not null)
            {
                var pick = slingCamera.ScreenPointToRay(pointer);
                if (World.Physics.Raycast(pick.Origin, pick.Direction, out hit, float.PositiveInfinity, layerMask, QueryZones.Ignore))
                    downObject.Transform.Position = hit.Point;
            }
        }
        FirstPosition = currentPosition;
        isDrag = true;
        if (lines is null || !lines.IsAlive) lines = SceneObject.CreateChild("Lines");
        lines.SetActive(true);
        lineContainer = lines;
        CreateLine(LineName(0), lineContainer.Transform);
    }

    private void Preview(Vector3 ballPosition)
    {
        var first = GetLine(LineName(0));
        if (first is not null) first.Start = ballPosition;

        if (!Cast(out hit))
        {
            if (first is not null) first.End = ballPosition + BallMath.Unit(direction) * velocity;
            RemoveAllLinesExceptFirst();
        }
        else if (hit.Collider.SceneObject.Tag != BlockTag)
        {
            if (first is not null) first.End = Contact(hit);
            RemoveAllLinesExceptFirst();
        }
        else
        {
            for (var i = 0; i <= nReflections; i++)
            {
                if (Cast(out hit))
                {
                    var contact = Contact(hit);
                    var segment = GetLine(LineName(i));
                    if (i == nReflections && segment is not null)
                    {
                        segment.End = contact;
                        break;
                    }
                    if (hit.Collider.SceneObject.Tag == BlockTag)
                    {
                        inDirection = BallMath.Reflect(ray.Direction, BallMath.PlanarNormal(hit.Normal));
                        // The remaining length is measured from the ball, not along the path.
                        velocity = MathF.Abs(velocity - Vector3.Distance(ballPosition, contact));
                        ray = new Ray(contact, inDirection);
                        var next = GetLine(LineName(i + 1)) ?? CreateLine(LineName(i + 1), lineContainer!.Transform);
                        next.Start = contact;
                        next.End = contact + BallMath.Unit(inDirection) * velocity;
                        if (segment is not null) segment.End = contact;
                    }
                }
                else if (GetLine(LineName(i + 1)) is { } stale)
                {
                    RemoveLine(stale.SceneObject);
                }
            }
        }
        SetLineColor();
    }

    private void Release()
    {
        if (lineContainer is not null)
        {
            var container = lineContainer.Transform;
            for (var i = container.ChildCount - 1; i >= 0; i--) RemoveLine(container.GetChild(i).SceneObject);
            lineContainer.SetActive(false);
            lineContainer = null;
        }
        LastPosition = currentPosition;
        if (SlingAim.Throws(ThrowVelocity, minProjetileVelocity)) SlingRelease?.Invoke(maxProjetileVelocity, direction);
        else SlingCancel?.Invoke();
        isDrag = false;
        if (downObject is not null) TemplatePool.Release(downObject, immediately: true);
        downObject = null;
    }

    // A sphere of the ball's radius along the preview's current ray, as far as the current length.
    private bool Cast(out RaycastHit result)
    {
        var unit = BallMath.Unit(ray.Direction);
        if (unit == Vector3.Zero || !(velocity > 0f))
        {
            result = default;
            return false;
        }
        // Zones are not solid: the ball passes through them, so the preview does too.
        return World.Physics.SphereCast(ray.Origin, radius, unit, out result, velocity, LayerMask, QueryZones.Ignore);
    }

    // The ball travels at its own height, so the preview takes its contacts in that plane, as the ball does.
    private Vector3 Contact(in RaycastHit target) => BallMath.PlanarContactPosition(target.Point, target.Normal, radius, ray.Origin.Y);

    private string LineName(int index) =>
        index < lineNames.Length ? lineNames[index] : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
