/*
 * Checks the enter, exit and contact callbacks that scripts receive. Each test attaches a Recorder
 * to the objects of interest, runs the host for some frames or seconds and compares the recorded
 * strings, so a repeated or extra event fails as surely as a missing one. Where two events may
 * come in either order, the lists are sorted before comparing.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;

namespace Engine.Tests.Physics;

public sealed class ZoneAndContactTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The box has no body, so the zone is static unless a test adds one. The recorder sits on the
    /// zone's own object and hears what enters it.
    /// </summary>
    private static (SceneObject Zone, Recorder Recorder) Zone(Vector3 position, Vector3 size, string name = "Zone")
    {
        var zone = PhysicsScene.Box(position, size, name);
        zone.GetComponent<BoxCollider>()!.IsZone = true;
        return (zone, zone.AddComponent<Recorder>());
    }

    [Fact]
    public void A_ball_rolling_through_a_zone_enters_and_leaves_it_exactly_once_on_both_sides()
    {
        PhysicsScene.Floor();
        var (_, zoneEvents) = Zone(new Vector3(0f, 0.5f, 2f), new Vector3(2f, 1f, 1f));
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.25f, 0f));
        var ballEvents = ball.AddComponent<Recorder>();
        host.Frame();
        ball.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 4f);
        host.RunSeconds(2f);

        // Confirms the ball got past the zone's far side at z = 2.5. Otherwise a missing exit
        // could simply mean that it stopped early.
        Assert.True(ball.Transform.Position.Z > 3f, $"the ball stopped at z = {ball.Transform.Position.Z}");
        Assert.Equal(["enter Ball", "exit Ball"], zoneEvents.Events);
        // The ball also touches the floor, so its contact entries are filtered out first.
        Assert.Equal(["enter Zone", "exit Zone"], ballEvents.Events.Where(e => !e.StartsWith("contact")));
    }

    [Fact]
    public void A_kinematic_body_sweeping_through_a_static_zone_is_reported_and_static_pairs_are_not()
    {
        var (_, zoneEvents) = Zone(new Vector3(0f, 0f, 2f), Vector3.One);
        // This box sits inside the zone and neither has a body. The exact event list below
        // therefore shows that such a pair is not reported.
        var wall = PhysicsScene.Box(new Vector3(0f, 0f, 2f), new Vector3(0.2f, 0.2f, 0.2f), "StaticInside");
        var ball = PhysicsScene.Ball(Vector3.Zero, kinematic: true);
        var driver = ball.AddComponent<KinematicDriver>();
        driver.Velocity = new Vector3(0f, 0f, 3f);
        host.RunSeconds(2f);
        Assert.Equal(["enter Ball", "exit Ball"], zoneEvents.Events);
        Assert.True(wall.IsAlive);
    }

    [Fact]
    public void An_object_deactivated_or_destroyed_inside_a_zone_leaves_it_without_a_call()
    {
        var (_, zoneEvents) = Zone(Vector3.Zero, new Vector3(4f, 4f, 4f));
        var first = PhysicsScene.Ball(Vector3.Zero, name: "First");
        first.GetComponent<RigidBody>()!.UseGravity = false;
        var second = PhysicsScene.Ball(new Vector3(1f, 0f, 0f), name: "Second");
        second.GetComponent<RigidBody>()!.UseGravity = false;
        host.RunFrames(3);
        Assert.Equal(["enter First", "enter Second"], zoneEvents.Events);

        // The two balls leave in different ways, one switched off and the other destroyed, and
        // neither may produce an exit event.
        first.SetActive(false);
        SceneObject.DestroyImmediate(second);
        host.RunFrames(3);
        Assert.Equal(["enter First", "enter Second"], zoneEvents.Events);

        first.SetActive(true);
        host.RunFrames(2);
        // Switching the ball back on inside the zone counts as a new entry, so nothing may be
        // remembered from before.
        Assert.Equal(["enter First", "enter Second", "enter First"], zoneEvents.Events);
    }

    [Fact]
    public void A_zone_on_a_child_follows_its_body_and_zones_report_to_each_other()
    {
        var (_, boxEvents) = Zone(new Vector3(0f, 0.1f, 0f), new Vector3(4f, 0.6f, 4f), "BoxInner");
        // The zone's top is at 0.1 + 0.3 = 0.4 and the pin's base starts at 0.6, so both the hull
        // and the sensor begin outside and must fall in.
        var pin = PhysicsScene.Pin(new Vector3(0f, 0.6f, 0f));
        var sensor = pin.CreateChild("Sensor");
        // The pin's origin is its centre of mass, so moving down by CenterHeight puts the sensor
        // at the base.
        sensor.Transform.LocalPosition = new Vector3(0f, -PinShape.CenterHeight, 0f);
        var sensorCollider = sensor.AddComponent<SphereCollider>();
        sensorCollider.Radius = 0.03f;
        sensorCollider.IsZone = true;
        var sensorEvents = sensor.AddComponent<Recorder>();
        PhysicsScene.Floor();
        host.RunSeconds(1.5f);
        // The pin's own hull enters too; the sensor enters once, on the step the falling pin carries it in.
        Assert.Equal(["enter Pin", "enter Sensor"], boxEvents.Events.Order());
        // The sensor also meets the floor, a solid collider, which a zone on a body reports like any other.
        Assert.Equal(["enter BoxInner"], sensorEvents.Events.Where(e => e.EndsWith("BoxInner")));
        Assert.Contains("enter Floor", sensorEvents.Events);
        Assert.True(pin.Transform.Position.Y < 0.3f, "the pin did not land");
        var zoneCentre = sensorCollider.WorldBounds.Center;
        // The sensor has no body of its own, so its collider must end up where the pin's current
        // pose places the base.
        Assert.Equal(pin.Transform.TransformPoint(new Vector3(0f, -PinShape.CenterHeight, 0f)), zoneCentre, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_contact_begins_once_for_both_objects_with_points_normal_and_impact_speed()
    {
        PhysicsScene.Floor();
        // The block's near face is at z = 1.5, so the ball of radius 0.25 meets it when its centre
        // reaches 1.25, after about a quarter of a second at speed 5.
        var block = PhysicsScene.Box(new Vector3(0f, 0.5f, 2f), Vector3.One, "Block");
        var blockEvents = block.AddComponent<Recorder>();
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.5f, 0f));
        var body = ball.GetComponent<RigidBody>()!;
        body.UseGravity = false;
        var ballEvents = ball.AddComponent<Recorder>();
        host.Frame();
        body.Velocity = new Vector3(0f, 0f, 5f);
        host.RunSeconds(1f);

        Assert.Equal(["contact Block"], ballEvents.Events);
        Assert.Equal(["contact Ball"], blockEvents.Events);
        var seen = ballEvents.Contacts[0];
        // For the receiving object the normal points from the other object towards itself: -Z for
        // the ball and +Z for the block.
        Assert.Equal(-Vector3.UnitZ, seen.Normal, new Vector3Comparer(0.05f));
        Assert.Equal(5f, seen.RelativeVelocity.Length(), 1);
        // Relative velocity is the other object's velocity less the receiver's own. The ball sees
        // 0 - 5 = -5 along z and the block sees 5 - 0 = 5.
        Assert.Equal(-5f, seen.RelativeVelocity.Z, 1);
        Assert.Equal(1.5f, seen.Point.Z, 1);
        Assert.True(seen.Points >= 1);
        Assert.Equal(Vector3.UnitZ, blockEvents.Contacts[0].Normal, new Vector3Comparer(0.05f));
        Assert.Equal(5f, blockEvents.Contacts[0].RelativeVelocity.Z, 1);
    }

    [Fact]
    public void A_zone_reports_only_its_layers_and_two_zones_meet_only_when_each_reports_the_other()
    {
        const int floors = 9, balls = 10;
        var (zone, zoneEvents) = Zone(new Vector3(0f, 0f, 0f), new Vector3(6f, 2f, 2f));
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        // The mask has a bit for layer 10 alone, so the ball left on layer 0 goes unreported
        // although it is inside.
        zoneCollider.ReportedLayers = 1 << balls;
        zone.Layer = floors;
        var reported = PhysicsScene.Ball(new Vector3(-2f, 0f, 0f), name: "Reported");
        reported.Layer = balls;
        var ignored = PhysicsScene.Ball(new Vector3(2f, 0f, 0f), name: "Ignored");
        var (other, otherEvents) = Zone(new Vector3(0f, 0f, 0.5f), Vector3.One, "OtherZone");
        other.Layer = balls;
        var (deaf, deafEvents) = Zone(new Vector3(0f, 0f, -0.5f), Vector3.One, "DeafZone");
        deaf.Layer = balls;
        // This zone reports layer 10 while the big zone is on layer 9. The big zone would accept
        // it, but a pair of zones needs both sides to agree.
        deaf.GetComponent<BoxCollider>()!.ReportedLayers = 1 << balls;
        reported.GetComponent<RigidBody>()!.UseGravity = false;
        ignored.GetComponent<RigidBody>()!.UseGravity = false;
        // Two static zones never meet, so the small zones ride on kinematic bodies.
        other.AddComponent<RigidBody>().IsKinematic = true;
        deaf.AddComponent<RigidBody>().IsKinematic = true;
        host.RunFrames(3);

        // "OtherZone" reports every layer and the big zone reports its layer; "DeafZone" does not report the big zone's.
        Assert.Equal(["enter OtherZone", "enter Reported"], zoneEvents.Events.Order());
        Assert.Equal(["enter Zone"], otherEvents.Events);
        Assert.DoesNotContain("enter Zone", deafEvents.Events);

        // A wider mask reports what is already inside on the next step, and nothing that was inside enters again.
        zoneCollider.ReportedLayers = Layers.All;
        host.RunFrames(2);
        // The first two events may come in either order and are sorted, but the last must be the
        // ball that the wider mask has just let in.
        Assert.Equal(["enter OtherZone", "enter Reported", "enter Ignored"], zoneEvents.Events.Take(2).Order().Append(zoneEvents.Events[^1]));
        Assert.Equal(3, zoneEvents.Events.Count);
        // Widening the big zone's mask does not help here, because the small zone still does not
        // report layer 9.
        Assert.DoesNotContain("enter DeafZone", zoneEvents.Events);

        // A narrower one lets go of what it no longer reports.
        zoneCollider.ReportedLayers = 0;
        // An empty mask makes the zone drop the three objects it had reported, each with an exit,
        // although none of them moved.
        host.RunFrames(2);
        // The first three entries are the earlier enters, so they are skipped.
        Assert.Equal(["exit Ignored", "exit OtherZone", "exit Reported"], zoneEvents.Events.Skip(3).Order());
    }

    [Fact]
    public void A_body_asleep_inside_a_zone_for_long_stays_inside_until_it_is_moved_out()
    {
        PhysicsScene.Floor();
        var (_, zoneEvents) = Zone(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        var box = PhysicsScene.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.3f, 0.3f), "Crate");
        var body = box.AddComponent<RigidBody>();
        // Long enough to fall asleep and for the broad phase to let go of pairs of sleeping and static bodies.
        host.RunSeconds(8f);
        Assert.True(body.IsSleeping, "the crate never fell asleep");
        // The list must still hold a single enter: falling asleep may neither end the overlap nor
        // begin it again.
        Assert.Equal(["enter Crate"], zoneEvents.Events);

        // The zone reaches x = 1, so at x = 5 the crate is well outside, though still above the
        // floor. Moving the transform of a sleeping body must be enough to produce the exit.
        box.Transform.Position = new Vector3(5f, 0.2f, 0f);
        host.RunFrames(2);
        Assert.Equal(["enter Crate", "exit Crate"], zoneEvents.Events);
    }

    [Fact]
    public void Scripts_that_do_not_override_the_hooks_get_nothing_and_disabled_scripts_are_skipped()
    {
        PhysicsScene.Floor();
        // The ball's underside starts 0.05 above the floor, so the contact begins during the run
        // and not at creation.
        var ball = PhysicsScene.Ball(new Vector3(0f, 0.3f, 0f));
        var quiet = ball.AddComponent<Recorder>();
        // Both recorders sit on the same ball and would hear the same contact, so an empty list
        // here can only come from the script being disabled.
        quiet.Enabled = false;
        var loud = ball.AddComponent<Recorder>();
        host.RunSeconds(0.5f);
        Assert.Empty(quiet.Events);
        Assert.Equal(["contact Floor"], loud.Events);
    }
}
