/*
 * Sets up an armed sling and turns viewport points into pointer input for the tests. Each input
 * method changes the pointer and then runs one frame, so the sling has reacted by the time the
 * method returns. The sling's three events are written to Events in the order they are raised, and
 * the values of the last release are kept beside them.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Pinvale.Sling;

namespace Pinvale.Tests.Sling;

/// <summary>A sling with a segment template, armed on a ball, driven by viewport points.</summary>
internal sealed class SlingFixture
{
    public static readonly Color Weak = Color.Red;
    public static readonly Color Full = Color.Green;

    public SlingFixture(HeadlessHost host, Pinvale.Ball ball)
    {
        Host = host;
        Ball = ball;
        var template = SceneObject.CreateTemplate("Line");
        template.AddComponent<LineSegment>();
        template.AddComponent<AnimateLine>();
        Sling = new SceneObject("LevelManager").AddComponent<SlingManager>();
        Sling.LineTemplate = template.GetComponent<LineSegment>();
        Sling.MinProjectileColor = Weak;
        Sling.MaxProjectileColor = Full;
        // Layers are looked up by name here, so they must be defined before the fixture is
        // created.
        Sling.LayerMask = Layers.AllExcept("Ball", "BottomCollider", "OutCollider");
        Sling.SetSlingObject(ball.SceneObject);
        Sling.IsActivated = true;
        Sling.SlingStarted += () => Events.Add("started");
        Sling.SlingCancel += () => Events.Add("cancel");
        Sling.SlingRelease += (velocity, direction) => { Events.Add("release"); Released = (velocity, direction); };
    }

    public HeadlessHost Host { get; }

    public Pinvale.Ball Ball { get; }

    public SlingManager Sling { get; }

    public List<string> Events { get; } = new();

    /// <summary>
    /// Stays null until a pull is released as a throw; a cancelled pull leaves it untouched.
    /// </summary>
    public (float Velocity, Vector3 Direction)? Released { get; private set; }

    /// <summary>
    /// Scales a 0 to 1 point to pixels, so (0.5, 0.5) is the middle on a screen of any size.
    /// </summary>
    public Vector2 Screen(Vector2 viewport) => viewport * Host.Input.ScreenSize;

    public void Press(Vector2 viewport)
    {
        Host.Input.Press(Screen(viewport));
        Host.Frame();
    }

    public void MoveTo(Vector2 viewport)
    {
        Host.Input.MoveTo(Screen(viewport));
        Host.Frame();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Frame();
    }

    /// <summary>
    /// Segments are found by their index written as text, "0" being the one that starts at the
    /// ball.
    /// </summary>
    public LineSegment Line(int index) => Sling.GetLine(index.ToString(System.Globalization.CultureInfo.InvariantCulture))
        ?? throw new InvalidOperationException($"segment {index} is missing");

    /// <summary>
    /// Counts 0 when there is no container, as after a release.
    /// </summary>
    public int LineCount => Sling.LineContainer?.Transform.ChildCount ?? 0;
}
