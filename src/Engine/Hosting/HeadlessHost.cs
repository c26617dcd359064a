using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame delta, scripted input, a seeded random source and the
/// deterministic physics of the world. Tests and the command line's headless mode stand on it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>Creates a host with a fresh world, current on this thread.</summary>
    public HeadlessHost(float frameDelta = 1f / 60f, int seed = 1)
    {
        if (!(frameDelta > 0f)) throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "The frame delta must be positive.");
        FrameDelta = frameDelta;
        World = new World();
        World.Random = new SeededRandom(seed);
        World.InputSource = Input;
        Platform = new HeadlessPlatform();
        World.Platform = Platform;
        Input.ScreenSize = Platform.ScreenSize;
    }

    /// <summary>The world this host runs.</summary>
    public World World { get; }

    /// <summary>The settable platform facts of the world.</summary>
    public HeadlessPlatform Platform { get; }

    /// <summary>The scripted pointer, keys and typed text.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Frames run by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Builds the scene: a fresh active scene filled by <paramref name="build"/>.</summary>
    public Scene LoadScene(string name, Action<Scene> build) => World.LoadScene(name, build);

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        World.Step(FrameDelta);
        FramesRun++;
    }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (tested before each frame) and returns the frames run;
    /// fails with <see cref="TimeoutException"/> after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 20, int holdFrames = 5)
    {
        Input.Press(from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
        RunFrames(holdFrames);
        Input.Release();
        Frame();
    }

    /// <summary>Taps at <paramref name="position"/>: down for one frame, then up.</summary>
    public void Tap(Vector2 position)
    {
        Input.Press(position);
        Frame();
        Input.Release();
        Frame();
    }

    /// <summary>Presses and releases <paramref name="key"/> over two frames.</summary>
    public void PressKey(Key key)
    {
        Input.KeyDown(key);
        Frame();
        Input.KeyUp(key);
        Frame();
    }

    /// <summary>Types <paramref name="text"/>, delivered in the next frame.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Frame();
    }

    /// <inheritdoc />
    public void Dispose() => World.Dispose();
}
