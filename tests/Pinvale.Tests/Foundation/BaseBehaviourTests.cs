/*
 * Pins down the order in which BaseBehaviour raises its event, switches its object and calls its
 * hooks. A small Panel subclass writes each hook into a list shared with the test, and the
 * Activated handler writes there too, so one comparison checks the whole sequence. MakePanel wires
 * this up, and tests clear the list before the step they examine. Several tests set the object's
 * active flag and IsActivated apart, to show that Active and Passive go by the second.
 */
using Engine.Hosting;
using Engine.Scenes;
using Vexa;

namespace Pinvale.Tests.Foundation;

public sealed class BaseBehaviourTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();

    public void Dispose() => host.Dispose();

    private sealed class Panel : BaseBehaviour
    {
        /// <summary>
        /// Null until the test sets it, so no hook may run before then.
        /// </summary>
        public List<string> Log = null!;
        /// <summary>
        /// The object's own flag as it stood when the event was raised, which shows whether the
        /// event came before the switch.
        /// </summary>
        public bool ActiveSelfDuringEvent;

        public override void OnCreate()
        {
            base.OnCreate();
            Log.Add("create");
        }

        public override void OnSwitchedOn() => Log.Add("on");
        public override void OnSwitchedOff() => Log.Add("off");
        public override void OnActive() => Log.Add("active");
        public override void OnPassive() => Log.Add("passive");
        public override void OnFrame() => Log.Add("frame");
    }

    private Panel MakePanel(bool startActive)
    {
        // Built under an inactive object so the log is wired before OnCreate could run.
        var obj = new SceneObject("panel");
        obj.SetActive(false);
        var panel = obj.AddComponent<Panel>();
        panel.Log = log;
        panel.Activated += shown =>
        {
            panel.ActiveSelfDuringEvent = panel.SceneObject.ActiveSelf;
            log.Add($"event:{shown}");
        };
        // Switches the object directly and not through Active, so OnCreate runs but no event is
        // logged.
        if (startActive) obj.SetActive(true);
        return panel;
    }

    [Fact]
    public void ActiveOnAnInactiveObjectRaisesTheEventFirstThenCreatesAndSwitchesOnThenCallsOnActive()
    {
        var panel = MakePanel(startActive: false);
        Assert.False(panel.IsActivated);

        panel.Active();

        Assert.Equal(new[] { "event:True", "create", "on", "active" }, log);
        // The event comes while the object is still off, so a listener sees the state before the
        // change.
        Assert.False(panel.ActiveSelfDuringEvent);
        Assert.True(panel.IsActivated);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PassiveMirrorsActiveWithOnPassiveLast()
    {
        var panel = MakePanel(startActive: true);
        Assert.True(panel.IsActivated);
        log.Clear();

        panel.Passive();

        // Again the event comes first, with the object still on, and OnPassive follows the
        // switch-off.
        Assert.Equal(new[] { "event:False", "off", "passive" }, log);
        Assert.True(panel.ActiveSelfDuringEvent);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsActivated);
    }

    [Fact]
    public void ActiveWhenAlreadyShownDoesNothingEvenIfTheObjectWasSwitchedOffElsewhere()
    {
        var panel = MakePanel(startActive: true);
        // Bypasses Passive, so IsActivated stays true. Active therefore returns early and does not
        // switch the object back on.
        panel.SceneObject.SetActive(false);
        log.Clear();

        panel.Active();

        Assert.Empty(log);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(panel.IsActivated);
    }

    [Fact]
    public void PassiveWhenHiddenDoesNothing()
    {
        var panel = MakePanel(startActive: false);
        panel.SceneObject.SetActive(true);
        // Switching the object on has run OnCreate, which recorded it as shown. The record is put
        // back by hand to get a visible object that counts as hidden.
        panel.IsActivated = false;
        log.Clear();

        panel.Passive();

        Assert.Empty(log);
        Assert.True(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OnCreateRecordsTheObjectsOwnFlagNotItsParents()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        // The parent is inactive, so OnCreate waits and the log can still be wired after
        // AddComponent.
        var panel = child.AddComponent<Panel>();
        panel.Log = log;
        Assert.False(panel.IsActivated);

        parent.SetActive(true);
        // OnCreate has now run and read the child's own flag, which was on all along.
        Assert.True(panel.IsActivated);

        // Hiding the parent leaves the child's own record alone.
        parent.SetActive(false);
        Assert.True(panel.IsActivated);
    }

    [Fact]
    public void SetEnabledStopsFrameHooksButLeavesTheObjectActive()
    {
        var panel = MakePanel(startActive: true);
        host.Frame();
        // Shows that frames do reach the panel first; without this the later absence of "frame"
        // would prove nothing.
        Assert.Contains("frame", log);
        log.Clear();

        panel.SetEnabled(false);
        host.RunFrames(3);

        Assert.DoesNotContain("frame", log);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(panel.Enabled);
    }
}
