using System.ComponentModel;

namespace Pinvale;

/// <summary>
/// Keeps the game's flow out of a level that a replay plays again in the live game: while <see cref="IsOn"/>, the
/// level run controller's events and its score record's changes reach only the handlers kept with
/// <see cref="Hear"/> (the shot recorder, the lane's look, the camera's fit), so a replayed shot counts no ball,
/// grants nothing, logs no analytics, shows no banner and moves neither the HUD nor the tutorial.
/// </summary>
/// <remarks>Off, raising costs nothing more than the event itself; on, it walks the handlers (a replay is no steady play).</remarks>
public sealed class ReplayQuiet
{
    private readonly List<Delegate> heard = new();

    /// <summary>Whether a replay runs: only the kept handlers hear the level run.</summary>
    public bool IsOn { get; set; }

    /// <summary>Keeps <paramref name="handler"/> hearing the level run during replays (a handler of the same method and target counts as the same).</summary>
    public void Hear(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!heard.Contains(handler)) heard.Add(handler);
    }

    /// <summary>Raises <paramref name="handlers"/>.</summary>
    public void Raise(Action? handlers)
    {
        if (handlers is null) return;
        if (!IsOn)
        {
            handlers();
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
            if (heard.Contains(handler)) ((Action)handler)();
    }

    /// <summary>Raises <paramref name="handlers"/> with <paramref name="arg"/>.</summary>
    public void Raise<T>(Action<T>? handlers, T arg)
    {
        if (handlers is null) return;
        if (!IsOn)
        {
            handlers(arg);
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
            if (heard.Contains(handler)) ((Action<T>)handler)(arg);
    }

    /// <summary>Raises <paramref name="handlers"/> with <paramref name="first"/> and <paramref name="second"/>.</summary>
    public void Raise<T1, T2>(Action<T1, T2>? handlers, T1 first, T2 second)
    {
        if (handlers is null) return;
        if (!IsOn)
        {
            handlers(first, second);
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
            if (heard.Contains(handler)) ((Action<T1, T2>)handler)(first, second);
    }

    /// <summary>Raises a property change of <paramref name="sender"/>.</summary>
    public void Raise(PropertyChangedEventHandler? handlers, object sender, PropertyChangedEventArgs args)
    {
        if (handlers is null) return;
        if (!IsOn)
        {
            handlers(sender, args);
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
            if (heard.Contains(handler)) ((PropertyChangedEventHandler)handler)(sender, args);
    }
}
