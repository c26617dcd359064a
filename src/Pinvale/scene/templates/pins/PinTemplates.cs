using System.Numerics;
using Engine.Physics;
using Engine.Resources;
using Engine.Scenes;

namespace Pinvale.Scene.Templates.Pins;

/// <summary>
/// Builds the pin, the pin spot marker and the radar, and registers them in the resource folder under
/// "templates/" + <see cref="Pin"/>, <see cref="PinPlaced"/> and <see cref="Radar"/>.
/// </summary>
public static class PinTemplates
{
    /// <summary>Template name of the pin (a <see cref="Pinvale.Pin"/>).</summary>
    public const string Pin = "Pin";

    /// <summary>Template name of the spot marker (a scene object).</summary>
    public const string PinPlaced = "PinPlaced";

    /// <summary>Template name of the radar (a <see cref="Pinvale.Radar"/>).</summary>
    public const string Radar = "Radar";

    /// <summary>Mass of a pin; heavy enough that the ball's knock sends it across the box rather than off the lane.</summary>
    public const float Mass = 4f;

    /// <summary>
    /// Radius of the fall sensor round the centre of mass: it stays clear of the floor while the pin stands or
    /// wobbles and dips below the floor's surface once the pin lies on its belly.
    /// </summary>
    public const float FallSensorRadius = PinProfile.BellyRadius + 0.025f;

    /// <summary>Registers the three templates; each is built on first load.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register("templates/" + Pin, () => BuildPin());
        resources.Register("templates/" + PinPlaced, () => BuildPinPlaced());
        resources.Register("templates/" + Radar, () => BuildRadar());
    }

    /// <summary>A pin: its physics (<see cref="AddPhysics"/>), its look and its fall sensor's script.</summary>
    public static Pinvale.Pin BuildPin()
    {
        var root = SceneObject.CreateTemplate(Pin);
        root.Tag = GameLayers.Pin;
        root.Layer = GameLayers.Number(GameLayers.Pin);
        var pin = root.AddComponent<Pinvale.Pin>();
        pin.FallCollider = AddPhysics(root);
        PinLooks.DressPin(root);
        return pin;
    }

    /// <summary>
    /// Gives a pin its physics: the hull round the lathe outline with its centre of mass at the origin, the rigid
    /// body, and the fall sensor, a zone that reports only the floors' layer (the floors and the pit's inside).
    /// </summary>
    public static PinFallCollider AddPhysics(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.AddComponent<ConvexHullCollider>().Points = PinProfile.HullPoints();
        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Drag = 1f;
        body.AngularDrag = 4f;

        var sensor = root.CreateChild("FallSensor");
        sensor.Layer = GameLayers.Number(GameLayers.PinFallCollider);
        var zone = sensor.AddComponent<SphereCollider>();
        zone.Radius = FallSensorRadius;
        zone.IsZone = true;
        zone.ReportedLayers = 1 << GameLayers.Number(GameLayers.BottomCollider);
        return sensor.AddComponent<PinFallCollider>();
    }

    /// <summary>The spot marker: a flat disc. The pin set places markers 0.21 above its floor, so the disc sits that much lower inside.</summary>
    public static SceneObject BuildPinPlaced()
    {
        var root = SceneObject.CreateTemplate(PinPlaced);
        var disc = root.CreateChild("Spot");
        disc.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        PinLooks.DressSpot(disc);
        return root;
    }

    /// <summary>The radar: a standing ring with a sweep that turns about the ring's axis.</summary>
    public static Pinvale.Radar BuildRadar()
    {
        var root = SceneObject.CreateTemplate(Radar);
        root.Layer = GameLayers.Number(GameLayers.Radar);
        var radar = root.AddComponent<Pinvale.Radar>();
        var line = root.CreateChild("Line");
        line.Layer = root.Layer;
        radar.Line = line;
        PinLooks.DressRadar(root, line);
        return radar;
    }
}
