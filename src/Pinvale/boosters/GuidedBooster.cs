/*
 * Steers a ball once towards a nearby pin while a scanning sound plays. Setting the ball attaches
 * the appendix, subscribes to its pin contact and executes at once, which starts the search. Each
 * physics step then looks for a pin until one can be reached, and the ball's direction is changed
 * a single time. The sound outlasts the search: it ends at a pin contact or at clean-up.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;
using Vexa.Media;

namespace Pinvale.Boosters;

/// <summary>Plays a scanning sound and turns the ball once towards a pin that comes within reach.</summary>
public class GuidedBooster : BaseBooster
{
    private readonly List<Collider> pins = new();
    private SceneObject? appendixBooster;
    /// <summary>
    /// Kept apart from Ball, which may be set to null later, so that clean-up can still unsubscribe
    /// from the ball that was dressed.
    /// </summary>
    private BaseBall? guidedBall;
    private Audio? beep;

    /// <summary>Reach of the pin search.</summary>
    public float radius = 1.4f;

    /// <summary>Whether the search is running.</summary>
    public bool IsActivate { get; private set; }

    /// <summary>The booster's looks.</summary>
    public GuidedBoosterDataObject? DataObject { get; private set; }

    /// <summary>The attached appendix, or null.</summary>
    public SceneObject? Appendix => appendixBooster;

    /// <inheritdoc />
    public override void OnCreate()
    {
        base.OnCreate();
        DataObject = World.Resources.Load<GuidedBoosterDataObject>(GuidedBoosterDataObject.Path);
    }

    /// <inheritdoc />
    public override void OnBallChanged()
    {
        var ball = Ball;
        if (ball == null) return;
        guidedBall = ball;
        if (DataObject?.appendixBooster is { } template)
        {
            appendixBooster = SceneObject.Instantiate(template, ball!.Transform);
            appendixBooster.Transform.LocalPosition = Vector3.Zero;
        }
        ball!.PinCollision += Ball_PinCollision;
        // The guided booster acts the moment it is chosen, before the throw.
        Execute();
    }

    /// <inheritdoc />
    public override void OnExecuted()
    {
        IsActivate = true;
        beep = AudioManager.Instance?.Play("ScanBeep", 1f);
    }

    /// <inheritdoc />
    public override void OnPhysicsStep()
    {
        if (!IsActivate) return;
        var ball = Ball;
        if (ball == null)
        {
            CleanUp();
            return;
        }
        var origin = ball!.Transform.Position;
        World.Physics.OverlapSphere(origin, radius, pins, Layers.GetMask(GameLayers.Pin), QueryZones.Ignore);
        if (pins.Count == 0) return;
        var pin = pins[0];
        // The list is reused between steps, so it is emptied once the first pin is taken.
        pins.Clear();

        var toPin = pin.Transform.Position - origin;
        var distance = toPin.Length();
        if (distance <= 0f) return;
        var sphere = ball.GetComponent<SphereCollider>();
        // Collider radius in world size, taking the X scale for all axes: radius 0.5 at scale 0.4
        // gives 0.2.
        var ballRadius = sphere is null ? ball.Radius : sphere.Radius * ball.Transform.LocalScale.X;
        var n = toPin / distance;
        // Sweeps the ball's full width up to the pin's centre. If something without the pin tag is
        // hit, the search stays on and tries again next step.
        if (World.Physics.SphereCast(origin, ballRadius, n, out var hit, distance, BaseBall.GetLayerMask(), QueryZones.Ignore)
            && hit.Collider.SceneObject.Tag == GameLayers.Pin)
        {
            IsActivate = false;
            ball.Direction = new Vector3(n.X, 0f, n.Z);
        }
    }

    /// <summary>Returns the scanning sound to the audio pool.</summary>
    public void RemoveBeep()
    {
        if (beep is null) return;
        var audio = AudioManager.Instance;
        // Without an audio manager the reference is kept, so a later call can still return the
        // sound.
        if (audio is null) return;
        audio.PoolObject(beep);
        beep = null;
    }

    /// <inheritdoc />
    public override void OnTeardown() => CleanUp();

    private void CleanUp()
    {
        IsActivate = false;
        SceneObject.DestroyImmediate(appendixBooster);
        appendixBooster = null;
        RemoveBeep();
        var ball = guidedBall;
        if (ball != null) ball!.PinCollision -= Ball_PinCollision;
    }

    private void Ball_PinCollision(SceneObject ball, Contact contact) => RemoveBeep();
}
