using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Lane;
using Vexa;
using Vexa.Media;
using Vexa.Utilities;

namespace Pinvale;

/// <summary>
/// The ball of a shot. Once thrown it ignores forces: every physics step it looks ahead with two sphere casts,
/// moves itself at a fixed speed, snaps onto a wall it touches and reflects off it like a mirror, and tells its
/// owner when it nears the pins, touches a pin, enters the pin box or falls out. Its body stays in the physics
/// world (kinematic once thrown), so the pins feel it.
/// </summary>
public abstract class BaseBall : BaseBehaviour
{
    /// <summary>Key of the wall look-ahead target.</summary>
    public const string WallKey = "Wall";

    /// <summary>Key of the pin look-ahead target.</summary>
    public const string PinKey = "Pin";

    [Serialized] private SceneObject? hitParticleTemplate;
    [Serialized] private SceneObject? trailTemplate;
    private readonly Dictionary<string, Target> targets = new(2);
    private Vector3 direction;
    private bool isMoved;
    private bool stopsAtWall;
    private float radius;
    private readonly float factor = BallMath.LookAheadFactor;
    private Ray ray;
    private SphereCollider? sphereCollider;
    private RigidBody? body;
    private MeshRenderer? modelRenderer;
    private Material? initialMaterial;

    /// <summary>Raised with the ball's object and the wall collider each time the ball reflects off a wall.</summary>
    public event Action<SceneObject, Collider>? WallCollider;

    /// <summary>Raised with the ball's object and the contact when the ball touches a pin.</summary>
    public event Action<SceneObject, Contact>? PinCollision;

    /// <summary>Raised with the ball's object on every physics step in which a pin lies within the look-ahead.</summary>
    public event Action<SceneObject>? PinCloser;

    /// <summary>Raised with the ball's object and the zone when the ball enters the pin box.</summary>
    public event Action<SceneObject, Collider>? BoxCollider;

    /// <summary>Raised with the ball's object and the zone when the ball falls off the lane.</summary>
    public event Action<SceneObject, Collider>? OutCollider;

    /// <summary>The effect spawned at each wall or pin hit; boosters swap it.</summary>
    public SceneObject? HitParticleTemplate
    {
        get => hitParticleTemplate;
        set => hitParticleTemplate = value;
    }

    /// <summary>The trail attached to each new ball made from this template.</summary>
    public SceneObject? TrailTemplate => trailTemplate;

    /// <summary>Sets the trail template (scene building).</summary>
    internal void SetTrailTemplate(SceneObject? template) => trailTemplate = template;

    /// <summary>The travel direction.</summary>
    public Vector3 Direction
    {
        get => direction;
        set => direction = value;
    }

    /// <summary>Travel speed in units per second, given by <see cref="Throw"/>.</summary>
    public float Speed { get; private set; }

    /// <summary>Whether the ball has been thrown and moves itself.</summary>
    public bool IsMoved => isMoved;

    /// <summary>The world radius, taken at the first frame.</summary>
    public float Radius => radius;

    /// <summary>How far ahead the ball looks, in world units.</summary>
    public float LookAheadDistance => radius * factor;

    /// <summary>
    /// Whether the ball may be handed out again for a later shot once it has left play; false once a booster has
    /// been on it (it may have changed its look or switched it off).
    /// </summary>
    public bool IsReusable { get; internal set; } = true;

    /// <summary>The template this ball was copied from, when <see cref="BallManager"/> made it.</summary>
    internal BaseBall? Origin { get; set; }

    /// <summary>The visible mesh, child "Model" of <see cref="RotateObject"/>.</summary>
    public SceneObject? Model { get; private set; }

    /// <summary>The child "Rotate" that spins to show rolling.</summary>
    public SceneObject? RotateObject { get; private set; }

    /// <summary>The rigid body on the ball's object.</summary>
    public RigidBody Rigidbody => GetComponent<RigidBody>() ?? throw new InvalidOperationException("The ball must carry a RigidBody.");

    /// <summary>The material of the model's renderer.</summary>
    public Material? Material
    {
        get => ModelRenderer?.Material;
        set { if (ModelRenderer is { } renderer) renderer.Material = value; }
    }

    private MeshRenderer? ModelRenderer => modelRenderer ??= Model?.GetComponent<MeshRenderer>();

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        RotateObject = Transform.Find("Rotate")?.SceneObject;
        Model = RotateObject?.Transform.Find("Model")?.SceneObject;
        sphereCollider = GetComponent<SphereCollider>();
        body = GetComponent<RigidBody>();
        initialMaterial = Material;
    }

    /// <inheritdoc />
    public override void OnBegin()
    {
        var sphere = sphereCollider ?? throw new InvalidOperationException("The ball must carry a SphereCollider.");
        radius = sphere.Radius * Transform.LocalScale.X;
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (isMoved) Move();
    }

    /// <summary>
    /// Makes a ball that has left play, switched off, like a fresh copy of <paramref name="template"/> again: not
    /// thrown, nobody listening, the template's body settings, hit effect, look and spin. Its body is rebuilt when it is
    /// switched on, so it starts at rest; its trail clears itself then.
    /// (It never saw a booster: see <see cref="IsReusable"/>.)
    /// </summary>
    internal void ResetForReuse(BaseBall template)
    {
        WallCollider = null;
        PinCollision = null;
        PinCloser = null;
        BoxCollider = null;
        OutCollider = null;
        direction = Vector3.Zero;
        Speed = 0f;
        isMoved = false;
        stopsAtWall = false;
        targets.Clear();
        ray = default;
        hitParticleTemplate = template.hitParticleTemplate;
        Material = initialMaterial;
        // A template is never switched on, so its own references are unset: its parts are looked up.
        if (body is not null && template.GetComponent<RigidBody>() is { } shape)
        {
            body.IsKinematic = shape.IsKinematic;
            body.Constraints = shape.Constraints;
        }
        // The spin starts unturned, as on a new copy.
        if (RotateObject is { } rotate) rotate.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Starts travelling along <paramref name="direction"/> at <paramref name="speed"/>; from now on forces do not move the ball.</summary>
    public void Throw(Vector3 direction, float speed)
    {
        Speed = speed;
        Direction = direction;
        isMoved = true;
        var rigidbody = Rigidbody;
        rigidbody.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        // Kinematic: the ball goes exactly where its travel step says and pushes the pins without being pushed.
        rigidbody.IsKinematic = true;
    }

    /// <summary>
    /// From now on the ball stops at the next wall it meets instead of reflecting off it: in the pin box it comes to
    /// rest against the box's wall rather than rolling back down the lane. It stays kinematic, so the pins' physics
    /// plays out exactly as before.
    /// </summary>
    public void StopAtNextWall() => stopsAtWall = true;

    /// <summary>Shows the hit effect at <paramref name="position"/>, unparented, with no rotation; the copy comes from the template's pool.</summary>
    public void Hit(Vector3 position)
    {
        if (hitParticleTemplate is null) return;
        var effect = TemplatePool.Of(hitParticleTemplate).Take(null);
        effect.Transform.SetPositionAndRotation(position, Quaternion.Identity);
    }

    /// <summary>
    /// Looks ahead along <see cref="Direction"/>: the "Wall" target (layer "WallCollider") and, when a pin is the first
    /// thing in the way on the look-ahead mask, the "Pin" target. The dictionary is reused by the next call.
    /// </summary>
    public IReadOnlyDictionary<string, Target> GetTargets()
    {
        targets.Clear();
        ray = new Ray(Transform.Position, BallMath.Unit(direction));
        var distance = radius * factor;
        if (ray.Direction == Vector3.Zero) return targets;
        var physics = World.Physics;
        var height = ray.Origin.Y;
        // Zones are not solid: the ball passes through them, so the look-ahead does not see them.
        if (physics.SphereCast(ray.Origin, radius, ray.Direction, out var wallHit, distance, Layers.GetMask(GameLayers.WallCollider), QueryZones.Ignore))
            targets.Add(WallKey, new Target(wallHit, BallMath.PlanarContactPosition(wallHit.Point, wallHit.Normal, radius, height)));
        if (physics.SphereCast(ray.Origin, radius, ray.Direction, out var pinHit, distance, GetLayerMask(), QueryZones.Ignore)
            && pinHit.Collider.SceneObject.Tag == GameLayers.Pin)
            targets.Add(PinKey, new Target(pinHit, BallMath.PlanarContactPosition(pinHit.Point, pinHit.Normal, radius, height)));
        return targets;
    }

    /// <summary>One travel step: move, reflect off a wall that is touched, report nearby pins, spin the model.</summary>
    public void Move()
    {
        var found = GetTargets();
        var step = World.Clock.FixedDeltaTime;
        var hasWall = found.TryGetValue(WallKey, out var wall);
        var position = BallMath.NextPosition(Transform.Position, ray.Direction, step * Speed, hasWall ? wall.Position : null, radius);
        var reflects = hasWall && Vector3.Distance(wall.Position, position) < radius;
        if (reflects) position = wall.Position;
        MoveTo(position);

        if (reflects && stopsAtWall)
        {
            // At rest against the wall: no reflection, no more travel.
            isMoved = false;
            Hit(position);
            AudioManager.Instance?.PlaySfx("WallHit", 0.4f);
            WallCollider?.Invoke(SceneObject, wall.Hit.Collider);
            return;
        }
        if (reflects)
        {
            Direction = BallMath.Reflect(Direction, BallMath.PlanarNormal(wall.Hit.Normal));
            ray = new Ray(position, BallMath.Unit(Direction));
            wall.Hit.Collider.GetComponent<BaseWallCollider>()?.GetWall()?.Collision();
            Hit(position);
            if (RotateObject is { } rotate) rotate.Transform.Rotation = Quaternion.Identity;
            AudioManager.Instance?.PlaySfx("WallHit", 0.4f);
            VibrationManager.Instance?.TriggerSelection();
            WallCollider?.Invoke(SceneObject, wall.Hit.Collider);
        }
        if (found.ContainsKey(PinKey)) PinCloser?.Invoke(SceneObject);

        if (RotateObject is { } spinning)
        {
            var axis = Vector3.Cross(Vector3.UnitY, ray.Direction);
            if (axis.LengthSquared() > 1e-12f)
            {
                var angle = step * 200f * Speed * (MathF.PI / 180f);
                spinning.Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle) * spinning.Transform.Rotation);
            }
        }
    }

    /// <summary>Every layer except "Ball", "BottomCollider", "OutCollider", "Radar" and "PinFallCollider".</summary>
    public static int GetLayerMask() =>
        Layers.AllExcept(GameLayers.Ball, GameLayers.BottomCollider, GameLayers.OutCollider, GameLayers.Radar, GameLayers.PinFallCollider);

    /// <inheritdoc />
    public override void OnContact(Contact contact)
    {
        if (contact.OtherObject.Tag != GameLayers.Pin) return;
        Hit(contact.FirstPoint.Point);
        VibrationManager.Instance?.TriggerSelection();
        PinCollision?.Invoke(SceneObject, contact);
    }

    /// <inheritdoc />
    public override void OnZoneEntered(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == GameLayers.BoxInnerCollider) BoxCollider?.Invoke(SceneObject, other);
        if (tag == GameLayers.OutCollider) OutCollider?.Invoke(SceneObject, other);
    }

    // A thrown ball is kinematic: its body carries it to the position during the coming physics step.
    private void MoveTo(Vector3 position)
    {
        if (body is not null && body.IsKinematic) body.MovePosition(position);
        else Transform.Position = position;
    }

    /// <summary>One look-ahead hit and where the ball's centre is when it touches that surface.</summary>
    public readonly record struct Target(RaycastHit Hit, Vector3 Position);
}
