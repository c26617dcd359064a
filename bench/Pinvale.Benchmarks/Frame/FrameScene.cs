using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;

namespace Pinvale.Benchmarks.Frame;

/// <summary>
/// A headless world with 100 busy scripted objects (each with a child), a held pointer and key, warmed up so every
/// pool and list has its size.
/// </summary>
public sealed class FrameScene : IDisposable
{
    /// <summary>The number of scripted objects.</summary>
    public const int ObjectCount = 100;

    /// <summary>Builds the scene and runs <paramref name="warmUpFrames"/> frames.</summary>
    public FrameScene(int warmUpFrames = 600)
    {
        Host = new HeadlessHost(frameDelta: 1f / 60f, seed: 7);
        Host.LoadScene("Frame", _ =>
        {
            for (var i = 0; i < ObjectCount; i++)
            {
                var obj = new SceneObject($"busy{i}");
                obj.Transform.LocalPosition = new Vector3(i % 10, 0, i / 10);
                obj.CreateChild("marker").Transform.LocalPosition = new Vector3(0, 1, 0);
                obj.AddComponent<BusyScript>();
            }
        });
        // A held pointer and key, as during an aim.
        Host.Input.Press(new Vector2(540, 400));
        Host.Input.KeyDown(Engine.Input.Key.Space);
        Host.RunFrames(warmUpFrames);
    }

    /// <summary>The host that runs the frames.</summary>
    public HeadlessHost Host { get; }

    /// <summary>Runs frames and returns the managed bytes this thread allocated per frame meanwhile.</summary>
    public double MeasureBytesPerFrame(int frames)
    {
        Host.World.MakeCurrent();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <inheritdoc />
    public void Dispose() => Host.Dispose();
}
