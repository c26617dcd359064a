using Engine.Physics;
using Engine.Scenes;
using Vexa.Media;

namespace Pinvale;

/// <summary>A pin: a rigid body that reports its collisions and, once, that it has fallen.</summary>
public abstract class BasePin : Script
{
    [Serialized] private PinFallCollider? fallCollider;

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
        if (fallCollider is not null) fallCollider.Fall += FallCollider_Fall;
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
