/*
 * Checks the order of script callbacks, deferred destruction, fixed physics steps, template
 * copying and re-parenting against a HeadlessHost. Recorder scripts append "label.event" entries
 * to one shared log, which the tests clear before the part they examine and then compare as an
 * exact sequence. Create, on and off run inside the SetActive call that causes them; begin, step
 * and frame run in host.Frame(), which also completes pending destruction.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Static so that Recorder instances, which AddComponent builds without arguments, can reach
    /// it. Entries therefore outlive a test, and a test that reads the log has to clear it first.
    /// xUnit runs the tests of one class one after another, so they do not mix their entries.
    /// </summary>
    private static readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Script
    {
        public string Label = "";
        public override void OnCreate() => log.Add($"{Label}.create");
        public override void OnSwitchedOn() => log.Add($"{Label}.on");
        public override void OnSwitchedOff() => log.Add($"{Label}.off");
        public override void OnBegin() => log.Add($"{Label}.begin");
        public override void OnFrame() => log.Add($"{Label}.frame");
        public override void OnPhysicsStep() => log.Add($"{Label}.step");
        public override void OnTeardown() => log.Add($"{Label}.teardown");
    }

    private static Recorder Add(SceneObject obj, string label)
    {
        // Labels are set before activation by building under an inactive object.
        var recorder = obj.AddComponent<Recorder>();
        recorder.Label = label;
        return recorder;
    }

    [Fact]
    public void ActivationRunsCreateThenOnForParentAndActiveChildrenInsideTheCall()
    {
        log.Clear();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        Add(parent, "p");
        var child = parent.CreateChild("child");
        Add(child, "c");
        var hidden = parent.CreateChild("hidden");
        hidden.SetActive(false);
        Add(hidden, "h");
        Assert.Empty(log);

        parent.SetActive(true);
        // The parent is created and switched on before its child is touched. The hidden child was
        // switched off on its own account, so activating the parent does not reach it and "h" logs
        // nothing.
        Assert.Equal(new[] { "p.create", "p.on", "c.create", "c.on" }, log);

        log.Clear();
        // Long enough for exactly one physics step. Each phase runs for both scripts before the
        // next phase starts, and steps come before frames.
        host.FrameDelta = 0.02f;
        host.Frame();
        Assert.Equal(new[] { "p.begin", "c.begin", "p.step", "c.step", "p.frame", "c.frame" }, log);

        log.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // Create is missing from the second activation, since both scripts have already been
        // through it.
        Assert.Equal(new[] { "p.off", "c.off", "p.on", "c.on" }, log);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndDestroyedObjectsEqualNull()
    {
        log.Clear();
        var obj = new SceneObject("doomed");
        var recorder = Add(obj, "d");
        // Gets begin out of the way, so it does not show up in the sequence checked at the end.
        host.Frame();
        SceneObject.Destroy(obj);
        Assert.True(obj.IsAlive);
        log.Clear();
        host.Frame();
        Assert.False(obj.IsAlive);
        // The variable still holds a reference; the engine's == reports a destroyed object as
        // null. Assert.Null would compare the plain reference and fail here.
        Assert.True(obj == null);
        Assert.True(recorder == null);
        // A doomed object still gets its step and frame calls in its last frame, and only then
        // goes off and is torn down.
        Assert.Equal(new[] { "d.step", "d.frame", "d.off", "d.teardown" }, log);
    }

    [Fact]
    public void FixedStepsPerFrameFollowGameTimeAndStopAtTimeScaleZero()
    {
        var counter = new SceneObject("counter").AddComponent<StepCounter>();
        host.FrameDelta = 0.1f;
        host.Frame();
        // A step is 0.02 s of game time, so a 0.1 s frame runs 5.
        Assert.Equal(5, counter.Steps);
        host.World.Clock.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(5, counter.Steps);
        host.World.Clock.TimeScale = 0.4f;
        host.RunFrames(10);
        // At scale 0.4 a frame passes 0.04 s of game time, which is 2 steps, so 10 frames add 20.
        Assert.Equal(5 + 20, counter.Steps);
        host.FrameDelta = 2f;
        host.World.Clock.TimeScale = 1f;
        host.Frame();
        // 2 s would be 100 steps, but a single frame runs no more than 16, so a long stall does
        // not have to be caught up in full.
        Assert.Equal(25 + 16, counter.Steps);
    }

    private sealed class StepCounter : Script
    {
        public int Steps;
        public override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// Covers the kinds of field Instantiate meets: public ones and a private one marked
    /// [Serialized] are copied, while the unmarked private field keeps its default in the copy.
    /// </summary>
    private sealed class Holder : Script
    {
        public Holder[] Targets = Array.Empty<Holder>();
        public SceneObject? Outside;
        [Serialized] private int secret;
        private int notCopied;
        public int Secret { get => secret; set => secret = value; }
        public int NotCopied { get => notCopied; set => notCopied = value; }
    }

    [Fact]
    public void InstantiateRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("template");
        var holder = template.AddComponent<Holder>();
        var a = template.CreateChild("a").AddComponent<Holder>();
        var b = template.CreateChild("b").AddComponent<Holder>();
        holder.Targets = new[] { a, b };
        holder.Outside = outside;
        holder.Secret = 7;
        holder.NotCopied = 9;
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var copy = SceneObject.Instantiate(template);
        var copyHolder = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, copyHolder);
        // The array itself must be new. If it were shared, pointing its entries at the copy's
        // children would change the template too.
        Assert.NotSame(holder.Targets, copyHolder.Targets);
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Holder>(), copyHolder.Targets[0]);
        Assert.Same(copy.Transform.GetChild(1).SceneObject.GetComponent<Holder>(), copyHolder.Targets[1]);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Equal(7, copyHolder.Secret);
        Assert.Equal(0, copyHolder.NotCopied);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
        // Yields the found holder only when it belongs to a template, so finding a copy's holder
        // passes.
        Assert.Null(host.World.FindFirst<Holder>() is { } h && h.SceneObject.IsTemplate ? h : null);
        // The copy's root and its two children; the template's own three holders are not counted.
        Assert.Equal(3, host.World.Count<Holder>());
    }

    [Fact]
    public void ParentingKeepsOrResetsTheWorldPose()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(0, 0, 1);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        AssertNear(new Vector3(0, 0, 1), child.Transform.Position);
        // The offset from the parent is (-10, 0, 1). Undoing the +90° yaw turns +x into +z and +z
        // into -x, which gives (-1, 0, -10).
        AssertNear(new Vector3(-1, 0, -10), child.Transform.LocalPosition);

        // Detaching keeps the world pose by default, so the local position is (0, 0, 1) again when
        // the child is attached once more.
        child.Transform.SetParent(null);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        // Local (0,0,1) under a parent yawed +90°: +z turns to +x.
        AssertNear(new Vector3(11, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(12, 0, 0), child.Transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
    }

    /// <summary>
    /// Compares by distance, because the rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
