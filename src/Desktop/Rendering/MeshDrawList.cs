using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// The mesh draws of one pass of a frame, gathered so that neighbouring draws of one mesh with one material can go
/// to the GPU together: opaque ones are ordered by material and mesh (the depth buffer makes their order free),
/// transparent ones farthest first, where only copies that already follow each other are joined. The arrays grow
/// to the busiest frame and are kept, so gathering allocates nothing in steady play.
/// </summary>
internal sealed class MeshDrawList
{
    // Sorting through a cached Comparison keeps Sort from wrapping a comparer in a new delegate each call.
    private static readonly Comparison<Item> stateOrder = CompareState;
    private Item[] items = new Item[64];

    public int Count { get; private set; }

    public ref Item At(int index) => ref items[index];

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(MeshRenderer renderer, EngineMaterial material, EngineMesh mesh, float distance)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        var world = renderer.Transform.LocalToWorld;
        items[Count++] = new Item
        {
            Material = material,
            Mesh = mesh,
            // raylib takes column-major matrices.
            Model = Matrix4x4.Transpose(world),
            Mirrored = world.GetDeterminant() < 0f,
            Distance = distance,
        };
    }

    /// <summary>Orders the draws so that those sharing material, mesh and handedness follow each other.</summary>
    public void SortByState() => items.AsSpan(0, Count).Sort(stateOrder);

    /// <summary>Insertion sort, farthest first: stable, and fast on the nearly sorted lists of consecutive frames.</summary>
    public void SortFarthestFirst()
    {
        for (var i = 1; i < Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Distance < item.Distance)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    /// <summary>How many draws from <paramref name="start"/> on share its material, mesh and handedness.</summary>
    public int RunLength(int start)
    {
        ref readonly var first = ref items[start];
        var end = start + 1;
        while (end < Count && ReferenceEquals(items[end].Material, first.Material) && ReferenceEquals(items[end].Mesh, first.Mesh)
               && items[end].Mirrored == first.Mirrored) end++;
        return end - start;
    }

    private static int CompareState(Item x, Item y)
    {
        var c = RuntimeHelpers.GetHashCode(x.Material).CompareTo(RuntimeHelpers.GetHashCode(y.Material));
        if (c != 0) return c;
        c = RuntimeHelpers.GetHashCode(x.Mesh).CompareTo(RuntimeHelpers.GetHashCode(y.Mesh));
        return c != 0 ? c : x.Mirrored.CompareTo(y.Mirrored);
    }

    /// <summary>One mesh drawn with one material at one world pose.</summary>
    public struct Item
    {
        public EngineMaterial Material;
        public EngineMesh Mesh;
        public Matrix4x4 Model;
        public bool Mirrored;
        public float Distance;
    }
}
