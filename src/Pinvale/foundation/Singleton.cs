using System.Runtime.CompilerServices;
using Engine.Scenes;

namespace Vexa;

/// <summary>
/// The base of the long-lived managers: <see cref="Instance"/> finds the one component of type
/// <typeparamref name="T"/> in the loaded scenes, or creates it on an object named "(singleton) " plus the type's
/// full name, and keeps it across scene loads. Once any component of the type is destroyed, no instance is handed
/// out again for the rest of the run.
/// </summary>
/// <typeparam name="T">The concrete manager type (or an abstract one whose concrete subclass the scene holds).</typeparam>
public abstract class Singleton<T> : BaseBehaviour where T : Singleton<T>
{
    // The instance and the quitting flag belong to the engine world they were found in, not to the process: every
    // world (each test's fresh host, for one) starts clean, and worlds on other threads never see each other's
    // manager. A plain static pair reset on a world change would race when two worlds run side by side.
    private static readonly ConditionalWeakTable<World, WorldState> states = new();
    private static readonly object _lock = new();
    private static WorldState? lastState;

    /// <summary>The one instance in the current world, found or created on first use; null once the type's instance was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.RequireCurrent();
            var state = StateOf(world);
            if (state.applicationIsQuitting) return null;
            // Found already and still alive: no lock, since managers are reached on every hit and sound in play.
            var found = state._instance;
            if (found is not null && found.IsAlive) return found;
            lock (_lock)
            {
                if (state._instance == null)
                {
                    state._instance = world.FindFirst<T>();
                    if (world.Count<T>() >= 2)
                    {
                        // Several managers of one kind are a scene error: hand out the first, change nothing.
                    }
                    else if (state._instance == null)
                    {
                        var owner = new SceneObject();
                        state._instance = (T)owner.AddComponent(typeof(T));
                        owner.Name = "(singleton) " + typeof(T).FullName;
                        owner.KeepAcrossSceneLoads();
                    }
                    else
                    {
                        state._instance.SceneObject.KeepAcrossSceneLoads();
                    }
                }
                return state._instance;
            }
        }
    }

    /// <summary>Marks the type as quitting in this component's world: from now on <see cref="Instance"/> is null there.</summary>
    public sealed override void OnTeardown() => StateOf(World).applicationIsQuitting = true;

    private static WorldState StateOf(World world)
    {
        var cached = lastState;
        if (cached is not null && cached.World == world) return cached;
        var state = states.GetValue(world, w => new WorldState(w));
        lastState = state;
        return state;
    }

    private sealed class WorldState(World world)
    {
        public readonly World World = world;
        public T? _instance;
        public bool applicationIsQuitting;
    }
}
