using System.Runtime.CompilerServices;
using Engine.Scenes;
using Engine.Tweening;

namespace Vexa.Utilities;

/// <summary>
/// Copies of one template that are switched off and kept when they are done, instead of destroyed, and switched
/// on again for the next use: short-lived effects and marks made per pin or hit then cost no garbage in play.
/// </summary>
/// <remarks>
/// There is one pool per template (<see cref="Of"/>). A copy taken again starts from the template's local pose
/// and goes through its components' switch-on hooks once more (an emitter plays again, a timer restarts), but not
/// through their creation or first-frame hooks. Copies destroyed from outside (with their parent or their scene)
/// are simply dropped.
/// </remarks>
public sealed class TemplatePool
{
    private static readonly ConditionalWeakTable<SceneObject, TemplatePool> pools = new();

    private readonly List<SceneObject> idle = new();

    private TemplatePool(SceneObject template) => Template = template;

    /// <summary>The template this pool copies.</summary>
    public SceneObject Template { get; }

    /// <summary>The copies waiting, switched off, for their next use (some may have been destroyed since).</summary>
    public int IdleCount => idle.Count;

    /// <summary>The pool of <paramref name="template"/>, made on first use.</summary>
    public static TemplatePool Of(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return pools.GetValue(template, static t => new TemplatePool(t));
    }

    /// <summary>
    /// Ends a copy's use: one taken from a pool is switched off and kept for the next use; any other object is
    /// destroyed, at once when <paramref name="immediately"/>, otherwise at the end of the frame.
    /// </summary>
    public static void Release(SceneObject copy, bool immediately)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.GetComponent<PoolMember>() is { Pool: { } pool }) pool.Return(copy);
        else if (immediately) SceneObject.DestroyImmediate(copy);
        else SceneObject.Destroy(copy);
    }

    /// <summary>
    /// Makes switched-off copies under <paramref name="parent"/> until <paramref name="count"/> are waiting. The new
    /// copies are all switched on before any is switched off again, so that the engine's lists of running
    /// components also grow to hold them all at once now rather than during play.
    /// </summary>
    public void Prewarm(int count, Transform? parent)
    {
        DropDestroyed();
        var first = idle.Count;
        while (idle.Count < count) idle.Add(NewCopy(parent));
        for (var i = first; i < idle.Count; i++) idle[i].SetActive(false);
    }

    /// <summary>
    /// A switched-on copy under <paramref name="parent"/> (or at the top of the active scene): a waiting one
    /// reset to the template's local pose, or a new one when none waits.
    /// </summary>
    public SceneObject Take(Transform? parent)
    {
        while (idle.Count > 0)
        {
            var copy = idle[^1];
            idle.RemoveAt(idle.Count - 1);
            if (!copy.IsAlive) continue;
            var transform = copy.Transform;
            var pose = Template.Transform;
            if (transform.Parent != parent) transform.SetParent(parent, keepWorldPose: false);
            transform.LocalPosition = pose.LocalPosition;
            transform.LocalRotation = pose.LocalRotation;
            transform.LocalScale = pose.LocalScale;
            copy.SetActive(true);
            return copy;
        }
        return NewCopy(parent);
    }

    /// <summary>Switches <paramref name="copy"/> off and keeps it for the next <see cref="Take"/>.</summary>
    /// <exception cref="ArgumentException">The copy was not made by this pool.</exception>
    public void Return(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.GetComponent<PoolMember>()?.Pool != this) throw new ArgumentException($"{copy.Name} was not made by the pool of {Template.Name}.", nameof(copy));
        if (!copy.IsAlive || !copy.ActiveSelf) return;
        copy.KillTweens();
        copy.SetActive(false);
        idle.Add(copy);
    }

    private SceneObject NewCopy(Transform? parent)
    {
        var copy = SceneObject.Instantiate(Template, parent);
        copy.AddComponent<PoolMember>().Pool = this;
        return copy;
    }

    private void DropDestroyed()
    {
        for (var i = idle.Count - 1; i >= 0; i--)
            if (!idle[i].IsAlive) idle.RemoveAt(i);
    }
}
