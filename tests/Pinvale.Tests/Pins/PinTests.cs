/*
 * Exercises PinManager in a headless physics world: the layout of a pin set, standing, falling,
 * destruction and the test for movement. The constructor prepares a manager with both pin
 * templates and records its Fall events in a shared list. Each test then creates its own pins,
 * adds a floor or pit if it needs one, and steps simulated time. xUnit makes a new instance for
 * each test case, so the host, manager and list start fresh.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scenes;
using Pinvale.Scene.Templates.Pins;

namespace Pinvale.Tests.Pins;

public sealed class PinTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly PinManager manager;
    private readonly List<(BasePin Pin, Collider Collider)> falls = new();

    public PinTests()
    {
        manager = new SceneObject("PinManager").AddComponent<PinManager>();
        manager.PinTemplate = PinTemplates.BuildPin();
        manager.PinPlacedTemplate = PinTemplates.BuildPinPlaced();
        manager.Fall += (pin, collider) => falls.Add((pin, collider));
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The slab is 0.2 thick and centred 0.1 below the given top, so its upper face lies exactly at
    /// that height: top 0 spans y from -0.2 to 0. The tag can vary, but the layer stays that of the
    /// bottom collider.
    /// </summary>
    private static SceneObject Floor(string tag = GameLayers.BottomCollider, float top = 0f)
    {
        var floor = new SceneObject("Floor") { Tag = tag, Layer = GameLayers.Number(GameLayers.BottomCollider) };
        floor.Transform.Position = new Vector3(0f, top - 0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
        return floor;
    }

    [Fact]
    public void RowsOneToFourMakeTenPinsCentredInRowsTwoTenthsApart()
    {
        // Each number is the count of pins in one row. Rows lie 0.2 apart in z, and a row of n is
        // centred on x = 0: four pins stand at -0.3, -0.1, 0.1 and 0.3.
        var container = manager.CreatePinContainer([1, 2, 3, 4]);

        Assert.Equal(10, manager.Pins.Count);
        // Rounding to four decimals removes float noise, so that the tuples can be compared for
        // equality.
        var spots = manager.Pins.Select(p => (X: MathF.Round(p.Transform.LocalPosition.X, 4), Z: MathF.Round(p.Transform.LocalPosition.Z, 4))).ToArray();
        Assert.Equal(new[]
        {
            (0f, 0f),
            (-0.1f, 0.2f), (0.1f, 0.2f),
            (-0.2f, 0.4f), (0f, 0.4f), (0.2f, 0.4f),
            (-0.3f, 0.6f), (-0.1f, 0.6f), (0.1f, 0.6f), (0.3f, 0.6f),
        }, spots);
        Assert.All(manager.Pins, p => Assert.InRange(p.Transform.LocalPosition.Y, 0.2f, 0.4f));
        Assert.All(manager.Pins, p => Assert.Equal(container.Transform, p.Transform.Parent));
        // The container holds markers beside the pins; a child without a BasePin is taken as a
        // marker. There must be one under each pin, in the same order.
        var markers = Enumerable.Range(0, container.Transform.ChildCount).Select(container.Transform.GetChild).Where(t => t.GetComponent<BasePin>() is null).ToList();
        Assert.Equal(10, markers.Count);
        Assert.All(markers, m => Assert.Equal(0.21f, m.LocalPosition.Y, 5));
        Assert.Equal(manager.Pins.Select(p => (p.Transform.LocalPosition.X, p.Transform.LocalPosition.Z)), markers.Select(m => (m.LocalPosition.X, m.LocalPosition.Z)));
    }

    [Fact]
    public void ANewPinSetReplacesTheListOfTheLastOne()
    {
        manager.CreatePinContainer([3]);
        var first = manager.Pins;
        manager.CreatePinContainer([2, 1]);
        Assert.NotSame(first, manager.Pins);
        // Both sets have three pins, so a count of six would mean that the second was added to the
        // first.
        Assert.Equal(3, manager.Pins.Count);
    }

    [Fact]
    public void StandingPinsSettleWithoutTheirSensorsTouchingAndNeverFall()
    {
        Floor();
        manager.CreatePinContainer([1, 2, 3, 4]);

        host.RunSeconds(4f);

        Assert.Empty(falls);
        Assert.All(manager.Pins, p => Assert.False(p.IsFall));
        Assert.False(manager.IsPinsMoving());
        // Still upright: each pin's axis points up.
        Assert.All(manager.Pins, p => Assert.True(p.Transform.Up.Y > 0.99f, $"{p.Name} leans: {p.Transform.Up}"));
    }

    [Fact]
    public void AKnockedOverPinFallsOnceEvenWhenItTouchesTheFloorAgain()
    {
        var floor = Floor();
        manager.CreatePinContainer([1]);
        var pin = manager.Pins[0];
        // The pin settles first, so a fall recorded later can come only from the push.
        host.RunSeconds(1.5f);
        Assert.Empty(falls);

        // A push high on the pin tips it over.
        pin.Rigidbody!.AddForceAtPosition(new Vector3(0f, 0f, 0.6f), pin.Transform.TransformPoint(new Vector3(0f, 0.2f, 0f)), ForceMode.Impulse);
        host.RunSeconds(2f);
        // An up axis with Y below 0.5 leans more than 60 degrees from the vertical.
        Assert.True(pin.Transform.Up.Y < 0.5f, $"the pin still stands: {pin.Transform.Up}");
        Assert.Single(falls);
        Assert.Same(pin, falls[0].Pin);
        Assert.Same(floor.GetComponent<BoxCollider>(), falls[0].Collider);
        Assert.True(pin.IsFall);

        // Lifted and dropped on its side again: no second fall.
        pin.Transform.Position += new Vector3(0f, 0.5f, 0f);
        host.RunSeconds(1.5f);
        Assert.Single(falls);
        Assert.True(manager.IsAllPinFalled());
    }

    [Fact]
    public void APinDroppedIntoThePitFallsWithThePitAsItsCollider()
    {
        var pit = new SceneObject("Pit") { Tag = GameLayers.BoxInnerCollider, Layer = GameLayers.Number(GameLayers.BottomCollider) };
        // The zone spans y from -0.6 to 0, and the floor's top lies at its lower end. The pin
        // therefore enters the zone before it can reach the floor, and the only fall reported must
        // name the zone.
        pit.Transform.Position = new Vector3(0f, -0.3f, 0f);
        var zone = pit.AddComponent<BoxCollider>();
        zone.Size = new Vector3(2f, 0.6f, 2f);
        zone.IsZone = true;
        Floor(top: -0.6f);
        manager.CreatePinContainer([1]);

        host.RunSeconds(1f);

        Assert.Single(falls);
        Assert.Same(zone, falls[0].Collider);
    }

    [Fact]
    public void IsAllPinFalledHoldsOnceEveryPinIsDestroyed()
    {
        manager.CreatePinContainer([2]);
        Assert.False(manager.IsAllPinFalled());
        // DestroyPin takes the pin out of manager.Pins, so the loop walks a copy; changing a list
        // during its own enumeration would throw.
        foreach (var pin in manager.Pins.ToList()) manager.DestroyPin(pin);
        Assert.Empty(manager.Pins);
        // With no pins left, the answer is true: an empty set counts as all fallen.
        Assert.True(manager.IsAllPinFalled());
    }

    /// <summary>
    /// The limit itself counts as still: 0.0001 gives false, and only the larger 0.0003 gives true.
    /// </summary>
    [Theory]
    [InlineData(0.0001f, false)]
    [InlineData(0.00009f, false)]
    [InlineData(0.0003f, true)]
    public void APinCountsAsMovingAboveOneTenThousandthOfAUnitPerSecond(float speed, bool moving)
    {
        manager.CreatePinContainer([1]);
        host.RunFrames(1);
        var body = manager.Pins[0].Rigidbody!;
        // Gravity and drag are switched off and no frame runs after the velocity is set, so the
        // speed judged is the one assigned.
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vector3(speed, 0f, 0f);
        Assert.Equal(moving, manager.IsPinsMoving());
    }
}
