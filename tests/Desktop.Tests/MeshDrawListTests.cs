/*
 * Checks the order a MeshDrawList gives its draws and the runs of neighbouring entries it reports
 * as drawable together. Opaque draws are sorted by state to make runs long, transparent ones by
 * distance, where order matters more than run length. Both tests build renderers with one helper,
 * fill and sort a list, then read its runs back with another.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scenes;

namespace Desktop.Tests;

public sealed class MeshDrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Mesh cube = MeshBuilder.Box(Vector3.One, "cube");
    private readonly Mesh ball = MeshBuilder.Sphere(0.5f, 8, 6, "ball");
    private readonly Material red = new("red", Color.Red);
    private readonly Material blue = new("blue", Color.Blue);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a scale the transform keeps its default; a negative scale on one axis makes the copy
    /// mirrored.
    /// </summary>
    private MeshRenderer Renderer(Mesh mesh, Material material, Vector3 position, Vector3? scale = null)
    {
        var owner = new SceneObject(mesh.Name);
        owner.Transform.Position = position;
        if (scale is { } s) owner.Transform.LocalScale = s;
        owner.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Material = material;
        return renderer;
    }

    /// <summary>
    /// Steps from run to run, describing each by its first entry. It relies on RunLength being at
    /// least 1 for a valid index, or the loop would not end.
    /// </summary>
    private static List<(string Mesh, string Material, int Count, bool Mirrored)> Runs(MeshDrawList list)
    {
        var runs = new List<(string, string, int, bool)>();
        for (var i = 0; i < list.Count;)
        {
            var run = list.RunLength(i);
            ref var first = ref list.At(i);
            runs.Add((first.Mesh.Name, first.Material.Name, run, first.Mirrored));
            i += run;
        }
        return runs;
    }

    [Fact]
    public void Opaque_draws_gather_into_one_run_per_mesh_material_and_handedness()
    {
        var list = new MeshDrawList();
        // Equal draws are kept apart on purpose: plain red cubes stand at x = 0, 3 and 6, a
        // mirrored one at 4, red balls at 1 and 5, a blue cube at 2. That makes runs of 3, 1, 2
        // and 1.
        var mixed = new[]
        {
            Renderer(cube, red, new Vector3(0f, 0f, 0f)), Renderer(ball, red, new Vector3(1f, 0f, 0f)),
            Renderer(cube, blue, new Vector3(2f, 0f, 0f)), Renderer(cube, red, new Vector3(3f, 0f, 0f)),
            Renderer(cube, red, new Vector3(4f, 0f, 0f), new Vector3(-1f, 1f, 1f)), Renderer(ball, red, new Vector3(5f, 0f, 0f)),
            Renderer(cube, red, new Vector3(6f, 0f, 0f)),
        };
        foreach (var renderer in mixed) list.Add(renderer, renderer.Material!, renderer.Mesh!, 0f);
        list.SortByState();

        // The order of the runs among themselves is left open, so each is looked for anywhere in
        // the result.
        var runs = Runs(list);
        Assert.Equal(4, runs.Count);
        Assert.Contains(("cube", "red", 3, false), runs);
        Assert.Contains(("cube", "red", 1, true), runs);
        Assert.Contains(("ball", "red", 2, false), runs);
        Assert.Contains(("cube", "blue", 1, false), runs);
        // Each copy keeps its own pose, handed over column-major as raylib takes it.
        var poses = Enumerable.Range(0, list.Count).Select(i => list.At(i).Model.M14).Order();
        // M14 holds the x position once the matrix is column-major, and each renderer has its own
        // x, so a lost or doubled pose would show.
        Assert.Equal([0f, 1f, 2f, 3f, 4f, 5f, 6f], poses);
    }

    [Fact]
    public void Transparent_draws_stay_farthest_first_and_join_only_neighbours()
    {
        var list = new MeshDrawList();
        (Mesh Mesh, Material Material, float Distance)[] draws =
        [
            (cube, red, 1f), (cube, red, 9f), (ball, red, 5f), (cube, red, 8f), (cube, red, 2f),
        ];
        foreach (var (mesh, material, distance) in draws)
        {
            // All stand at the origin, so only the distance passed to Add can decide the order.
            var renderer = Renderer(mesh, material, Vector3.Zero);
            list.Add(renderer, material, mesh, distance);
        }
        list.SortFarthestFirst();

        Assert.Equal([9f, 8f, 5f, 2f, 1f], Enumerable.Range(0, list.Count).Select(i => list.At(i).Distance));
        // The ball at 5 lies between the cubes at 9 and 8 and those at 2 and 1. Joining all four
        // cubes would draw some out of order, so they stay two runs.
        Assert.Equal([("cube", "red", 2, false), ("ball", "red", 1, false), ("cube", "red", 2, false)], Runs(list));
        list.Clear();
        Assert.Equal(0, list.Count);
    }
}
