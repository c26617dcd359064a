namespace Engine.Timing;

/// <summary>
/// Cached bridges from a stored delegate and its stored values back to the typed call, one per argument type, so
/// that a pooled delayed call needs neither a closure nor boxing.
/// </summary>
internal static class CallInvokers
{
    internal static readonly Action<Delegate, object?, object?> Plain = static (callback, _, _) => ((Action)callback)();

    internal static class With<T> where T : class?
    {
        internal static readonly Action<Delegate, object?, object?> One = static (callback, state, _) => ((Action<T>)callback)((T)state!);
    }

    internal static class With<T1, T2> where T1 : class? where T2 : class?
    {
        internal static readonly Action<Delegate, object?, object?> Two =
            static (callback, state1, state2) => ((Action<T1, T2>)callback)((T1)state1!, (T2)state2!);
    }
}
