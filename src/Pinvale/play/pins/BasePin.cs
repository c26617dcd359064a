using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Vexa.Media;

namespace Pinvale;

/// <summary>A pin: a rigid body that reports its collisions and, once, that it has fallen.</summary>
public abstract class BasePin : Script
{
    [Serialized] private PinFallCollider? fallCollider;
    private Collider? sensorZone;

    /// <summary>
    /// A pin that has come to rest leaning further than this from upright (30°) is down: a free pin topples past a
    /// tenth of that, so it leans on a wall or another pin, where its sensor may never reach the floor.
    /// </summary>
    public static readonly float DownLean = MathF.Cos(MathF.PI / 6f);

    // Slower than this (units per second) a leaning pin is resting, not toppling: one that topples is much faster here.
    private const float RestingSpeed = 0.1f;

    /// <summary>Raised with the pin and the contact whenever something begins touching the pin.</summary>
    public event Action<BasePin, Contact>? Collision;

    /// <summary>Raised once, with the pin and what its fall sensor touched, when the pin goes down.</summary>
    public event Action<BasePin, Collider>? Fall;

    /// <summary>The pin's fall sensor; set on the template.</summary>
    public PinFallCollider? FallCollider
    {
        get => fallCollider;
        set => fallCollider = value;
    }

    /// <summary>The pin's rigid body, taken at its first frame.</summary>
    public RigidBody? Rigidbody { get; private set; }

    /// <summary>True once the pin is down; never reset.</summary>
    public bool IsFall { get; set; }

    /// <summary>Takes the rigid body and listens to the fall sensor.</summary>
    public override void OnBegin()
    {
        base.OnBegin();
        Rigidbody = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"The pin {Name} has no rigid body.");
        if (fallCollider is not null)
        {
            fallCollider.Fall += FallCollider_Fall;
            sensorZone = fallCollider.GetComponent<Collider>();
        }
    }

    /// <summary>Counts a pin resting at a lean past <see cref="DownLean"/> as down, with its own sensor as what it touched.</summary>
    public override void OnPhysicsStep()
    {
        if (IsFall || sensorZone is null || Rigidbody is not { } body) return;
        if (Vector3.Transform(Vector3.UnitY, Transform.Rotation).Y >= DownLean) return;
        // Still toppling: its sensor is about to reach the floor and count it as that touch.
        if (body.Velocity.Length() > RestingSpeed) return;
        CountAsFallen(sensorZone);
    }

    /// <summary>Knocks audibly, louder the harder the hit, and reports the contact to the pin's listeners.</summary>
    public override void OnContact(Contact contact)
    {
        base.OnContact(contact);
        AudioManager.Instance?.PlaySfx("PinHit", contact.RelativeVelocity.Length() / 7f / 1.5f);
        Collision?.Invoke(this, contact);
    }

    /// <summary>
    /// Counts the pin as down, as its sensor does when it touches <paramref name="cause"/>: the first time only, it
    /// sets <see cref="IsFall"/> and raises <see cref="Fall"/>; later calls change nothing.
    /// </summary>
    public void CountAsFallen(Collider cause)
    {
        ArgumentNullException.ThrowIfNull(cause);
        if (IsFall) return;
        IsFall = true;
        Fall?.Invoke(this, cause);
    }

    private void FallCollider_Fall(SceneObject sensor, Collider other) => CountAsFallen(other);
}
