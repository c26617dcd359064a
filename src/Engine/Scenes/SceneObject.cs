namespace Engine.Scenes;

/// <summary>
/// An object in a scene: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// </summary>
/// <remarks>
/// An object made with <see cref="CreateTemplate"/> (or parented under one) belongs to no scene: its hooks never
/// run and find-by-type never sees it; <see cref="Instantiate(SceneObject, Transform?, bool)"/> copies it into
/// the active scene. A destroyed object compares equal to <c>null</c> through <c>==</c>.
/// </remarks>
public sealed class SceneObject
{
    private static int nextId;
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool destroyPending;

    /// <summary>Creates an active root object in the active scene of the current world.</summary>
    public SceneObject(string name = "SceneObject") : this(name, World.RequireCurrent(), World.RequireCurrent().ActiveScene, null)
    {
    }

    private SceneObject(string name, World world, Scene? scene, Transform? transform)
    {
        Name = name;
        World = world;
        Id = Interlocked.Increment(ref nextId);
        Transform = transform ?? new Transform();
        AttachTransform();
        Scene = scene;
        scene?.AddRoot(this);
        RefreshHierarchyActive();
    }

    /// <summary>Creates a root object in the active scene whose transform is <typeparamref name="TTransform"/> (for UI rectangles).</summary>
    public static SceneObject Create<TTransform>(string name) where TTransform : Transform, new()
    {
        var world = World.RequireCurrent();
        return new SceneObject(name, world, world.ActiveScene, new TTransform());
    }

    /// <summary>Creates an object outside every scene, to serve as a template for instantiation.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, World.RequireCurrent(), null, null);

    /// <summary>Creates a template object whose transform is <typeparamref name="TTransform"/>.</summary>
    public static SceneObject CreateTemplate<TTransform>(string name) where TTransform : Transform, new() =>
        new(name, World.RequireCurrent(), null, new TTransform());

    /// <summary>Creates a child of this object (in its scene, or a template child of a template), active by default.</summary>
    public SceneObject CreateChild(string name) => CreateChild<Transform>(name);

    /// <summary>Creates a child of this object whose transform is <typeparamref name="TTransform"/>.</summary>
    public SceneObject CreateChild<TTransform>(string name) where TTransform : Transform, new()
    {
        var child = new SceneObject(name, World, null, new TTransform());
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    /// <summary>A number unique to this object for the whole run, rising in creation order.</summary>
    public int Id { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            layer = value;
        }
    }
    private int layer;

    /// <summary>The world this object lives in.</summary>
    public World World { get; }

    /// <summary>The scene this object belongs to, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True for template objects, which belong to no scene.</summary>
    public bool IsTemplate => Scene is null;

    /// <summary>The object's transform (a <c>RectTransform</c> for UI objects).</summary>
    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and all its parents are active and it lies in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Sets the object's own active flag. Activation runs <c>OnCreate</c> (first time) and <c>OnSwitchedOn</c> of
    /// the object and its active children inside this call; deactivation runs <c>OnSwitchedOff</c> and stops the
    /// routines of its scripts.
    /// </summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a new component of <paramref name="type"/>, made by its parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a component that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component, bool activate = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        component.SceneObject = this;
        components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
        if (activate && activeInHierarchy) World.Lifecycle.Activate(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) return match;
        return null;
    }

    /// <summary>True and the component when one of type <typeparamref name="T"/> is attached.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component assignable to <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) results.Add(match);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Keeps this object's root (and everything under it) alive when another scene is loaded.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.MoveToScene(World.PersistentScene);
    }

    /// <summary>True when this object is kept across scene loads.</summary>
    public bool IsKeptAcrossSceneLoads => Scene == World.PersistentScene;

    /// <summary>Destroys <paramref name="target"/> at the end of the current frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed || target.destroyPending) return;
        target.destroyPending = true;
        target.World.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Removes <paramref name="target"/> from its object at the end of the current frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null || !target.IsAlive) return;
        if (target is Transform) { Destroy(target.SceneObject); return; }
        target.World.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Destroys <paramref name="target"/> and everything under it at once.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.World.Lifecycle.DestroyNow(target);
    }

    /// <summary>Removes <paramref name="target"/> from its object at once.</summary>
    public static void DestroyImmediate(Component? target)
    {
        if (target is null || !target.IsAlive) return;
        if (target is Transform) { DestroyImmediate(target.SceneObject); return; }
        target.World.Lifecycle.DestroyComponentNow(target);
    }

    /// <summary>Copies <paramref name="template"/> and its subtree into the active scene (see <see cref="Instantiation"/>).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool keepWorldPose = false) =>
        Instantiation.Instantiate(template, parent, keepWorldPose);

    /// <summary>Copies the object of <paramref name="template"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool keepWorldPose = false) where T : Component =>
        Instantiation.Instantiate(template, parent, keepWorldPose);

    /// <summary>Liveness equality: a destroyed object equals null.</summary>
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aDead = a is null || a.IsDestroyed;
        var bDead = b is null || b.IsDestroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    /// <summary>Negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    /// <inheritdoc />
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <inheritdoc />
    public override int GetHashCode() => Id;

    /// <inheritdoc />
    public override string ToString() => Name;

    internal List<Component> ComponentList => components;

    /// <summary>Makes an inactive, scene-less copy shell of <paramref name="template"/> (name, tag, layer, flag, transform type).</summary>
    internal static SceneObject CreateCopyShell(SceneObject template)
    {
        var transform = (Transform)Activator.CreateInstance(template.Transform.GetType())!;
        var copy = new SceneObject(template.Name, template.World, null, transform)
        {
            Tag = template.Tag,
            layer = template.layer,
            activeSelf = template.activeSelf,
        };
        return copy;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    private bool tearingDown;

    internal void MarkDestroyedPending() => tearingDown = true;

    /// <summary>True while this object, or one above it, is being destroyed, or once it is.</summary>
    internal bool IsGoingAway
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.tearingDown || t.SceneObject.IsDestroyed) return true;
            return false;
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal int RootIndex() => Scene?.Roots.IndexOf(this) ?? 0;

    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);

    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Transform.Parent;
        if (wasRoot) Scene?.RemoveRoot(this);
        var newScene = parent is null ? (IsTemplate ? null : Scene) : parent.SceneObject.Scene;
        if (parent is null && newScene is not null) newScene.AddRoot(this);
        SetSceneRecursive(newScene);
        RefreshHierarchyActive();
    }

    internal void MoveToScene(Scene target)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException("Only a root object can move to another scene.");
        if (Scene == target) return;
        Scene?.RemoveRoot(this);
        target.AddRoot(this);
        SetSceneRecursive(target);
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        var should = activeSelf && !IsDestroyed && !tearingDown && (parent is null ? Scene is { IsLoaded: true } : parent.SceneObject.activeInHierarchy);
        if (should == activeInHierarchy) return;
        activeInHierarchy = should;
        World.Lifecycle.OnHierarchyActiveChanged(this, should);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.SetSceneRecursive(scene);
    }

    private void AttachTransform()
    {
        Transform.SceneObject = this;
        components.Add(Transform);
    }
}
