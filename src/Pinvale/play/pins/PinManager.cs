using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Vexa;

namespace Pinvale;

/// <summary>
/// Sets up the pins of a level in rows, keeps the pins still in play, tells whether any of them moves and whether
/// all are down, and passes their collision and fall events on.
/// </summary>
public class PinManager : BaseBehaviour
{
    /// <summary>Pins at or below this speed, in units per second, count as still.</summary>
    public const float StillSpeed = 0.0001f;
    private const float MarkerHeight = 0.21f;

    [Serialized] private BasePin? pinTemplate;
    [Serialized] private SceneObject? pinPlacedTemplate;

    /// <summary>Half the sideways spacing of the pins in a row.</summary>
    public float XStep = 0.1f;

    /// <summary>The spacing between rows.</summary>
    public float ZStep = 0.2f;

    /// <summary>Raised with a pin and its contact whenever something begins touching a pin.</summary>
    public event Action<BasePin, Contact>? Collision;

    /// <summary>Raised once per pin, with the pin and what its fall sensor touched, when it goes down.</summary>
    public event Action<BasePin, Collider>? Fall;

    /// <summary>One pin; set in the scene.</summary>
    public BasePin? PinTemplate
    {
        get => pinTemplate;
        set => pinTemplate = value;
    }

    /// <summary>The spot marker drawn under each pin; set in the scene.</summary>
    public SceneObject? PinPlacedTemplate
    {
        get => pinPlacedTemplate;
        set => pinPlacedTemplate = value;
    }

    /// <summary>The pins still in play.</summary>
    public List<BasePin> Pins { get; private set; } = new();

    /// <summary>
    /// A new object holding the pins and their spot markers: row i of c pins at z = <see cref="ZStep"/> × i, centred
    /// on x = 0 with 2 × <see cref="XStep"/> between neighbours. Each pin starts a little above its spot and drops.
    /// </summary>
    public SceneObject CreatePinContainer(IReadOnlyList<int> sequenceOfPins)
    {
        ArgumentNullException.ThrowIfNull(sequenceOfPins);
        var template = pinTemplate ?? throw new InvalidOperationException("The pin manager has no pin template.");
        var container = new SceneObject("Pins");
        Pins = new List<BasePin>();
        for (var row = 0; row < sequenceOfPins.Count; row++)
        {
            var count = sequenceOfPins[row];
            var x = XStep * (1 - count);
            for (var i = 0; i < count; i++)
            {
                var pin = SceneObject.Instantiate(template, container.Transform);
                pin.Collision += Pin_Collision;
                pin.Fall += Pin_Fall;
                var z = ZStep * row;
                pin.Transform.LocalPosition = new Vector3(x, World.Random.Range(0.2f, 0.4f), z);
                pin.Transform.LocalRotation = Quaternion.Identity;
                if (pinPlacedTemplate is not null)
                {
                    var marker = SceneObject.Instantiate(pinPlacedTemplate, container.Transform);
                    marker.Transform.LocalPosition = new Vector3(x, MarkerHeight, z);
                }
                Pins.Add(pin);
                x += 2f * XStep;
            }
        }
        return container;
    }

    /// <summary>True when a pin in play moves faster than 0.0001 units per second.</summary>
    public bool IsPinsMoving()
    {
        for (var i = 0; i < Pins.Count; i++)
        {
            var pin = Pins[i];
            if (pin == null) continue;
            var body = pin.Rigidbody ?? pin.GetComponent<RigidBody>();
            if (body is not null && body.Velocity.Length() > StillSpeed) return true;
        }
        return false;
    }

    /// <summary>True when every pin in play is down (also when none is left).</summary>
    public bool IsAllPinFalled()
    {
        for (var i = 0; i < Pins.Count; i++)
            if (!Pins[i].IsFall) return false;
        return true;
    }

    /// <summary>Takes the pin out of play and destroys it at once.</summary>
    public void DestroyPin(BasePin pin)
    {
        ArgumentNullException.ThrowIfNull(pin);
        Pins.Remove(pin);
        SceneObject.DestroyImmediate(pin.SceneObject);
    }

    private void Pin_Collision(BasePin pin, Contact collision)
    {
        Collision?.Invoke(pin, collision);
        if (collision.OtherObject.Tag != GameLayers.Ball) return;
        var speed = collision.RelativeVelocity.Length();
        pin.Rigidbody?.AddExplosionForce(speed + 15f, collision.FirstPoint.Point, 0f, 0.15f, ForceMode.Impulse);
    }

    private void Pin_Fall(BasePin pin, Collider collider) => Fall?.Invoke(pin, collider);
}
