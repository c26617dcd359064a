using Engine.Input;
using Engine.Physics;
using Engine.Platform;
using Engine.Resources;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Scenes;

/// <summary>
/// One running instance of the engine: its scenes, clock, routines, tweens, physics, input and services, and the
/// frame loop that drives them. The world a thread works with is <see cref="Current"/>.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? current;
    private readonly List<Scene> scenes = new();
    private readonly List<IWorldSystem> systems = new();
    private readonly List<Action> frameStartCalls = new();
    private PhysicsWorld? physics;
    private bool paused;
    private bool pacing;
    private readonly Action<float> stepFrame;

    /// <summary>Creates a world with an empty active scene and makes it current on this thread.</summary>
    public World(string firstSceneName = "Main")
    {
        stepFrame = StepFrame;
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenRunner(this);
        Lifecycle = new Lifecycle(this);
        current = this;
        PersistentScene = new Scene(this, "KeepAcrossLoads");
        ActiveScene = new Scene(this, firstSceneName);
        scenes.Add(ActiveScene);
    }

    /// <summary>The world of this thread, or null.</summary>
    public static World? Current => current;

    /// <summary>The world of this thread; fails clearly when none was made.</summary>
    public static World RequireCurrent() =>
        current ?? throw new InvalidOperationException("No engine world is running on this thread; create a World or a HeadlessHost first.");

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Game and real time.</summary>
    public Clock Clock { get; }

    /// <summary>The deferred routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The physics simulation, made on first use.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    /// <summary>True once something made the physics simulation.</summary>
    public bool HasPhysics => physics is not null;

    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();

    /// <summary>Where the input comes from (a window, or a script in headless runs).</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>The key-value preferences store.</summary>
    public IPreferencesStore Preferences { get; set; } = new InMemoryPreferencesStore();

    /// <summary>The registry of templates and data assets by path.</summary>
    public ResourceRegistry Resources { get; } = new();

    /// <summary>Facts about the platform: folders, version, language, reachability.</summary>
    public IPlatform Platform { get; set; } = new HeadlessPlatform();

    /// <summary>The shared seeded random source.</summary>
    public SeededRandom Random { get; set; } = new(1);

    /// <summary>The platform log.</summary>
    public Logger Log { get; } = new();

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The loaded scenes, without the scene of kept objects.</summary>
    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>True while the application is paused (the window lost focus).</summary>
    public bool IsPaused => paused;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised for every component that becomes active and enabled (engine systems register here).</summary>
    public event Action<Component>? ComponentSwitchedOn
    {
        add => Lifecycle.SwitchedOn += value;
        remove => Lifecycle.SwitchedOn -= value;
    }

    /// <summary>Raised for every component that stops being active and enabled.</summary>
    public event Action<Component>? ComponentSwitchedOff
    {
        add => Lifecycle.SwitchedOff += value;
        remove => Lifecycle.SwitchedOff -= value;
    }

    /// <summary>
    /// True from the start of a frame until its clock starts: while its input is read, the UI answers the pointer
    /// and the first <c>OnBegin</c>s run. Tweens and routines made then start with the next frame, not this one.
    /// </summary>
    public bool IsStartingFrame { get; private set; }

    /// <summary>
    /// Runs <paramref name="call"/> once at the start of the next frame, at the point of its first <c>OnBegin</c>s
    /// (see <see cref="IsStartingFrame"/>): what a replay needs to rebuild a level exactly where it was first built.
    /// </summary>
    public void AtFrameStart(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        frameStartCalls.Add(call);
    }

    /// <summary>Adds an engine system that runs at fixed points of every frame.</summary>
    public void AddSystem(IWorldSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    /// <summary>The first added system of type <typeparamref name="T"/>, or null.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var system in systems)
            if (system is T match) return match;
        return null;
    }

    /// <summary>
    /// Unloads every loaded scene (objects kept across loads survive), then makes a new active scene and runs
    /// <paramref name="build"/> to fill it.
    /// </summary>
    public Scene LoadScene(string name, Action<Scene>? build = null)
    {
        for (var i = scenes.Count - 1; i >= 0; i--) UnloadScene(scenes[i]);
        return LoadSceneAdditive(name, build);
    }

    /// <summary>Adds a new scene beside the loaded ones, makes it active and fills it with <paramref name="build"/>.</summary>
    public Scene LoadSceneAdditive(string name, Action<Scene>? build = null)
    {
        var scene = new Scene(this, name);
        scenes.Add(scene);
        ActiveScene = scene;
        build?.Invoke(scene);
        return scene;
    }

    internal void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene) return;
        var roots = scene.Roots.ToArray();
        foreach (var root in roots) SceneObject.DestroyImmediate(root);
        scene.IsLoaded = false;
        scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            if (scenes.Count == 0) scenes.Add(new Scene(this, "Untitled"));
            ActiveScene = scenes[^1];
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of a loaded scene, or null.</summary>
    public T? FindFirst<T>() where T : class
    {
        var found = FindIn<T>(scenes);
        return found ?? FindInScene<T>(PersistentScene);
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on active objects of loaded scenes.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        foreach (var scene in scenes) CollectInScene(scene, results);
        CollectInScene(PersistentScene, results);
    }

    /// <summary>The number of components of type <typeparamref name="T"/> on active objects of loaded scenes.</summary>
    public int Count<T>() where T : class
    {
        var count = 0;
        foreach (var scene in scenes) count += CountInScene<T>(scene);
        return count + CountInScene<T>(PersistentScene);
    }

    /// <summary>Tells every script that the application was paused or resumed.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var script in Lifecycle.PauseScripts.Snapshot())
            if (script.IsActiveAndEnabled) script.OnPauseChanged(value);
    }

    /// <summary>While set, decides which frames <see cref="Step"/> runs (a replay's recorded frames); null runs the host's.</summary>
    public IFramePacer? FramePacer { get; set; }

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds: input, fixed steps (scripts, then physics and
    /// its callbacks), first-frame hooks, frame hooks, routines, tweens, end-of-frame routines, destruction. With a
    /// <see cref="FramePacer"/> the pacer runs the frames it chooses instead.
    /// </summary>
    public void Step(float realDelta)
    {
        if (FramePacer is { } pacer && !pacing)
        {
            pacing = true;
            try
            {
                pacer.Pace(realDelta, stepFrame);
            }
            finally
            {
                pacing = false;
            }
            return;
        }
        StepFrame(realDelta);
    }

    private void StepFrame(float realDelta)
    {
        current = this;
        IsStartingFrame = true;
        Routines.BeginFrame();
        Tweens.BeginFrame();
        Input.BeginFrame(InputSource);
        for (var i = 0; i < systems.Count; i++) systems[i].OnFrameStart();
        for (var i = 0; i < frameStartCalls.Count; i++) frameStartCalls[i]();
        frameStartCalls.Clear();
        Lifecycle.RunPendingBegins();

        var steps = Clock.BeginFrame(realDelta);
        IsStartingFrame = false;
        for (var s = 0; s < steps; s++)
        {
            Clock.EnterPhysicsStep();
            try
            {
                Lifecycle.RunPendingBegins();
                foreach (var script in Lifecycle.PhysicsScripts.Snapshot())
                    if (script.IsActiveAndEnabled && script.begun) script.OnPhysicsStep();
                physics?.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                Clock.LeavePhysicsStep();
            }
        }

        Lifecycle.RunPendingBegins();
        foreach (var script in Lifecycle.FrameScripts.Snapshot())
            if (script.IsActiveAndEnabled && script.begun) script.OnFrame();

        Routines.Update();
        Tweens.Update();
        for (var i = 0; i < systems.Count; i++) systems[i].OnLateFrame();
        Routines.EndOfFrame();
        Lifecycle.RunPendingDestroys();
    }

    /// <summary>Destroys every scene, including kept objects, and leaves the thread without a current world.</summary>
    public void Dispose()
    {
        for (var i = scenes.Count - 1; i >= 0; i--) UnloadScene(scenes[i]);
        foreach (var root in PersistentScene.Roots.ToArray()) SceneObject.DestroyImmediate(root);
        foreach (var system in systems) (system as IDisposable)?.Dispose();
        physics?.Dispose();
        if (current == this) current = null;
    }

    private static T? FindIn<T>(List<Scene> list) where T : class
    {
        foreach (var scene in list)
        {
            var found = FindInScene<T>(scene);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindInScene<T>(Scene scene) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectInScene<T>(Scene scene, List<T> results) where T : class
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) roots[i].GetComponentsInChildren(results);
    }

    private static int CountInScene<T>(Scene scene) where T : class
    {
        var count = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) count += CountBelow<T>(roots[i]);
        return count;
    }

    private static int CountBelow<T>(SceneObject obj) where T : class
    {
        if (!obj.ActiveSelf) return 0;
        var count = 0;
        foreach (var component in obj.ComponentList)
            if (component is T && !component.destroyed) count++;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) count += CountBelow<T>(children[i].SceneObject);
        return count;
    }
}
