using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Everything a world draws: the renderers, cameras, lights, line segments, particle emitters and trails that are
/// switched on. Components enter and leave it themselves, so a renderer walks these lists every frame without
/// searching the scene or allocating. It also advances the particles and trails at the end of every frame, in
/// game time, so headless runs simulate them exactly as a window does.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    /// <summary>The ambient light used when the scene has no ambient light of its own.</summary>
    public static readonly Color DefaultAmbient = new(0.42f, 0.42f, 0.46f);

    /// <summary>The direction of the key light used when the scene has no directional light (down, forwards, a little to the right).</summary>
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    private readonly World world;
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<LineSegment> lines = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<Trail> trails = new();
    private bool camerasSorted = true;
    private int emittersMade;

    private RenderRegistry(World world) => this.world = world;

    /// <summary>The registry of <paramref name="world"/>, added to it on first use.</summary>
    public static RenderRegistry For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var registry = world.GetSystem<RenderRegistry>();
        if (registry is not null) return registry;
        registry = new RenderRegistry(world);
        world.AddSystem(registry);
        return registry;
    }

    /// <summary>The mesh renderers switched on, in no particular order.</summary>
    public ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(renderers);

    /// <summary>The cameras switched on, by <see cref="Camera.Depth"/> (drawn in this order).</summary>
    public ReadOnlySpan<Camera> Cameras
    {
        get
        {
            SortCameras();
            return CollectionsMarshal.AsSpan(cameras);
        }
    }

    /// <summary>The lights switched on.</summary>
    public ReadOnlySpan<Light> Lights => CollectionsMarshal.AsSpan(lights);

    /// <summary>The line segments switched on.</summary>
    public ReadOnlySpan<LineSegment> Lines => CollectionsMarshal.AsSpan(lines);

    /// <summary>The particle emitters switched on.</summary>
    public ReadOnlySpan<ParticleEmitter> Emitters => CollectionsMarshal.AsSpan(emitters);

    /// <summary>The trails switched on.</summary>
    public ReadOnlySpan<Trail> Trails => CollectionsMarshal.AsSpan(trails);

    /// <summary>
    /// The camera tagged "MainCamera" with the lowest depth, else the first camera by depth, else null.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            var all = Cameras;
            foreach (var camera in all)
                if (camera.SceneObject.Tag == Camera.MainCameraTag) return camera;
            return all.Length > 0 ? all[0] : null;
        }
    }

    /// <summary>
    /// The scene's lighting: the first directional light (or a default key light) and the sum of the ambient
    /// lights (or <see cref="DefaultAmbient"/>). Colours include the lights' intensities.
    /// </summary>
    public void GetLighting(out Vector3 direction, out Color directColor, out Color ambient)
    {
        direction = DefaultLightDirection;
        directColor = new Color(0.75f, 0.75f, 0.72f);
        ambient = DefaultAmbient;
        var haveDirect = false;
        var haveAmbient = false;
        foreach (var light in CollectionsMarshal.AsSpan(lights))
        {
            if (light.Kind == LightKind.Directional)
            {
                if (haveDirect) continue;
                haveDirect = true;
                direction = light.Direction;
                directColor = light.Color * light.Intensity;
            }
            else
            {
                var c = light.Color * light.Intensity;
                ambient = haveAmbient ? new Color(ambient.R + c.R, ambient.G + c.G, ambient.B + c.B) : c;
                haveAmbient = true;
            }
        }
    }

    /// <inheritdoc />
    void IWorldSystem.OnLateFrame()
    {
        var dt = world.Clock.FrameDelta;
        var time = world.Clock.GameTime;
        // Index loops: a finished one-shot emitter may switch itself off while the list is walked.
        for (var i = emitters.Count - 1; i >= 0; i--)
            if (i < emitters.Count) emitters[i].Simulate(dt);
        for (var i = trails.Count - 1; i >= 0; i--)
            if (i < trails.Count) trails[i].Sample(time);
    }

    internal int NextEmitterNumber() => ++emittersMade;

    internal void Add(MeshRenderer item) => renderers.Add(item);
    internal void Remove(MeshRenderer item) => renderers.Remove(item);

    internal void Add(Camera item)
    {
        cameras.Add(item);
        camerasSorted = false;
    }

    internal void Remove(Camera item) => cameras.Remove(item);
    internal void DepthChanged() => camerasSorted = false;
    internal void Add(Light item) => lights.Add(item);
    internal void Remove(Light item) => lights.Remove(item);
    internal void Add(LineSegment item) => lines.Add(item);
    internal void Remove(LineSegment item) => lines.Remove(item);
    internal void Add(ParticleEmitter item) => emitters.Add(item);
    internal void Remove(ParticleEmitter item) => emitters.Remove(item);
    internal void Add(Trail item) => trails.Add(item);
    internal void Remove(Trail item) => trails.Remove(item);

    private void SortCameras()
    {
        if (camerasSorted) return;
        // Insertion sort: stable (equal depths keep their order of switching on) and allocation-free.
        for (var i = 1; i < cameras.Count; i++)
        {
            var item = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > item.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = item;
        }
        camerasSorted = true;
    }
}
