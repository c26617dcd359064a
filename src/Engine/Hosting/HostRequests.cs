using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// What a scene asks of the host that runs it: a screenshot of the next drawn frame, saved to a path, a fresh start
/// of the scene, and the end of the run. A windowed host takes the screenshot after drawing the frame; a host without a window has nothing
/// to capture and drops the request with a log line.
/// </summary>
public sealed class HostRequests : IWorldSystem
{
    private readonly Queue<string> screenshots = new();

    private HostRequests()
    {
    }

    /// <summary>Whether the scene asked the run to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The requests of <paramref name="world"/>, made on first use.</summary>
    public static HostRequests For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSystem<HostRequests>() is { } found) return found;
        var requests = new HostRequests();
        world.AddSystem(requests);
        return requests;
    }

    /// <summary>Asks for a screenshot of the next drawn frame, saved as a PNG at <paramref name="path"/>.</summary>
    public void Screenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshots.Enqueue(path);
    }

    /// <summary>Takes the oldest screenshot request; false when there is none.</summary>
    public bool TryTakeScreenshot(out string path) => screenshots.TryDequeue(out path!);

    /// <summary>Whether the scene asked to start over in a fresh world (a language chosen, for one).</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Asks the host to build the scene again, after this frame, in a fresh world on the same preferences.</summary>
    public void Restart() => RestartRequested = true;

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit() => QuitRequested = true;
}
