/*
 * Supplies two scripts for the physics tests: one turns callbacks into lists a test can compare,
 * the other moves a kinematic body at a steady speed.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
internal sealed class Recorder : Script
{
    /// <summary>
    /// Holds contacts and zone events together in the order they arrived. Tests compare these
    /// strings literally, so their wording matters.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<(SceneObject Other, Vector3 Normal, Vector3 RelativeVelocity, Vector3 Point, int Points)> Contacts = new();

    public override void OnContact(Contact contact)
    {
        Events.Add($"contact {contact.OtherObject.Name}");
        // Keeps the values needed from the contact, so tests can read them after the callback has
        // returned.
        Contacts.Add((contact.OtherObject, contact.Normal, contact.RelativeVelocity, contact.FirstPoint.Point, contact.PointCount));
    }

    public override void OnZoneEntered(Collider other) => Events.Add($"enter {other.SceneObject.Name}");

    public override void OnZoneExited(Collider other) => Events.Add($"exit {other.SceneObject.Name}");
}

/// <summary>Drives a kinematic body along a fixed velocity with MovePosition each physics step.</summary>
internal sealed class KinematicDriver : Script
{
    public Vector3 Velocity;
    public float StopAtZ = float.PositiveInfinity;

    public override void OnPhysicsStep()
    {
        var body = GetComponent<RigidBody>()!;
        var next = Transform.Position + Velocity * Clock.DeltaTime;
        // Past the limit no move is issued, so the body stays at its last target, short of StopAtZ
        // by less than one step.
        if (next.Z > StopAtZ) return;
        body.MovePosition(next);
    }
}
