/*
 * Maps a script type to a bit set of its overridden hooks: For looks in the cache, and on a miss
 * Find tests each hook through Overrides.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Physics;

namespace Engine.Scenes;

/// <summary>Which optional hooks a script type overrides; found once per type so dispatch needs no reflection.</summary>
[Flags]
internal enum ScriptHooks
{
    /// <summary>
    /// Each hook needs its own bit, since Find ORs them: overriding OnFrame and OnContact gives 1 |
    /// 4 = 5.
    /// </summary>
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    Contact = 4,
    ZoneEntered = 8,
    ZoneExited = 16,
    PauseChanged = 32,
}

internal static class ScriptHookCache
{
    private static readonly ConcurrentDictionary<Type, ScriptHooks> cache = new();

    /// <summary>
    /// Concurrent first lookups may run Find twice, which is harmless because its result depends
    /// only on the type.
    /// </summary>
    public static ScriptHooks For(Type type) => cache.GetOrAdd(type, Find);

    private static ScriptHooks Find(Type type)
    {
        var hooks = ScriptHooks.None;
        // The parameter types must match the hook's signature in Script, or the lookup yields null
        // and the hook counts as not overridden.
        if (Overrides(type, nameof(Script.OnFrame))) hooks |= ScriptHooks.Frame;
        if (Overrides(type, nameof(Script.OnPhysicsStep))) hooks |= ScriptHooks.PhysicsStep;
        if (Overrides(type, nameof(Script.OnContact), typeof(Contact))) hooks |= ScriptHooks.Contact;
        if (Overrides(type, nameof(Script.OnZoneEntered), typeof(Collider))) hooks |= ScriptHooks.ZoneEntered;
        if (Overrides(type, nameof(Script.OnZoneExited), typeof(Collider))) hooks |= ScriptHooks.ZoneExited;
        if (Overrides(type, nameof(Script.OnPauseChanged), typeof(bool))) hooks |= ScriptHooks.PauseChanged;
        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, parameters);
        // An override inherited from an intermediate base class counts too, as DeclaringType is
        // then that class.
        return method is not null && method.DeclaringType != typeof(Script);
    }
}
