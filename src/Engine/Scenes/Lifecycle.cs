/*
 * Takes components through creation, switch-on, first begin, switch-off and teardown, with flags
 * on the components and scripts keeping a step from running twice. Changes of the enabled flag or
 * of the hierarchy lead to SwitchOn or SwitchOff, which update the dispatch lists, raise the
 * events and call the component's hook. Begins and queued destructions wait in lists until
 * RunPendingBegins and RunPendingDestroys drain them. Hooks may call back in here midway, so flags
 * are set before hooks run and state is checked again afterwards.
 */
namespace Engine.Scenes;

/// <summary>
/// Runs the activation, enabling and destruction protocol of one world and keeps the per-hook script lists that
/// the frame loop dispatches from.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly List<Script> pendingBegin = new();
    private readonly List<SceneObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    /// <summary>
    /// Works as a stack for nested OnHierarchyActiveChanged calls: each appends its copy and
    /// removes it on leaving, so an outer call reading entries 0 to 2 is undisturbed by an inner
    /// one using 3 and 4.
    /// </summary>
    private readonly List<Component> scratch = new();

    public Lifecycle(World world) => this.world = world;

    public ScriptList FrameScripts { get; } = new();
    public ScriptList PhysicsScripts { get; } = new();
    public ScriptList PauseScripts { get; } = new();

    /// <summary>Raised for every component that becomes active and enabled (engine systems register here).</summary>
    public event Action<Component>? SwitchedOn;

    /// <summary>Raised for every component that stops being active and enabled.</summary>
    public event Action<Component>? SwitchedOff;

    public void OnComponentAdded(Component component)
    {
    }

    public void Activate(Component component)
    {
        if (component.destroyed) return;
        var owner = component.SceneObject;
        if (!component.created)
        {
            // Set before the hook, so toggling Enabled inside OnCreate cannot run it a second
            // time. A disabled component on an active object also gets OnCreate here, but is not
            // switched on until enabled.
            component.created = true;
            component.OnCreate();
            // OnCreate may have destroyed the component or deactivated its object; going on would
            // put a dead or inactive script into the dispatch lists.
            if (component.destroyed || !owner.activeInHierarchy) return;
        }
        if (component.Enabled && !component.switchedOn) SwitchOn(component);
    }

    public void OnEnabledChanged(Component component)
    {
        var owner = component.SceneObject;
        if (component.destroyed || !owner.activeInHierarchy) return;
        if (component.Enabled)
        {
            // Happens when, for example, an earlier component's OnCreate enables this one during
            // activation; the activation loop then reaches it and finds nothing left to do.
            if (!component.created) Activate(component);
            else if (!component.switchedOn) SwitchOn(component);
        }
        else if (component.switchedOn)
        {
            // A script's routines keep running when only the component is disabled; deactivating
            // the object stops them.
            SwitchOff(component);
        }
    }

    public void OnHierarchyActiveChanged(SceneObject obj, bool active)
    {
        var list = obj.ComponentList;
        var count = list.Count;
        // Stable copy: hooks may add components, which start with the object's next activation change.
        var start = scratch.Count;
        for (var i = 0; i < count; i++) scratch.Add(list[i]);
        try
        {
            for (var i = start; i < start + count; i++)
            {
                var component = scratch[i];
                // A hook may have flipped the object's state, and the remaining components must
                // not get hooks for a state that no longer holds.
                if (obj.activeInHierarchy != active) return;
                if (active) Activate(component);
                else
                {
                    if (component.switchedOn) SwitchOff(component);
                    // Outside the switchedOn test, because a disabled script can still have
                    // routines running.
                    if (component is Script script) script.StopAllRoutines();
                }
            }
        }
        finally
        {
            scratch.RemoveRange(start, scratch.Count - start);
        }
        if (obj.activeInHierarchy != active) return;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (i >= children.Count) break;
            children[i].SceneObject.RefreshHierarchyActive();
        }
    }

    private void SwitchOn(Component component)
    {
        component.switchedOn = true;
        if (component is Script script)
        {
            var hooks = ScriptHookCache.For(script.GetType());
            // Switching off does not take a script out of the queue, so beginQueued prevents a
            // second entry when it goes on, off and on again before the next pass.
            if (!script.begun && !script.beginQueued)
            {
                script.beginQueued = true;
                pendingBegin.Add(script);
            }
            if ((hooks & ScriptHooks.Frame) != 0) FrameScripts.Add(script);
            if ((hooks & ScriptHooks.PhysicsStep) != 0) PhysicsScripts.Add(script);
            if ((hooks & ScriptHooks.PauseChanged) != 0) PauseScripts.Add(script);
        }
        SwitchedOn?.Invoke(component);
        component.OnSwitchedOn();
    }

    private void SwitchOff(Component component)
    {
        component.switchedOn = false;
        if (component is Script script)
        {
            FrameScripts.Remove(script);
            PhysicsScripts.Remove(script);
            PauseScripts.Remove(script);
        }
        SwitchedOff?.Invoke(component);
        component.OnSwitchedOff();
    }

    /// <summary>Runs <c>OnBegin</c> for every script switched on since the last call.</summary>
    public void RunPendingBegins()
    {
        // Scripts queued by an OnBegin run in the same pass, so nothing waits a frame for its first hook.
        for (var i = 0; i < pendingBegin.Count; i++)
        {
            var script = pendingBegin[i];
            // Cleared even if the script is skipped below, so one that is off now is queued again
            // at its next switch-on.
            script.beginQueued = false;
            if (script.begun || !script.IsAlive || !script.IsActiveAndEnabled) continue;
            script.begun = true;
            script.OnBegin();
        }
        pendingBegin.Clear();
    }

    public void QueueDestroy(SceneObject obj) => pendingDestroyObjects.Add(obj);

    public void QueueDestroy(Component component)
    {
        if (!pendingDestroyComponents.Contains(component)) pendingDestroyComponents.Add(component);
    }

    /// <summary>Destroys what was queued during the frame, including anything queued while destroying.</summary>
    public void RunPendingDestroys()
    {
        // Indexing with a live Count reaches entries that hooks append to the same list, where a
        // foreach would throw.
        for (var i = 0; i < pendingDestroyComponents.Count; i++) DestroyComponentNow(pendingDestroyComponents[i]);
        pendingDestroyComponents.Clear();
        for (var i = 0; i < pendingDestroyObjects.Count; i++) DestroyNow(pendingDestroyObjects[i]);
        pendingDestroyObjects.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Switch the whole subtree off first, as a deactivation would, then tear it down.
        var wasActive = obj.activeInHierarchy;
        obj.MarkDestroyedPending();
        if (wasActive) obj.RefreshHierarchyActive();
        TearDown(obj);
        obj.Transform.DetachFromParentForDestroy();
        obj.Scene?.RemoveRoot(obj);
    }

    /// <summary>
    /// Goes depth first, children before the object's own components, and relies on DestroyNow
    /// having switched the subtree off already.
    /// </summary>
    private void TearDown(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) TearDown(children[i].SceneObject);
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component.destroyed) continue;
            if (component is Script script) script.StopAllRoutines();
            component.destroyed = true;
            if (component.created) component.OnTeardown();
        }
        obj.MarkDestroyed();
    }

    public void DestroyComponentNow(Component component)
    {
        if (component.destroyed) return;
        if (component.switchedOn) SwitchOff(component);
        if (component is Script script) script.StopAllRoutines();
        component.destroyed = true;
        if (component.created) component.OnTeardown();
        // Removed last, so the switch-off and teardown hooks still find the component on its
        // object.
        component.SceneObject.RemoveComponent(component);
    }
}
